using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// Lifts its object and everything under it above the rest of the canvas: layers with a sort order
/// above 0 are drawn (and hit) after the tree, lowest order first. 0 or below draws in place.
/// </summary>
public sealed class DrawLayer : Component
{
    public int SortOrder { get; set; }
}
