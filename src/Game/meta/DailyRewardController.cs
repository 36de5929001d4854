using System.Globalization;
using BubbleGame.Engine;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Meta;

/// <summary>
/// The daily reward calendar as the load reaches it: the last reward the server knows of, and the request to open
/// the calendar. This build has no calendar panel yet, so the request is only noted.
/// </summary>
public sealed class DailyRewardController
{
    /// <summary>The server's last reward time (local) and sequence day, as the last load gave them; null before one.</summary>
    public (DateTime LastTime, int SequenceDay)? ServerReward { get; private set; }

    public static DailyRewardController Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetService(static _ => new DailyRewardController());
    }

    public void SetDateBasedOnLoad(DateTime lastTime, int sequenceDay) => ServerReward = (lastTime, sequenceDay);

    public void BringUpThePanel() =>
        Log.Info($"The daily reward is due (sequence day {ServerReward?.SequenceDay.ToString(CultureInfo.InvariantCulture) ?? "none"}); no calendar panel in this build");
}
