namespace Ridgerun.Engine.PlatformServices;

public enum NotificationImportance { Low, Default, High }

/// <summary>A channel the game's notifications are sent on.</summary>
public sealed record NotificationChannel(string id, string name, NotificationImportance importance, string description, bool canShowBadge);

/// <summary>
/// One planned reminder. <paramref name="fireTime"/> is the player's local wall-clock time; a zero
/// <paramref name="repeatInterval"/> fires once.
/// </summary>
public sealed record LocalNotification(
    string title,
    string text,
    DateTime fireTime,
    string smallIcon,
    string largeIcon,
    int number,
    bool autoCancel,
    TimeSpan repeatInterval);

/// <summary>The system's scheduler of reminders that show while the game is not running.</summary>
public interface ILocalNotificationService
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Drops every notification of the game, planned or shown.</summary>
    void CancelAll();

    void Send(LocalNotification notification, string channelId);
}
