/*
 * Runs the real game on a temporary save folder and content folder, and checks which start-up
 * problems reach the player as a notice. A test first damages a content file or the save, then
 * calls Play, which loads the content, launches the game and goes on until the main world is
 * active. From there it reads the NoticeBoard component and the two popups, landscape and
 * portrait, and taps OK to move on. Damage to content has to come before Play, because the content
 * is read there.
 */
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Scenes;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Screens;

/// <summary>The notices of the start-up, shown to the player in the world's window, on the real game.</summary>
public sealed class NoticeBoardTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly ContentFolder _content = new();

    /// <summary>
    /// xUnit calls this after the test method has returned, so a run held in a using is already
    /// disposed when its folders go.
    /// </summary>
    public void Dispose()
    {
        _content.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The content is loaded anew at each call, so a Break made earlier takes effect. The caller
    /// owns the run and disposes it.
    /// </summary>
    private GameRun Play()
    {
        var run = new GameRun(_folder.Folder, content: _content.Load(_folder.Log)).Launch();
        run.PlayUntilIn(SceneNames.Main);
        return run;
    }

    private static NoticeBoard Board(GameRun run) => run.Host.FindComponent<NoticeBoard>(NoticeTemplate.ObjectName)!;

    /// <summary>
    /// ActiveInHierarchy also needs every parent to be active. Both popups can be shown at once,
    /// whichever way the device is turned.
    /// </summary>
    private static bool Shown(GameRun run, bool portrait) =>
        run.Host.Find(portrait ? NoticeTemplate.PortraitPopupPath : NoticeTemplate.LandscapePopupPath)!.ActiveInHierarchy;

    [Fact]
    public void A_broken_second_world_is_told_once_in_both_orientations_and_travel_there_is_refused_with_a_notice()
    {
        _content.Break(GameContent.ResortWorldFile, "{ not json");
        using var run = Play();

        Assert.True(Shown(run, portrait: false));
        Assert.True(Shown(run, portrait: true));
        Assert.Contains(GameContent.ResortWorldFile, Board(run).Showing);
        Assert.Equal(Board(run).Showing, run.Host.FindComponent<Omakase.Engine.Ui.Text>(NoticeTemplate.PortraitPopupPath + "/Panel/Body/Message")!.Content);
        // The notice covers the world: the events button cannot be reached under it.
        Assert.ThrowsAny<Exception>(() => run.Tap(GameRun.LandEvents));

        // The portrait OK button is tapped on a portrait screen, after one frame at the new size.
        // That single tap must close both popups.
        run.Host.Device.SetScreen(720, 1280);
        run.Advance(GameRun.Frame);
        run.Tap(NoticeTemplate.PortraitPopupPath + "/Panel/" + NoticeTemplate.OkName);
        Assert.False(Shown(run, portrait: true));
        Assert.False(Shown(run, portrait: false));
        Assert.Null(Board(run).Showing);

        run.Host.Device.SetScreen(1280, 720);
        run.Advance(GameRun.Frame);
        // The closed world's opening is not sold: the money stays and the notice says why.
        run.OpenEventsTab();
        run.BuyEvent(0);
        run.Advance(1);
        Assert.Equal(SceneNames.Main, run.Host.ActiveSceneName);
        Assert.False(run.Events.timerLaunch[0]);
        // The balance is still exactly the price of event 0; a sale would have brought it down to
        // zero.
        Assert.Equal(run.Events.AmountBusiness[0], run.Money.totalMoney);
        Assert.True(Shown(run, portrait: false));
        Assert.Contains("Resort", Board(run).Showing);
        run.Tap(NoticeTemplate.LandscapePopupPath + "/Panel/" + NoticeTemplate.OkName);
        Assert.False(Shown(run, portrait: false));
        // The events screen is still open from the attempt, so the main screen is brought back
        // before a card is tapped.
        run.Host.FindComponent<GameManager>("GameManager")!.OnShowScreen(ScreenTable.Main);
        // No switch cover is left waiting for the closed world: the city is played on.
        run.TapCard(0, "IconBg/BuyButton");
        Assert.True(run.Card(0).timerStart);

        // The world opened again tells the start-up notices no more.
        run.Host.LoadScene(SceneNames.Main);
        run.PlayUntilIn(SceneNames.Main);
        Assert.False(Shown(run, portrait: false));
        Assert.Null(Board(run).Showing);
    }

    [Fact]
    public void A_damaged_save_put_aside_at_start_is_told_in_the_world()
    {
        Directory.CreateDirectory(_folder.Folder);
        // The text is written before Play, so the game meets it when it first opens the store.
        File.WriteAllText(_folder.StorePath, "this is no save file, only text that was written over it");
        using var run = Play();
        Assert.StartsWith("A damaged save was put aside as ", Board(run).Showing);
        Assert.True(Shown(run, portrait: true));
    }

    [Fact]
    public void Cash_saved_as_another_kind_is_kept_aside_when_play_saves_over_it_and_the_player_is_told()
    {
        // The literal 120 is saved as an int. The inner using closes the store before the game
        // opens the same folder.
        using (var store = _folder.Open()) store.Save("TotalMoney_" + GameScenes.MainWorldName, 120);
        using var run = Play();
        // A value of the wrong kind gives no notice at the start; the notice comes only once play
        // saves over it.
        Assert.Null(Board(run).Showing);

        run.Grant(50);
        run.Advance(GameRun.Frame);
        Assert.Equal("Some saved values could not be read and were kept aside.", Board(run).Showing);
        Assert.True(Shown(run, portrait: false));
        // The run is disposed here so that the folder can be read afterwards; the using disposes
        // it a second time at the end.
        run.Dispose();
        Assert.Single(_folder.KeptAside(), r => r.Key == "TotalMoney_" + GameScenes.MainWorldName);
    }

    [Fact]
    public void Several_notices_follow_each_other_and_a_sound_start_shows_none()
    {
        // The first run has its own block, because the second one uses the same folder and must
        // start after it has gone.
        using (var sound = Play())
        {
            Assert.False(Shown(sound, portrait: false));
            Assert.Null(Board(sound).Showing);
            sound.Close();
        }

        _content.Break(GameContent.TitlesFile, "{ not json").Break(GameContent.LedgerTablesFile, ContentFolder.Unreadable);
        using var run = Play();
        // The text is read before each tap, since OK replaces it with the next notice.
        var first = Board(run).Showing;
        run.Tap(NoticeTemplate.LandscapePopupPath + "/Panel/" + NoticeTemplate.OkName);
        var second = Board(run).Showing;
        run.Tap(NoticeTemplate.LandscapePopupPath + "/Panel/" + NoticeTemplate.OkName);

        Assert.Contains(GameContent.TitlesFile, first);
        Assert.Contains(GameContent.LedgerTablesFile, second);
        Assert.False(Shown(run, portrait: false));
    }
}
