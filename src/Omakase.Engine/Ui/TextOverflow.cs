namespace Omakase.Engine.Ui;

/// <summary>What a text does when it does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draws past the edges.</summary>
    Overflow,

    /// <summary>Cuts what does not fit and ends the last line shown with "...".</summary>
    Ellipsis,

    /// <summary>Lowers the size (down to the minimum) until it fits.</summary>
    Shrink,
}
