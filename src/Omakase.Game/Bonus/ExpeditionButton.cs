using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Bonus;

/// <summary>The expedition button of one orientation, with the badge of the running multiplier: its value and its time left.</summary>
public sealed record ExpeditionButton(SceneObject Root, SceneObject Badge, Text Multiplier, Text Timer);
