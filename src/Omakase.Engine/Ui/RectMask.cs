using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>Draws its object's children only inside its rectangle, as a scroll view does, without taking the pointer.</summary>
public sealed class RectMask : Component
{
}
