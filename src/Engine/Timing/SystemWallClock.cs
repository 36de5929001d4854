/*
 * Reads the system's UTC time and local zone at each access; local conversions come from the
 * interface's default methods.
 */
namespace BubbleGame.Engine;

/// <summary>The machine's clock and time zone.</summary>
public sealed class SystemWallClock : IWallClock
{
#pragma warning disable RS0030 // the one sanctioned read of the machine's clock
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
