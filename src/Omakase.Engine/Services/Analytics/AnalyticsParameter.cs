namespace Omakase.Engine.Services.Analytics;

/// <summary>One named parameter of an analytics event: a text, or a number when <see cref="Text"/> is null.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double Number)
{
    public static AnalyticsParameter Of(string name, string text) => new(name, text, 0);

    public static AnalyticsParameter Of(string name, double number) => new(name, null, number);

    public bool IsText => Text is not null;
}
