namespace Omakase.Game.Economy.Boost;

/// <summary>
/// A bus message sent whole, as the payload of its own topic: the ordinary topic, sender, data and delay,
/// with a notification text and the seconds after which it is due.
/// </summary>
public sealed class MyCustomMessage
{
    public string Topic = "";
    public object? Sender;
    public object? Data;
    public double Delay;
    public string NotificationMessage = "";
    public float NotificationTime;
}
