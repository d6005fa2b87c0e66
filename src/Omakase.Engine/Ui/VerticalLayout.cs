namespace Omakase.Engine.Ui;

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override int Axis => 1;
}
