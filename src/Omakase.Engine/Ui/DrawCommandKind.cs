namespace Omakase.Engine.Ui;

public enum DrawCommandKind : byte
{
    /// <summary>A rectangle: a sprite when <see cref="DrawCommand.Sprite"/> is set, else a flat colour.</summary>
    Rect,

    /// <summary>A piece of text of one style, its top-left at the rectangle's corner.</summary>
    Text,

    /// <summary>Clip what follows to the rectangle (already intersected with any clip in force).</summary>
    PushClip,

    /// <summary>Back to the clip before the matching push: the rectangle when HasClip, else none.</summary>
    PopClip,
}
