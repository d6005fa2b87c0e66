using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Scenes.Templates;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Store;

/// <summary>What the scene builders put in place for the rewarded videos.</summary>
public static class RewardedAdsScene
{
    /// <summary>The ad controller and the video overlay ("GameTimer/AdVideo") on the kept game-timer object.</summary>
    public static AdController AddToGameTimer(SceneObject gameTimer, string rewardedAdUnitId)
    {
        var controller = gameTimer.AddComponent(new AdController { rewardedAdUnitId = rewardedAdUnitId });
        gameTimer.Add(RewardedVideoOverlay.Build());
        return controller;
    }

    /// <summary>
    /// "AdManager" under the world's "Managers", and its "no ad" popup on each orientation's canvas
    /// ("NoAdsAvailable_LandScape", "NoAdsAvailable_PorTrait", each with "Title", "Message" and "Close").
    /// </summary>
    public static AdManagerScript AddToWorld(SceneObject managers, SceneObject landscapeCanvas, SceneObject portraitCanvas)
    {
        var manager = new AdManagerScript();
        manager.NoAdsAvailable_LandScape = landscapeCanvas.Add(Popup(manager, "NoAdsAvailable_LandScape", 0, new Vector2(760, 420)));
        manager.NoAdsAvailable_PorTrait = portraitCanvas.Add(Popup(manager, "NoAdsAvailable_PorTrait", 1, new Vector2(640, 520)));
        managers.Add(new SceneObject("AdManager", manager));
        return manager;
    }

    private static SceneObject Popup(AdManagerScript manager, string name, int index, Vector2 size)
    {
        var popup = Cover(name, Palette.Shade);
        var card = popup.Add(Box("Card", Vector2.Zero, size, new Image { Color = Palette.PopupPaper, CornerRadius = 24 }));
        var top = -size.Y / 2;
        manager.Tittle_text[index] = BoxLabel(card, "Title", new Vector2(0, top + 60), new Vector2(size.X - 60, 60), 40, Palette.PopupInk, bold: true);
        manager.Message_text[index] = BoxLabel(card, "Message", new Vector2(0, -10), new Vector2(size.X - 80, size.Y - 240), 28, Palette.PopupInk);
        card.Add(BoxButton("Close", new Vector2(0, size.Y / 2 - 70), new Vector2(220, 70), "OK", manager.OnCloseNoAdsAvail));
        return popup;
    }
}
