/*
 * Pins how a world scene is put together. One test loads a full world and compares the names under
 * the scene root, and under Managers, with fixed lists; the other builds only the main shell by
 * hand and checks that a feature added too early fails with a message naming the part it lacks.
 */
using Omakase.Engine.Scenes;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Events;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Screens;

namespace Omakase.Tests.World;

public class WorldSceneTests
{
    /// <summary>
    /// The comparison is exact in names, count and order, so a feature added, removed or moved in
    /// the world must be changed at the same place in this list.
    /// </summary>
    [Fact]
    public void A_world_wakes_its_shell_first_then_its_features_in_their_order_and_the_popup_stack_last()
    {
        using var w = new WorldScreen();
        // What the cards read wakes before them: the ledger and the ad manager, the upgrade lists and tables, the
        // tracks, the main screen; the boost reads the catalog; the stack sees what every popup did in the frame.
        Assert.Equal(
        [
            "Managers", "Upgrades", "Tables", "Unlocks", "LandscapeCanvas", "PortraitCanvas", "GameManager",
            "Analytics", "Notifications", "AvatarOption", "SpinHandler", "Generators", "ShopManager", "Advisor", "Exploration", "ExplorationMultiplier", "TimeManager",
            "TutorialCanvas", "TutorialCanvasPort", "Options", "NoticeCanvas", "NoticeCanvasPort", "NoticeBoard",
            "TransitionCanvas", "TransitionCanvasPort", "SceneLoading", "SettingScript", "Music", "Stats", "StatsHelp", "Ticker", "RateReviewHandler",
            "StarterPackManager", "ParticleManager", "UFODrop", "Conveyor", "ConveyorBelt", "DailyRewardManager", "RewardManager", "BonusController",
            "WeekEndDealPanel", "FeatureTutorialCanvas", "FeatureTutorialCanvasPort", "ExplorationTutorial", "SpinnerTutorial", "PopupStack",
        ], w.Host.SceneRoot.Children.Select(c => c.Name));
        // The children of Managers are compared separately, since the list above sees only the
        // direct children of the root.
        Assert.Equal(["MoneyManager", "InvestorManager", ManagerBtnScript.ObjectName, "AdManager", BusinessManagerScript.ObjectName,
            LaunchTimeManager.ObjectName, "MoneyUnitHandler", "UnlockManager", TutorialManager.ObjectName, "BonusOfferVideo"], w.Host.Find("Managers")!.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_feature_that_asks_for_a_part_no_earlier_feature_built_is_told_so()
    {
        // A bare world with an empty Managers object and the main shell. No catalog is added,
        // which is the part the ad boost screen asks for.
        var root = new SceneObject("World");
        var gm = new GameManager();
        var money = new MoneyManager();
        var parts = new WorldParts(root, root.Add(new SceneObject("Managers")), money, MainShellTemplate.Build(root, gm), gm);

        // The missing part must surface while the world is being built, as an exception that names
        // it, and not later as a null reference in a running scene.
        var fault = Assert.Throws<InvalidOperationException>(() => AdBoostScreenTemplate.AddToWorld(parts));
        Assert.Contains("Catalog is not built yet", fault.Message);
    }
}
