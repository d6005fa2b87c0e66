namespace Omakase.Engine.Ui;

public enum RichRunKind
{
    Text,

    /// <summary>An inline icon; the run's text is the sprite name.</summary>
    Sprite,

    LineBreak,
}
