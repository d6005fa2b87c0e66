using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Screens;

/// <summary>
/// One layout's copy of the keep-local-or-cloud question, as built: each panel shows the gold, the cash and the
/// date of its copy of the progress, and its "okaybtn" chooses it.
/// </summary>
public sealed record RestorePopup(SceneObject Root, Button Local, Button Cloud,
    Text LocalGold, Text LocalCash, Text LocalDate, Text CloudGold, Text CloudCash, Text CloudDate);
