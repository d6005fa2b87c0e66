using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Bonus;

/// <summary>A free-spin button of the main screen, which also shows the wheel multiplier's countdown.</summary>
public sealed record FreeSpinButton(SceneObject Root, Text Timer);
