/*
 * Plays one install as a phone until its progress is in the shared cloud folder, then starts
 * another as a tablet and follows what happens to the two sets of progress. The tablet's popup
 * offers a choice: the cloud's side writes the cloud copy into the store and the mirror and
 * reloads the game, this device's side lets its next uploads replace the record. SettledKey in the
 * store marks the question as closed. The remaining tests cover the cases around that choice: no
 * record, a late answer, a damaged copy and two devices playing at once.
 */
using System.Text.Json.Nodes;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Online;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;
using Omakase.Tests.World;

namespace Omakase.Tests.Online;

/// <summary>
/// The question of keeping this device's progress or the cloud's, asked on a new install, and the restore of the cloud
/// copy: one player's devices, each an install of its own, on one cloud folder.
/// </summary>
public sealed class CloudRestoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own cloud folder,
    /// removed with its installs in Dispose.
    /// </summary>
    private readonly CloudPlay _play = new();

    public void Dispose() => _play.Dispose();

    /// <summary>A device that has played and uploaded <paramref name="cash"/> and more; closed, as a phone left behind.</summary>
    private (double Gold, double LifeTime, int FirstLevel) Played(string device, double cash)
    {
        // Returns figures read from the cloud record, not from the running game, so later
        // comparisons are with what another device can really receive. The record has to be read
        // before the run is closed, since its path comes from the run's profile.
        var run = _play.Install(device);
        run.PlayUntilIn(SceneNames.Main);
        CloudPlay.Play(run, cash);
        // Play touches neither angel upgrades nor investors; setting one of each here lets the
        // restore test see that they travel too.
        run.Host.FindComponent<AngelUpGradeScript>(AngelUpGradeScript.ScenePath)!.StatusList[1] = true;
        run.Host.Store.Save(InvestorManager.OwnedKey(run.Money.worldName), 7.0);
        // Waits for two uploads: the first one to land may have been gathered before the changes
        // just made, the second comes after them.
        _play.RunUntilUploaded(run);
        _play.RunUntilUploaded(run);
        var record = _play.Record(run)!;
        run.Close();
        return ((double)record["Gold"]!, CloudPlay.LifeTime(record), (int)CloudPlay.Room(record)["Generators"]!["Generator_1"]!["Level"]!);
    }

    /// <summary>
    /// Asks for ActiveInHierarchy, so the popup counts as shown only when its parents are active as
    /// well. The test fails if that does not happen within the given game time.
    /// </summary>
    private static void RunUntilAsked(GameRun run, double seconds = 20) =>
        CloudPlay.RunUntil(run, () => CloudPlay.Popup(run).Root.ActiveInHierarchy, seconds, "the question");

    /// <summary>
    /// Collects reports from the moment of the call, so it must be called before the tap whose
    /// report is wanted. Payloads other than two strings are passed over.
    /// </summary>
    private static List<string[]> Reports(GameRun run)
    {
        var reports = new List<string[]>();
        run.Host.Bus.Subscribe(Topics.ReportNew, p => { if (p is string[] { Length: 2 } pair) reports.Add(pair); });
        return reports;
    }

    [Fact]
    public void A_new_install_whose_cloud_record_has_come_further_is_asked_and_the_cloud_copy_comes_back_whole()
    {
        var phone = Played("phone", 50_000);
        // An install with its tutorial still to do keeps the question open until the cloud has
        // answered; one whose tutorial is done settles it at once, as a later test uses.
        var tablet = _play.Install("tablet", tutorial: true);
        tablet.PlayUntilIn(SceneNames.Main);
        RunUntilAsked(tablet);
        var popup = CloudPlay.Popup(tablet);
        Assert.True(CloudPlay.Tutorial(tablet).RestorGameSavePop[1]!.Root.ActiveSelf, "the portrait copy is not shown");
        Assert.Equal("= 0", popup.LocalGold.Content);
        Assert.Equal("= " + phone.Gold, popup.CloudGold.Content);
        Assert.StartsWith("$", popup.CloudCash.Content);
        Assert.Equal((string)_play.Record(tablet)!["DateSave"]!, popup.CloudDate.Content);
        Assert.NotEqual("", popup.LocalDate.Content);

        var reports = Reports(tablet);
        // The checks that follow read the store before the reload: the restore must already be
        // complete there, because the reloaded scene builds the game from it.
        tablet.Tap(popup.Cloud.GameObject.Path);
        Assert.False(popup.Root.ActiveSelf);
        Assert.Contains(reports, r => r is [TutorialManager.RestoreEvent, TutorialManager.UseCloudEvent]);
        var w = tablet.Money.worldName;
        var store = tablet.Host.Store;
        Assert.Equal(phone.Gold, store.Load(MoneyManager.GoldKey, 0.0));
        Assert.Equal(phone.LifeTime, store.Load(MoneyManager.LifeTimeKey(w), 0.0));
        Assert.Equal(phone.FirstLevel, store.Load(GeneratorCode.KeyOf(tablet.Card(0).nameString, GeneratorCode.TagLevel), 0));
        Assert.Equal(7.0, store.Load(InvestorManager.OwnedKey(w), 0.0));
        Assert.True(store.Exists(FirebaseDataBaseScript.SettledKey));
        // The mirror must match the cloud copy to the letter, not just in the values compared
        // above.
        Assert.Equal(CloudPlay.CloudCopyText(tablet), CloudPlay.MirrorText(tablet));

        tablet.RunUntilLoaded(SceneNames.ReloadSplash);
        tablet.PlayUntilIn(SceneNames.Main);
        // After the reload the same progress has to show in the live objects. The second business
        // was opened on the phone and the third was not, so both a true and a false flag are seen
        // to come across.
        Assert.Equal(phone.FirstLevel, tablet.Card(0).levelItem);
        Assert.True(tablet.Card(0).hasManagerGen);
        Assert.True(tablet.Card(1).isActiveGen);
        Assert.False(tablet.Card(2).isActiveGen);
        // At least, not equal: the restored businesses may have earned more since the scene
        // started.
        Assert.True(tablet.Money.lifeTimeEarnings >= phone.LifeTime);
        Assert.True(CloudPlay.Tutorial(tablet).tutorialStats.All(done => done));
        Assert.True(tablet.Host.FindComponent<AngelUpGradeScript>(AngelUpGradeScript.ScenePath)!.StatusList[1]);
        Assert.False(CloudPlay.Popup(tablet).Root.ActiveSelf);
    }

    [Fact]
    public void A_device_that_has_come_further_than_its_cloud_record_keeps_its_own_and_replaces_the_record()
    {
        Played("phone", 100);
        var tablet = _play.Install("tablet", tutorial: true, before: r =>
        {
            // Saved before the launch, so the game loads the sums as its own progress. A lifetime
            // of 2,000,000 is far ahead of a phone that was granted 100.
            r.Host.Store.Save(MoneyManager.MoneyKey(GameScenes.MainWorldName), 500_000.0);
            r.Host.Store.Save(MoneyManager.LifeTimeKey(GameScenes.MainWorldName), 2_000_000.0);
        });
        tablet.PlayUntilIn(SceneNames.Main);
        RunUntilAsked(tablet);
        Assert.Equal("$500,000", CloudPlay.Popup(tablet).LocalCash.Content);
        // The record keeps cash as text in the invariant culture, so it is parsed that way and
        // then put through the game's own formatter to get what the popup shows.
        var cloudCash = double.Parse((string)CloudPlay.Room(_play.Record(tablet)!)["UserCash"]!, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("$" + tablet.Money.GetStringForValue(cloudCash), CloudPlay.Popup(tablet).CloudCash.Content);

        var reports = Reports(tablet);
        tablet.Tap(CloudPlay.Popup(tablet).Local.GameObject.Path);
        Assert.Contains(reports, r => r is [TutorialManager.RestoreEvent, TutorialManager.UseLocalEvent]);
        // Keeping this device's progress changes nothing in the running game, so no reload may
        // follow.
        Assert.DoesNotContain(tablet.Scenes, s => s.Name == SceneNames.ReloadSplash);
        _play.RunUntilUploaded(tablet);

        Assert.True(CloudPlay.LifeTime(_play.Record(tablet)) >= 2_000_000);
        Assert.True(tablet.Money.totalMoney >= 500_000);
    }

    [Fact]
    public void With_no_cloud_record_the_question_settles_for_this_device_without_asking_and_its_first_upload_follows()
    {
        var tablet = _play.Install("tablet", tutorial: true);
        tablet.PlayUntilIn(SceneNames.Main);
        var asked = false;
        // The |= remembers a popup seen in even a single frame. The wait ends on either outcome,
        // and the assertion below then tells which one it was.
        CloudPlay.RunUntil(tablet, () => (asked |= CloudPlay.Popup(tablet).Root.ActiveSelf) || tablet.Host.Store.Exists(FirebaseDataBaseScript.SettledKey), 20, "the settling");
        _play.RunUntilUploaded(tablet);

        Assert.False(asked);
        Assert.Equal(CloudPlay.MirrorText(tablet), _play.RecordText(tablet));
    }

    [Fact]
    public void Until_the_cloud_record_has_been_heard_the_question_stays_open_and_it_is_asked_again_once_it_has()
    {
        Played("phone", 50_000);
        // The cloud answers after 25 s, so 15 s into the main scene the record is still unheard.
        // Settling at that point would pass over progress that does exist.
        var tablet = _play.Install("tablet", tutorial: true, cloud: "\"delaySeconds\": 25");
        tablet.PlayUntilIn(SceneNames.Main);
        tablet.Advance(15);

        Assert.False(tablet.Host.Store.Exists(FirebaseDataBaseScript.SettledKey));
        Assert.False(CloudPlay.Popup(tablet).Root.ActiveSelf);
        Assert.Contains(tablet.Lines(), l => l.Contains("has not answered yet", StringComparison.Ordinal));
        // A longer limit than the usual 20 s, since the answer alone takes 25.
        RunUntilAsked(tablet, seconds: 60);
    }

    [Fact]
    public void An_upload_never_replaces_a_cloud_record_that_came_further_unless_the_player_keeps_this_device()
    {
        var phone = Played("phone", 50_000);
        // A tutorial done before the mirror was made settles the question at once: only the upload can notice.
        var tablet = _play.Install("tablet");
        tablet.PlayUntilIn(SceneNames.Main);
        // A grant of 10 against 50,000 leaves the tablet well behind, so its upload has to be held
        // back and the question raised instead.
        CloudPlay.Play(tablet, 10);
        RunUntilAsked(tablet);

        Assert.Equal(phone.LifeTime, CloudPlay.LifeTime(_play.Record(tablet)));
        Assert.Contains(tablet.Lines(), l => l.Contains("has come further than this device", StringComparison.Ordinal));
        tablet.Tap(CloudPlay.Popup(tablet).Local.GameObject.Path);
        _play.RunUntilUploaded(tablet);
        // The lifetime in the record goes down here, which is allowed only because the player
        // chose this device.
        Assert.True(CloudPlay.LifeTime(_play.Record(tablet)) < phone.LifeTime);
    }

    /// <summary>
    /// One kind of damage per row: a missing generator, a word where a number belongs, a missing
    /// top-level member, a negative amount, a word where a flag belongs. The key is the member that
    /// the refusal must name.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Damages => new()
    {
        { "Generator_3", record => CloudPlay.Room(record)["Generators"]!.AsObject().Remove("Generator_3") },
        { "UserCash", record => CloudPlay.Room(record)["UserCash"] = "plenty" },
        { "TutorialTrigger", record => record.Remove("TutorialTrigger") },
        { "Gold", record => record["Gold"] = -5 },
        { "CashUpgradeList", record => CloudPlay.Room(record)["CashUpgradeList"]!["CashUpgrade_2"] = "maybe" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_cloud_copy_is_refused_with_its_reason_and_the_world_stays_as_it_was(string member, Action<JsonObject> damage)
    {
        Played("phone", 50_000);
        var tablet = _play.Install("tablet", tutorial: true);
        tablet.PlayUntilIn(SceneNames.Main);
        RunUntilAsked(tablet);
        // The file is damaged after the popup has appeared, so the question itself was asked from
        // a whole copy and the restore is the step that meets the damage.
        var copyFile = Path.Combine(tablet.DataFolder, "FirebaseGameData_Bitcoin.json");
        var copy = JsonNode.Parse(File.ReadAllText(copyFile))!.AsObject();
        damage(copy);
        File.WriteAllText(copyFile, copy.ToJsonString());
        var w = tablet.Money.worldName;
        string[] keys = [MoneyManager.GoldKey, MoneyManager.MoneyKey(w), MoneyManager.LifeTimeKey(w), TutorialManager.SaveKey, InvestorManager.OwnedKey(w),
            GeneratorCode.KeyOf(tablet.Card(0).nameString, GeneratorCode.TagLevel), UpGradeScript.UpgradeListStem + w];
        // Reads the store anew on each call, so the same function gives the state before the tap
        // and after it. A restore that wrote some keys before noticing the damage would show up as
        // a difference.
        string Stored() => string.Join("|", keys.Select(k => k + "=" + Describe(tablet, k)));
        var before = (Stored(), CloudPlay.MirrorText(tablet));

        tablet.Tap(CloudPlay.Popup(tablet).Cloud.GameObject.Path);
        tablet.Advance(2);

        Assert.Contains(tablet.Lines(), l => l.Contains("cannot be restored (" + member, StringComparison.Ordinal));
        Assert.Equal(before, (Stored(), CloudPlay.MirrorText(tablet)));
        Assert.Equal(SceneNames.Main, tablet.Host.ActiveSceneName);
        // Not settled, so the refused restore has not used up the player's choice.
        Assert.False(tablet.Host.Store.Exists(FirebaseDataBaseScript.SettledKey));
    }

    private static string Describe(GameRun run, string key) => run.Host.Store.Load<object?>(key, null) switch
    {
        null => run.Host.Store.Exists(key) ? "?" : "-",
        var v => v.ToString() ?? "",
    };

    [Fact]
    public void Two_copies_of_the_game_on_one_cloud_folder_keep_the_progress_of_the_one_that_came_further()
    {
        var phone = _play.Install("phone");
        phone.PlayUntilIn(SceneNames.Main);
        CloudPlay.Play(phone, 80_000);
        var tablet = _play.Install("tablet");
        tablet.PlayUntilIn(SceneNames.Main);
        CloudPlay.Play(tablet, 30);

        // Their uploads may cross, the one behind landing last: the one ahead then puts its own back at once.
        var asked = false;
        // The two games advance in turn, a second at a time, so their uploads and looks at the
        // folder interleave as on two running devices. The loop ends at the first sight of the
        // popup or after 60 s.
        for (var t = 0; t < 60 && !asked; t++)
        {
            phone.Advance(1);
            tablet.Advance(1);
            asked = CloudPlay.Popup(tablet).Root.ActiveSelf;
        }
        Assert.True(asked, "the copy behind was never asked");
        var ahead = CloudPlay.LifeTime(_play.Record(phone));
        Assert.True(ahead >= 80_000, $"the cloud record holds {ahead}, the progress of the copy behind");
        Assert.Contains(tablet.Lines(), l => l.Contains("has come further than this device", StringComparison.Ordinal));

        tablet.Tap(CloudPlay.Popup(tablet).Cloud.GameObject.Path);
        tablet.RunUntilLoaded(SceneNames.ReloadSplash);
        tablet.PlayUntilIn(SceneNames.Main);
        var restored = tablet.Host.Store.Load(MoneyManager.LifeTimeKey(tablet.Money.worldName), 0.0);
        // The tablet was granted 30, so a lifetime of 80,000 can only have come from the phone's
        // record.
        Assert.True(restored >= 80_000, $"the copy behind restored {restored}");
        // Both play on after the restore, when either may upload; the record must not end below
        // the value noted before.
        for (var t = 0; t < 30; t++)
        {
            phone.Advance(1);
            tablet.Advance(1);
        }
        Assert.True(CloudPlay.LifeTime(_play.Record(phone)) >= ahead, "the cloud record went back");
    }
}
