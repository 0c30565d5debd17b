namespace Ridgerun.Engine.PlatformServices;

/// <summary>Where the game's reminders go: the desktop's scheduler in the program, a recorder in tests.</summary>
public static class LocalNotifications
{
    static LocalNotifications() => ProcessState.Register(static () => service = new RecordingNotificationService());

    public static ILocalNotificationService service { get; set; } = new RecordingNotificationService();
}
