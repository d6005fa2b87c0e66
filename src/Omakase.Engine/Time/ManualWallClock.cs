namespace Omakase.Engine.Time;

/// <summary>A wall clock that moves only when told to; for tests and fixed-step headless runs.</summary>
public sealed class ManualWallClock : WallClock
{
    private DateTime _utc;
    private TimeZoneInfo _zone;

    public ManualWallClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        _zone = zone ?? TimeZoneInfo.Utc;
    }

    public override DateTime UtcNow => _utc;

    public override TimeZoneInfo Zone => _zone;

    public void Advance(TimeSpan span) => _utc += span;

    public void AdvanceSeconds(double seconds) => _utc = _utc.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));

    /// <summary>Sets the clock to any moment, backwards too, as a player changing the date would.</summary>
    public void Set(DateTime utcNow) => _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public void SetZone(TimeZoneInfo zone) => _zone = zone;
}
