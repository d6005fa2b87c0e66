using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Bonus;

/// <summary>The expedition's message popup of one orientation: the boost wait and the time-warp result.</summary>
public sealed record ExplorationMessage(SceneObject Root, Text Title, Text Message, Button OkBtn, Text OkLabel);
