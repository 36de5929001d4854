using BubbleGame.Engine;
using BubbleGame.Platform;

namespace BubbleGame.ShopAdsAnalytics;

/// <summary>Schedules the local notifications when the player leaves the game; the lives clock decides when.</summary>
public sealed class LocalNotifManager : Component
{
    private const string ComeAndPlay = "بیا بازی کن";

    public void CancelNotifis() => PlatformServices.LocalNotifications(Host).CancelAll();

    /// <summary>The lives-full notice after the given seconds, then the come-back reminders after one, two and seven days.</summary>
    public void SendNotification(int timeToSendInsecondsFromNow)
    {
        var notifications = PlatformServices.LocalNotifications(Host);
        var now = Host.WallClock.UtcNow;
        notifications.Schedule("notif_01", ComeAndPlay, "جونت پر شده", now.AddSeconds(timeToSendInsecondsFromNow));
        notifications.Schedule("notif_02", ComeAndPlay, "یه روزه بازی نکردیا", now.AddSeconds(86400));
        notifications.Schedule("notif_03", ComeAndPlay, "دو روزه بازی نکردیا", now.AddSeconds(172800));
        notifications.Schedule("notif_04", ComeAndPlay, "یک هفتس بازی نکردیا", now.AddSeconds(604800));
    }

    /// <summary>The challenge notifications; there are no challenges in this build yet, so there is nothing to schedule.</summary>
    public void SendChallengeNotifs()
    {
    }
}
