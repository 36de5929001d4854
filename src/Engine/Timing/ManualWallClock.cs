namespace BubbleGame.Engine;

/// <summary>A wall clock for tests: it moves with the frames it is attached to, and can be set or jumped.</summary>
public sealed class ManualWallClock(DateTime utcStart, TimeZoneInfo? zone = null) : IWallClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);

    public TimeZoneInfo TimeZone { get; set; } = zone ?? TimeZoneInfo.Utc;

    public void Advance(TimeSpan span) => UtcNow += span;
}
