namespace Ridgerun.Engine.PlatformServices;

/// <summary>Where the game's reminders go: the desktop's scheduler in the program, a recorder in tests.</summary>
public static class LocalNotifications
{
    private static readonly WorldSlot<Holder> Slot = new();

    private sealed class Holder
    {
        public ILocalNotificationService service = new RecordingNotificationService();
    }

    public static ILocalNotificationService service { get => Slot.Value.service; set => Slot.Value.service = value; }
}
