/*
 * Sends one desktop notification over D-Bus and returns the id the server replies with. SendAsync
 * connects, asks the server for its capabilities, prepares the body to suit them and then calls
 * Notify; two helpers build the messages. The connection lives for one send. Failures are not
 * caught here: ReminderRun.Show turns the expected ones into an error line and exit code 1.
 */
using Tmds.DBus.Protocol;

namespace Ridgerun.Desktop.Notifications;

/// <summary>Shows a notification through the desktop's notification service on the session bus.</summary>
internal static class SessionBusNotifier
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    /// <summary>
    /// Applies to each of the three waits separately, so a send can take close to 30 s in all
    /// before it gives up with a TimeoutException.
    /// </summary>
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The id the notification service gave the notification.</summary>
    public static async Task<uint> SendAsync(string busAddress, string title, string text, NotificationIcon icon)
    {
        using var connection = new DBusConnection(busAddress);
        await connection.ConnectAsync().AsTask().WaitAsync(ReplyTimeout).ConfigureAwait(false);
        var capabilities = await connection.CallMethodAsync(CapabilitiesCall(connection),
            static (message, _) => message.GetBodyReader().ReadArrayOfString(), null).WaitAsync(ReplyTimeout).ConfigureAwait(false);
        // Escaped only where the server says it reads markup; one that shows plain text would
        // display the escapes themselves.
        string body = capabilities.Contains(BodyMarkup.Capability) ? BodyMarkup.Escape(text) : text;
        return await connection.CallMethodAsync(NotifyCall(connection, title, body, icon),
            static (message, _) => message.GetBodyReader().ReadUInt32(), null).WaitAsync(ReplyTimeout).ConfigureAwait(false);
    }

    private static MessageBuffer CapabilitiesCall(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, member: "GetCapabilities");
        return writer.CreateMessage();
    }

    private static MessageBuffer NotifyCall(DBusConnection connection, string title, string body, NotificationIcon icon)
    {
        using var writer = connection.GetMessageWriter();
        // The signature fixes the order and types of the writes below: s, u, s, s, s, as, a{sv},
        // i. A write moved, added or dropped must be matched here, or the body no longer fits its
        // declaration.
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName,
            member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(title); // the application's name
        writer.WriteUInt32(0); // replaces no earlier notification
        writer.WriteString(icon.themeName ?? ""); // without a theme icon, the pixels go in the hints
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>()); // no actions: a click just dismisses it
        var hints = new Dictionary<string, VariantValue> { ["desktop-entry"] = NotificationIcon.DesktopEntry };
        if (icon.pixels is { } pixels) hints[IconPixels.Hint] = pixels.ToVariant();
        writer.WriteDictionary(hints);
        writer.WriteInt32(-1); // the server's own display time
        return writer.CreateMessage();
    }
}
