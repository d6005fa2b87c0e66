using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Progression;

/// <summary>
/// One copy of an upgrade row as its template built it: the row, its icon, "Text01" (title), "Text02" (effect
/// and price), the "BuyBtn" with its image, and the buy button's "Border" where the list colours one. A gold row shows
/// its description as the effect and its price on the buy button ("BuyBtn/Text02").
/// </summary>
public sealed record UpgradeRow(SceneObject Root, Image Icon, Text Title, Text Effect, Button Buy, Image BuyImage, Image? Border, Text? Price = null);
