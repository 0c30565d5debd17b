using Tmds.DBus.Protocol;

namespace Ridgerun.Desktop.Notifications;

/// <summary>Shows a notification through the desktop's notification service on the session bus.</summary>
internal static class SessionBusNotifier
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The id the notification service gave the notification.</summary>
    public static async Task<uint> SendAsync(string busAddress, string title, string text)
    {
        using var connection = new DBusConnection(busAddress);
        await connection.ConnectAsync().AsTask().WaitAsync(ReplyTimeout).ConfigureAwait(false);
        return await connection.CallMethodAsync(NotifyCall(connection, title, text),
            static (message, _) => message.GetBodyReader().ReadUInt32(), null).WaitAsync(ReplyTimeout).ConfigureAwait(false);
    }

    private static MessageBuffer NotifyCall(DBusConnection connection, string title, string text)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName,
            member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(title); // the application's name
        writer.WriteUInt32(0); // replaces no earlier notification
        writer.WriteString(""); // no icon
        writer.WriteString(title);
        writer.WriteString(text);
        writer.WriteArray(Array.Empty<string>()); // no actions: a click just dismisses it
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1); // the server's own display time
        return writer.CreateMessage();
    }
}
