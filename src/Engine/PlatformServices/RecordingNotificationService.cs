namespace Ridgerun.Engine.PlatformServices;

/// <summary>Schedules nothing; keeps the channels, what is pending and how often everything was cancelled.</summary>
public sealed class RecordingNotificationService : ILocalNotificationService
{
    private readonly List<NotificationChannel> registered = [];
    private readonly List<(string channelId, LocalNotification notification)> planned = [];

    public IReadOnlyList<NotificationChannel> channels => registered;

    /// <summary>What was sent since the last cancel, in order.</summary>
    public IReadOnlyList<(string channelId, LocalNotification notification)> pending => planned;

    public int cancelCount { get; private set; }

    public void RegisterChannel(NotificationChannel channel) => registered.Add(channel);

    public void CancelAll()
    {
        planned.Clear();
        cancelCount++;
    }

    public void Send(LocalNotification notification, string channelId) => planned.Add((channelId, notification));
}
