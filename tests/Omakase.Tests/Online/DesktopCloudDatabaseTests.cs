/*
 * Runs the cloud database on a temporary folder with a scheduler ticked by hand, so answers and
 * looks at the folder come due only while a test calls Advance. Devices made by one test share
 * that folder and the scheduler, and learn of each other's writes through the files. The last two
 * tests leave the database aside and check how the player's id is shared through the folder and
 * how the folder itself is chosen.
 */
using Omakase.Engine;
using Omakase.Engine.Services.Cloud;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Services.SignIn;
using Omakase.Engine.Storage;
using Omakase.Tests.Storage;

namespace Omakase.Tests.Online;

/// <summary>The cloud database on a folder: two copies of it on one folder stand for two devices of one player.</summary>
public sealed class DesktopCloudDatabaseTests : IDisposable
{
    /// <summary>
    /// A place in the database maps to a file below the cloud folder: this one is
    /// users/abc123/android.json.
    /// </summary>
    private const string Record = "users/abc123/android";

    private readonly StoreFolder _folder = new();
    private readonly GameTimeScheduler _clock = new();

    public void Dispose() => _folder.Dispose();

    private string CloudFolder => Path.Combine(_folder.Folder, "cloud");

    /// <summary>
    /// A new database object on the same folder at each call, that is, another device. Answers take
    /// 0.2 s and the folder is looked at once a second; the waits in the tests are chosen around
    /// these two numbers.
    /// </summary>
    private DesktopCloudDatabase Device(StandInMode mode = StandInMode.Succeed) =>
        new(new AppFiles(CloudFolder, _folder.Log), new CloudStandInSettings { Mode = mode, DelaySeconds = 0.2, PollSeconds = 1 }, _clock, _folder.Log);

    /// <summary>Every value a place tells, in order; null for "nothing there".</summary>
    private static List<string?> Watch(CloudDatabase database, string path)
    {
        var heard = new List<string?>();
        // The list is locked while it is added to, so it stays whole even if changes are told from
        // more than one thread.
        database.GetReference(path).ValueChanged += (_, change) => { lock (heard) heard.Add(change.Snapshot.RawJson); };
        return heard;
    }

    private void Advance(double seconds)
    {
        // Small steps let delays and looks come due one after another, as they would over frames.
        // The sum of tenths is rounded, so a span can take one tick more than expected.
        for (var t = 0.0; t < seconds; t += 0.1) _clock.Tick(0.1);
    }

    [Fact]
    public void A_write_is_heard_by_its_writer_at_once_and_by_another_device_at_its_next_look()
    {
        var phone = Device();
        var tablet = Device();
        var onPhone = Watch(phone, Record);
        var onTablet = Watch(tablet, Record);
        Advance(0.5);
        // An absent record is told too, once, as null; 0.5 s is enough for the 0.2 s delay.
        Assert.Equal([null], onPhone);
        Assert.Equal([null], onTablet);

        phone.GetReference(Record).SetRawJsonValueAsync("""{"UserId":"abc123","Gold":5}""");
        // Long enough for the writer's own answer but short of the next look: 0.8 s have passed in
        // all, so the tablet still knows just the null.
        Advance(0.3);
        Assert.Equal([null, """{"UserId":"abc123","Gold":5}"""], onPhone);
        Assert.Single(onTablet);

        // Longer than a whole look period, so the tablet must have looked once, wherever in its
        // period it was.
        Advance(1.2);
        Assert.Equal(onPhone, onTablet);
        Assert.True(File.Exists(Path.Combine(CloudFolder, "users", "abc123", "android.json")));
        // Nothing changed since: nobody hears the record again.
        Advance(15);
        Assert.Equal(2, onTablet.Count);
    }

