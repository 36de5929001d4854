namespace BubbleGame.Platform;

/// <summary>The operating system's local notifications.</summary>
public interface ILocalNotifications
{
    void Schedule(string channel, string title, string text, DateTime dueUtc);

    /// <summary>Cancels every scheduled notification and removes every shown one.</summary>
    void CancelAll();
}
