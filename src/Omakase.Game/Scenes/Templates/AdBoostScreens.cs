using Omakase.Engine.Scenes;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The widgets of the ad profit boost, once per orientation: the offer screen (main-screen screen 8), the
/// screen shown instead when no boost is left today (screen 9), and the main screen's boost button with its
/// blinking border and timer.
/// </summary>
public sealed record AdBoostScreens(
    SceneObject Offer, SceneObject OfferPort,
    SceneObject NoBoost, SceneObject NoBoostPort,
    SceneObject Button, SceneObject ButtonPort);
