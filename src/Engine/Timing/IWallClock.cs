namespace BubbleGame.Engine;

/// <summary>The date and time of day, injected so that tests can set and jump it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    TimeZoneInfo TimeZone { get; }

    DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone);

    DateTime ToLocal(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeZone);

    DateTime ToUtc(DateTime local) => TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), TimeZone);
}