    [Fact]
    public void A_record_caught_half_copied_is_told_only_once_it_is_whole()
    {
        var file = Path.Combine(CloudFolder, "users", "abc123", "android.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, """{"UserId":"abc1""");
        var heard = Watch(Device(), Record);
        // Several looks go by and nothing is told, not even null: a file that does not parse yet
        // is neither a value nor an absence.
        Advance(3);
        Assert.Empty(heard);

        File.WriteAllText(file, """{"UserId":"abc123"}""");
        Advance(1.5);
        Assert.Equal(["""{"UserId":"abc123"}"""], heard);
        Assert.True(_folder.Logged("not a whole JSON document yet"));
    }

    [Theory]
    [InlineData(StandInMode.Succeed, "true")]
    [InlineData(StandInMode.Fail, "false")]
    public void The_connection_flag_follows_the_setting_and_an_unreachable_cloud_refuses_writes(StandInMode mode, string connected)
    {
        var database = Device(mode);
        // The connection flag is watched like a record, but its value follows the mode: "false" is
        // told as a value, and a write in that mode comes back as failed.
        var flag = Watch(database, CloudDatabase.ConnectedPath);
        CloudWriteResult? written = null;
        database.GetReference(Record).SetRawJsonValueAsync("{}", r => written = r);
        Advance(0.5);

        Assert.Equal([connected], flag);
        Assert.Equal(mode == StandInMode.Succeed, written!.Succeeded);
    }

    /// <summary>
    /// Climbing out at the start, climbing out in the middle, a segment that begins with a dot, a
    /// leading slash and a space inside a segment.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("users/../../outside")]
    [InlineData("users/.hidden/android")]
    [InlineData("/users/abc/android")]
    [InlineData("users/a b/android")]
    public void A_place_that_names_no_record_in_the_folder_has_no_value_and_takes_no_write(string path)
    {
        var database = Device();
        var heard = Watch(database, path);
        CloudWriteResult? written = null;
        database.GetReference(path).SetRawJsonValueAsync("{}", r => written = r);
        Advance(2);

        // A valid place without a record would have told null by now; a refused one tells nothing
        // at all.
        Assert.Empty(heard);
        Assert.False(written!.Succeeded);
        Assert.False(Directory.Exists(Path.Combine(_folder.Folder, "outside")));
        // The cloud folder may not have been created at all, which counts as empty; GetFiles would
        // throw on it.
        Assert.Empty(Directory.Exists(CloudFolder) ? Directory.GetFiles(CloudFolder, "*", SearchOption.AllDirectories) : []);
    }

    [Fact]
    public void A_write_that_is_not_a_JSON_document_is_refused_and_leaves_the_record()
    {
        var database = Device();
        var written = new List<CloudWriteResult>();
        database.GetReference(Record).SetRawJsonValueAsync("""{"Gold":1}""", written.Add);
        Advance(0.5);
        // Cut off in the middle, so it does not parse. The check has to come before the file is
        // touched, or the earlier record would be lost.
        database.GetReference(Record).SetRawJsonValueAsync("""{"Gold":""", written.Add);
        Advance(0.5);

        Assert.Equal([true, false], written.Select(w => w.Succeeded));
        Assert.Equal("""{"Gold":1}""", File.ReadAllText(Path.Combine(CloudFolder, "users", "abc123", "android.json")));
    }

    [Fact]
    public void Machines_that_share_a_cloud_folder_sign_in_as_its_one_account()
    {
        var first = new StoreFolder();
        var second = new StoreFolder();
        try
        {
            LocalProfile Profile(StoreFolder data)
            {
                // Each machine gets its own data folder and its own CloudAccount; the cloud folder
                // is all they have in common, so equal ids must have passed through it.
                var account = new CloudAccount(new AppFiles(CloudFolder, _folder.Log), _folder.Log);
                return new LocalProfile(new AppFiles(data.Folder, data.Log), data.Log, account.Share);
            }
            var a = Profile(first);
            var b = Profile(second);
            Assert.Equal(a.UserId, b.UserId);
            // The second machine keeps the account's id for its next run, even without the folder.
            Assert.Equal(a.UserId, new LocalProfile(new AppFiles(second.Folder, second.Log), second.Log).UserId);
        }
        finally
        {
            first.Dispose();
            second.Dispose();
        }
    }

    [Fact]
    public void The_cloud_folder_is_beside_the_saves_unless_the_file_or_the_environment_names_another()
    {
        var files = new AppFiles(_folder.Folder, _folder.Log);
        // The last argument looks up environment variables. Passing a function keeps the machine's
        // real environment out of the test.
        Assert.Equal(Path.Combine(_folder.Folder, "cloud"), CloudStandInSettings.Load(files, _folder.Log, _ => null).FolderFor(files));

        File.WriteAllText(Path.Combine(_folder.Folder, CloudStandInSettings.FileName), """{ "folder": "synced", "pollSeconds": 3 }""");
        var fromFile = CloudStandInSettings.Load(files, _folder.Log, _ => null);
        // A relative folder in the file is resolved against the data folder, not against the
        // working directory.
        Assert.Equal(Path.Combine(_folder.Folder, "synced"), fromFile.FolderFor(files));
        Assert.Equal(3, fromFile.PollSeconds);

        // The settings file still names "synced", so this shows that the environment wins over it.
        // A rooted path is used as it stands.
        var fromEnvironment = CloudStandInSettings.Load(files, _folder.Log, name => name == CloudStandInSettings.FolderVariable ? "/srv/shared" : null);
        Assert.Equal("/srv/shared", fromEnvironment.FolderFor(files));
    }
}
