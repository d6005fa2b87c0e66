namespace Omakase.Engine.Services.Notifications;

/// <summary>
/// A notification to show after <see cref="DelaySeconds"/>, also when the game is not running: the fields a phone's
/// notifier takes. The icons are names of the app's own resources; the colour is red, green, blue, alpha in 0..1.
/// </summary>
public sealed record LocalNotification
{
    public int Id { get; init; }
    public double DelaySeconds { get; init; }
    public string Title { get; init; } = "";
    public string Message { get; init; } = "";
    public string Ticker { get; init; } = "";
    public bool Sound { get; init; } = true;
    public bool Vibration { get; init; } = true;
    public bool Light { get; init; } = true;
    public string SmallIcon { get; init; } = "";
    public float[] SmallIconColour { get; init; } = [1, 1, 1, 1];
    public string LargeIcon { get; init; } = "";
}
