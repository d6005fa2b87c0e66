namespace Omakase.Engine.Ui;

/// <summary>The edge a partly filled image grows from.</summary>
public enum FillDirection
{
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
