using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Progression;

/// <summary>One copy of a quick-buy button as its template built it: the widget, its amount text and its button with the button's image.</summary>
public sealed record QuickBuyWidget(SceneObject Root, Text Amount, Button Button, Image Image);
