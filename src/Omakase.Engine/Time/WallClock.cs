namespace Omakase.Engine.Time;

/// <summary>
/// The device's wall clock: local and UTC now, and the time zone that turns one into the other.
/// Injectable so tests can move time, change zones and set the clock back.
/// </summary>
public abstract class WallClock
{
    public abstract DateTime UtcNow { get; }

    public virtual TimeZoneInfo Zone => TimeZoneInfo.Local;

    /// <summary>Local now, in <see cref="Zone"/>.</summary>
    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone), DateTimeKind.Unspecified);

    public static WallClock System { get; } = new SystemWallClock();

    private sealed class SystemWallClock : WallClock
    {
        public override DateTime UtcNow => DateTime.UtcNow;
    }
}
