using Omakase.Engine.Scenes;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The widgets of the ad profit boost, once per orientation: the contents of the offer screen (main-screen
/// screen 8) and of the screen shown instead when no boost is left today (screen 9), each made to fill the
/// body of its screen, and the tag with the blinking border and the time left that goes by the boost button.
/// </summary>
public sealed record AdBoostScreens(
    SceneObject Offer, SceneObject OfferPort,
    SceneObject NoBoost, SceneObject NoBoostPort,
    SceneObject Tag, SceneObject TagPort);
