using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Progression;

/// <summary>
/// One row of the several-advice panel as its template built it: the row, its "HireBtn" and that button's label
/// ("HireBtn/Text01"), and under "Black" the title ("Text01"), the price ("Text02") and a detail line ("Text03").
/// </summary>
public sealed record AdviceRow(SceneObject Root, Button Button, Text ButtonLabel, Text Title, Text Price, Text Detail);
