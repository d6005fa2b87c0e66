using Omakase.Engine.Scenes;

namespace Omakase.Game.Scenes.Templates;

/// <summary>What <see cref="PopupTemplate.Build"/> made: the cover (the popup's own object), its panel and the body in it.</summary>
public sealed record PopupParts(SceneObject Root, SceneObject Panel, SceneObject Body);
