using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Progression;

/// <summary>
/// One copy of the Ez-buy button as its template built it: the widget, "Name/xMultiplier" (the effect), the
/// "buyBTn" with its image, its border "buyBTn/Image", and the target's icon "IconBg/Icon".
/// </summary>
public sealed record EzBuyWidget(SceneObject Root, Text Multiplier, Button Button, Image Image, Image Border, Image Icon);
