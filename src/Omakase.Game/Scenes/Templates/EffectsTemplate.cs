using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Game.Screens.Effects;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The small effects of the main screen's HUD in both layouts: the balance icons punch when reward coins reach them
/// (the gold one also wiggles now and then), and the boost button's coin shakes for 20 s and rests for 20 s.
/// </summary>
public static class EffectsTemplate
{
    public const string CashIcon = "Cash";
    public const string GoldIcon = "RocketFuel";

    public static void AddToWorld(WorldParts world)
    {
        foreach (var layout in world.Shell.Layouts)
        {
            if (layout.TotalMoneyText.GameObject.Parent?.Find("Icon") is { } cash) cash.AddComponent(new IconFxSCale { nameIcon = CashIcon });
            if (layout.TotalGoldText.GameObject.Parent?.Find("Icon") is { } gold)
            {
                gold.AddComponent(new IconFxSCale { nameIcon = GoldIcon });
                gold.AddComponent(Wiggle());
                gold.AddComponent(new IconAnimScript());
            }
            if (layout.BoostButton.Find("Icon") is { } coin)
            {
                coin.AddComponent(new TweenAnimation
                {
                    Property = MotionProperty.Rotation,
                    From = new Vector2(ShakingScript.Tilt - 6, 0),
                    To = new Vector2(ShakingScript.Tilt + 6, 0),
                    Duration = 0.09f,
                    Ease = Ease.InOutQuad,
                });
                coin.AddComponent(new ShakingScript());
            }
        }
    }

    /// <summary>A quick turn left and right and back, as "Anim".</summary>
    private static AnimationPlayer Wiggle()
    {
        var player = new AnimationPlayer();
        player.AddState(IdleAnimation.State).Track(MotionProperty.Rotation)
            .Key(0, 0).Key(0.12f, 12, Ease.OutQuad).Key(0.3f, -10, Ease.InOutQuad).Key(0.45f, 0, Ease.OutQuad);
        return player;
    }
}
