using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Progression;

/// <summary>One copy of a hire card: the portrait, name, price and description, and the hire button with its image.</summary>
public sealed record HireCard(SceneObject Root, Image Icon, Text Name, Text Price, Text Description, Button Hire, Image HireImage);
