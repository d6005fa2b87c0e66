/*
 * Plays the game in a test run against a test cloud and checks two texts: the progress mirror in
 * the data folder and the player's cloud record. A test installs a run through CloudPlay, brings
 * it to a scene, changes saved values, calls OnSaveDataBase or pauses the host, and then advances
 * game time. Time matters here: an ordinary save reaches the mirror only with the next frame, and
 * the upload follows seconds later. Tests that compare with an older record therefore wait for the
 * first upload before they read it.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Omakase.Engine.Services.SignIn;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Online;
using Omakase.Game.Progression;
using Omakase.Tests.Economy;
using Omakase.Tests.World;

namespace Omakase.Tests.Online;

/// <summary>The mirror of the progress in the data folder, and its upload to the player's cloud record.</summary>
public sealed class SaveMirrorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's cloud or
    /// data folder. The runs come from this object and are not disposed of by the tests themselves.
    /// </summary>
    private readonly CloudPlay _play = new();

    public void Dispose() => _play.Dispose();

    /// <summary>
    /// Compared character by character, so key order and value kind are part of the rule: UserCash
    /// is the text "0" while TotalReset is the number 0. A change in how the new mirror is
    /// serialized breaks these comparisons even if the JSON means the same.
    /// </summary>
    private const string Template =
        """{"CryptoMainScene":{"UserCash":"0","TotalProgrammers":"0","TotalProgrammersClaim":"0","TotalProgrammersSacrifice":"0","BonusPerProgrammers":"0","TotalReset":0,"TotalSeasonEarning":"0","TotalLifeTimeEarning":"0","Generators":{"Generator_1":{"Manager":false,"Accountant":false,"Level":0},"Generator_2":{"Manager":false,"Accountant":false,"Level":0},"Generator_3":{"Manager":false,"Accountant":false,"Level":0},"Generator_4":{"Manager":false,"Accountant":false,"Level":0},"Generator_5":{"Manager":false,"Accountant":false,"Level":0},"Generator_6":{"Manager":false,"Accountant":false,"Level":0},"Generator_7":{"Manager":false,"Accountant":false,"Level":0},"Generator_8":{"Manager":false,"Accountant":false,"Level":0},"Generator_9":{"Manager":false,"Accountant":false,"Level":0},"Generator_10":{"Manager":false,"Accountant":false,"Level":0}}}}""";

    /// <summary>A player signed in, in the main world, whose question is settled (a tutorial done before the mirror was made).</summary>
    private GameRun Settled(Action<GameRun>? before = null)
    {
        // The before action gets the run ahead of its first frames here, which lets a test put a
        // file in the data folder before the game looks for it.
        var run = _play.Install("phone", before: before);
        run.PlayUntilIn(SceneNames.Main);
        return run;
    }

    [Fact]
    public void A_first_run_writes_the_template_and_before_the_question_is_settled_a_save_only_reports()
    {
        // The cloud answers late, so nothing settles the question meanwhile.
        var run = _play.Install("phone", tutorial: true, cloud: "\"delaySeconds\": 40");
        // Subscribed before the game is played, so a report sent while the main scene loads would
        // count too. The total of 2 thus covers loading, the direct save, the pause, the resume
        // and five more seconds.
        var reports = 0;
        run.Host.Bus.Subscribe(Topics.FirebaseReport, () => reports++);
        run.PlayUntilIn(SceneNames.Main);
        var cloud = CloudPlay.Cloud(run);

        Assert.Equal(Template, CloudPlay.MirrorText(run));
        Assert.Equal(Template, CloudPlay.CloudCopyText(run));
        Assert.True(cloud.isNewInstall);
        Assert.False(run.Host.Store.Exists(FirebaseDataBaseScript.SettledKey));

        cloud.OnSaveDataBase();
        run.Host.Pause();
        run.Host.Resume();
        run.Advance(5);
        Assert.Equal(2, reports);
        Assert.Equal(Template, CloudPlay.MirrorText(run));
        // With the question open, neither the direct save nor the pause may create a cloud record,
        // and the mirror above still holds the bare template.
        Assert.Null(_play.RecordText(run));
    }

    [Fact]
    public void A_settled_save_rebuilds_the_record_from_the_saves_and_uploads_it_whole_naming_nobody_in_the_log()
    {
        var run = Settled();
        CloudPlay.Play(run, 1234.5);
        _play.RunUntilUploaded(run);
        // The record is compared with the mirror as whole text, so an upload of only the changed
        // fields would fail.
        Assert.Equal(CloudPlay.MirrorText(run), _play.RecordText(run));
        // 2.5 is an exact tie that tells the roundings apart: half to even gives 2, half away from
        // zero gives 3. A value like 3.5 would give 4 both ways. UserCash keeps the fraction, so
        // the same amount appears as "2.5" and as 2.
        run.Host.Store.Save(MoneyManager.MoneyKey(run.Money.worldName), 2.5);
        CloudPlay.Cloud(run).OnSaveDataBase();
        // One frame is enough for the mirror; the upload is not awaited, because the checks below
        // read the mirror only.
        run.Advance(GameRun.Frame);

        var record = CloudPlay.Mirror(run);
        Assert.Equal(run.Host.Services.Get<LocalProfile>().UserId, (string)record["UserId"]!);
        Assert.Equal(25, (double)record["Gold"]!);
        Assert.True(DateTime.TryParseExact((string)record["DateSave"]!, FirebaseDataBaseScript.DateSaveFormat, CultureInfo.CurrentCulture, DateTimeStyles.None, out _));
        var room = CloudPlay.Room(record);
        Assert.Equal("2.5", (string)room["UserCash"]!);
        // Whole cash and lifetime cash round halves to even.
        Assert.Equal(2, (double)room["A_CashOnHand"]!);
        Assert.Equal("2", (string)room["BonusPerProgrammers"]!);
        var first = room["Generators"]!["Generator_1"]!;
        Assert.Equal((run.Card(0).levelItem, true), ((int)first["Level"]!, (bool)first["Manager"]!));
        Assert.Equal(1, (int)room["Generators"]!["Generator_2"]!["Level"]!);
        Assert.Equal(14, record["TutorialTrigger"]!.AsObject().Count);
        Assert.All(["GoldUnlock", "ProgrammersUpgradeList", "CashUpgradeList"], list => Assert.IsType<JsonObject>(room[list]));
        // The expected count comes from the live component, so the record must hold one entry for
        // each upgrade in the scene and the test survives a change in their number.
        Assert.Equal(run.Host.Find("Upgrades/CashUpgradeManager")!.GetComponent<UpGradeScript>()!.StatusList.Count, room["CashUpgradeList"]!.AsObject().Count);

        var id = run.Host.Services.Get<LocalProfile>().UserId;
        var name = run.Host.Services.Get<LocalProfile>().DisplayName;
        // Besides the id and the display name, no line may contain an opening brace followed by a
        // quote, which is how a logged record would show itself.
        Assert.DoesNotContain(run.Lines(), l => l.Contains(id, StringComparison.Ordinal) || l.Contains(name, StringComparison.Ordinal) || l.Contains("{\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en-US", 1.5, "1.5")]
    [InlineData("de-DE", 1.5, "1.5")]
    [InlineData("en-US", 1.5e16, "1.5E+16")]
    [InlineData("de-DE", 1.5e16, "1.5E+16")]
    public void Amounts_are_written_with_a_point_whatever_the_culture_and_read_back_the_same_under_any(string culture, double amount, string text)
    {
        var run = Settled();
        // Only the store write and the save call run under the tested culture, and the frame that
        // completes the mirror runs after the scope has ended. A number formatted with the current
        // culture during the save would come out as "1,5" under de-DE.
        using (CultureScope.Use(culture))
        {
            run.Host.Store.Save(MoneyManager.MoneyKey(run.Money.worldName), amount);
            CloudPlay.Cloud(run).OnSaveDataBase();
        }
        run.Advance(GameRun.Frame);
        var written = (string)CloudPlay.Room(CloudPlay.Mirror(run))["UserCash"]!;

        Assert.Equal(text, written);
        // Under de-DE the point separates groups, so a plain culture-bound parse of "1.5" could
        // give 15. Each text is therefore read under both cultures and must give exactly the
        // amount saved.
        foreach (var reader in new[] { "en-US", "de-DE" })
            using (CultureScope.Use(reader))
                Assert.True(RecordAmount.TryParse(written, out var read) && read == amount, $"{written} read under {reader} as {read}");
    }

    [Theory]
    [InlineData("1,5", 1.5)]
    [InlineData("1,5E+16", 1.5e16)]
    [InlineData("1.5", 1.5)]
    [InlineData("1234567", 1234567)]
    public void A_record_written_by_an_older_copy_in_a_decimal_comma_culture_still_reads(string legacy, double amount)
    {
        // The comma is a decimal sign in de-DE and fr-FR but a group sign in en-US, where a plain
        // parse of "1,5" could give 15. The reader must take it as 1.5 in each of the three, and
        // still accept a point or no separator.
        foreach (var reader in new[] { "en-US", "de-DE", "fr-FR" })
            using (CultureScope.Use(reader))
                Assert.True(RecordAmount.TryParse(legacy, out var read) && read == amount, $"{legacy} read under {reader} as {read}");
    }

    [Fact]
    public void An_amount_that_is_not_finite_is_never_written_and_the_record_keeps_its_last_good_one()
    {
        var run = Settled();
        CloudPlay.Cloud(run).OnSaveDataBase();
        // Lets the first save finish, so the text read next is a completed mirror and not one with
        // a write still under way.
        run.Advance(3.5);
        var good = CloudPlay.MirrorText(run);
        // One infinite amount is enough to stop the save: the whole text is compared below, so no
        // other field may change either.
        run.Host.Store.Save(MoneyManager.LifeTimeKey(run.Money.worldName), double.PositiveInfinity);

        CloudPlay.Cloud(run).OnSaveDataBase();
        run.Advance(4);

        Assert.Equal(good, CloudPlay.MirrorText(run));
        Assert.Contains(run.Lines(), l => l.Contains("not a finite number", StringComparison.Ordinal));
    }

    [Fact]
    public void The_staged_lists_add_the_entries_of_a_list_that_grew_and_keep_those_a_shorter_list_no_longer_has()
    {
        var run = Settled();
        var angel = run.Host.FindComponent<AngelUpGradeScript>(AngelUpGradeScript.ScenePath)!;
        angel.StatusList = [true, false, true];
        CloudPlay.Cloud(run).OnSaveDataBase();
        run.Advance(3.5);
        Assert.Equal(3, List(run).Count);

        // The list grows from three flags to five. Entries 0 to 2 take their new values and
        // entries 3 and 4 are added.
        angel.StatusList = [false, true, true, false, true];
        CloudPlay.Cloud(run).OnSaveDataBase();
        run.Advance(3.5);
        Assert.Equal([false, true, true, false, true], Flags(List(run)));

        // Only entry 0 is still in the list and becomes true. Entries 1 to 4 keep true, true,
        // false, true from the save before, which gives the five flags expected below.
        angel.StatusList = [true];
        CloudPlay.Cloud(run).OnSaveDataBase();
        run.Advance(3.5);
        Assert.Equal([true, true, true, false, true], Flags(List(run)));

        static JsonObject List(GameRun run) => CloudPlay.Room(CloudPlay.Mirror(run))["ProgrammersUpgradeList"]!.AsObject();
        // Reads the flags by their numbered keys and not by their order in the object, so a gap in
        // the numbering fails the test.
        static bool[] Flags(JsonObject list) => Enumerable.Range(0, list.Count).Select(i => (bool)list["ProgrammersUpgrade_" + i]!).ToArray();
    }

    [Fact]
    public void A_save_in_the_Resort_writes_and_uploads_nothing()
    {
        var run = Settled();
        // The first upload has to be over before the scene changes, or it could arrive later and
        // alter the record that must stay still.
        _play.RunUntilUploaded(run);
        run.Host.Bus.Send(Topics.StartChangeScene, SceneNames.Resort);
        run.PlayUntilIn(SceneNames.Resort);
        var (mirror, record) = (CloudPlay.MirrorText(run), _play.RecordText(run));

        CloudPlay.Cloud(run).OnSaveDataBase();
        run.Advance(4);

        Assert.Equal(mirror, CloudPlay.MirrorText(run));
        Assert.Equal(record, _play.RecordText(run));
    }

    [Fact]
    public void A_damaged_mirror_is_kept_aside_and_made_again_rather_than_ending_every_save()
    {
        // The file holds JSON cut off after its first key, written before the game first reads the
        // mirror.
        var run = Settled(before: r => File.WriteAllText(Path.Combine(r.DataFolder, "GameData_Bitcoin.json"), "{\"CryptoMainScene\":"));
        CloudPlay.Play(run, 500);
        CloudPlay.RunUntil(run, () => CloudPlay.LifeTime(_play.Record(run)) >= 500, 30, "the upload of the progress");

        // Assert.Single demands exactly one file set aside, and its text must equal the damaged
        // one, so nothing of the player's old file is lost.
        var aside = Directory.GetFiles(run.DataFolder, "GameData_Bitcoin.json.unreadable-*");
        Assert.Equal("{\"CryptoMainScene\":", File.ReadAllText(Assert.Single(aside)));
    }

    [Fact]
    public void A_pause_saves_at_once_and_its_upload_follows_once_the_game_runs_again()
    {
        var run = Settled();
        _play.RunUntilUploaded(run);
        run.Advance(1);
        var before = _play.RecordText(run);
        run.Grant(777);

        // No frame runs between the pause and the check, so a pause has to write the mirror before
        // it returns, unlike an ordinary save.
        run.Host.Pause();
        Assert.Equal(777, CloudPlay.LifeTime(CloudPlay.Mirror(run)));
        run.Host.Resume();
        // The upload is held back after the resume: at 2.5 seconds the record is still the old
        // one, and 1.5 seconds later, at 4, it holds 777.
        run.Advance(2.5);
        Assert.Equal(before, _play.RecordText(run));
        run.Advance(1.5);
        Assert.Equal(777, CloudPlay.LifeTime(_play.Record(run)));
    }

    [Fact]
    public void A_save_leaves_the_mirror_write_to_the_workers_so_the_frame_never_waits_on_the_disk()
    {
        var run = Settled();
        _play.RunUntilUploaded(run);
        var before = CloudPlay.MirrorText(run);
        run.Grant(777);

        CloudPlay.Cloud(run).OnSaveDataBase();
        // The call has returned and the file is unchanged. A write made on the calling thread
        // would already show 777 here; it appears with the next frame.
        Assert.Equal(before, CloudPlay.MirrorText(run));
        run.Advance(GameRun.Frame);
        Assert.Equal(777, CloudPlay.LifeTime(CloudPlay.Mirror(run)));
    }

    [Fact]
    public void A_mirror_that_cannot_be_written_ends_its_save_with_no_upload_and_the_next_save_writes_it()
    {
        var run = Settled();
        _play.RunUntilUploaded(run);
        var record = _play.RecordText(run);
        // The leading slash must go, because Path.Combine drops the data folder when its second
        // part is a rooted path.
        var mirror = Path.Combine(run.DataFolder, FirebaseDataBaseScript.MirrorFile.TrimStart('/'));
        // A folder in the mirror's place: the rename over it fails.
        File.Delete(mirror);
        Directory.CreateDirectory(mirror);
        run.Grant(777);

        CloudPlay.Cloud(run).OnSaveDataBase();
        run.Advance(4);
        Assert.Equal(record, _play.RecordText(run));
        Assert.Contains(run.Lines(), l => l.Contains("could not be written", StringComparison.Ordinal));

        // With the folder gone the next save can succeed. Nothing is granted again: the 777 stays
        // in the game's own saves, from which the mirror is rebuilt.
        Directory.Delete(mirror);
        CloudPlay.Cloud(run).OnSaveDataBase();
        run.Advance(4);
        Assert.Equal(777, CloudPlay.LifeTime(CloudPlay.Mirror(run)));
        Assert.Equal(CloudPlay.MirrorText(run), _play.RecordText(run));
    }

    [Fact]
    public void A_new_mirror_made_while_a_save_is_still_writing_is_not_overwritten_by_that_save()
    {
        var run = Settled();
        _play.RunUntilUploaded(run);
        run.Grant(777);
        var cloud = CloudPlay.Cloud(run);

        // The order is the point of the test: the save starts with 777, the new mirror is made
        // before its write has landed, and only then does a frame run. The late write must be
        // dropped, leaving the bare template.
        cloud.OnSaveDataBase();
        cloud.OnCreateDatabaseScene(cloud.mainsceneName);
        run.Advance(GameRun.Frame);

        Assert.Equal(Template, CloudPlay.MirrorText(run));
    }
}
