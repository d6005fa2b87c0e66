using Omakase.Engine.Scenes;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The widgets of the ad profit boost, once per orientation: the content of the offer screen (main-screen
/// screen 8) and, where the scene has none of its own, of the screen shown instead when no boost is left
/// today (screen 9), each made to fill the body of its screen; the border that blinks behind the boost
/// button; and the tag with the multiplier and the time left.
/// </summary>
public sealed record AdBoostScreens(
    SceneObject Offer, SceneObject OfferPort,
    SceneObject? NoBoost, SceneObject? NoBoostPort,
    SceneObject Border, SceneObject BorderPort,
    SceneObject Tag, SceneObject TagPort);
