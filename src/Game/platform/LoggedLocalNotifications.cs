using System.Globalization;
using BubbleGame.Engine.Diagnostics;

namespace BubbleGame.Platform;

/// <summary>The desktop stand-in of local notifications until the schedule file exists: it logs each request.</summary>
public sealed class LoggedLocalNotifications : ILocalNotifications
{
    public void Schedule(string channel, string title, string text, DateTime dueUtc) =>
        Log.Info($"notification {channel} due {dueUtc.ToString("o", CultureInfo.InvariantCulture)}: {title} / {text}");

    public void CancelAll() => Log.Info("notifications cancelled");
}
