namespace Omakase.Engine.Ui;

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    protected override int Axis => 0;
}
