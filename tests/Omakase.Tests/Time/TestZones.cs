namespace Omakase.Tests.Time;

/// <summary>Time zones for clock tests: Berlin from the system's tzdata, or rebuilt with its rules where that is missing.</summary>
internal static class TestZones
{
    public static TimeZoneInfo Berlin { get; } = TimeZoneInfo.TryFindSystemTimeZoneById("Europe/Berlin", out var zone) ? zone : CentralEuropean();

    public static TimeZoneInfo Tokyo { get; } = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "UTC+9", "UTC+9");

    public static TimeZoneInfo NewYorkWinter { get; } = TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "UTC-5", "UTC-5");

    // Summer time from the last Sunday of March, 02:00, to the last Sunday of October, 03:00.
    private static TimeZoneInfo CentralEuropean()
    {
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone("Test-CET", TimeSpan.FromHours(1), "CET", "CET", "CEST", [rule]);
    }
}
