/*
 * Talks to the screensaver service over one D-Bus connection, which ConnectAsync opens and Dispose
 * closes. InhibitAsync reads a cookie from the service's reply, and UnInhibitAsync sends that
 * cookie back to end the inhibit. Connecting and both calls throw TimeoutException when
 * ReplyTimeout runs out, which the caller has to handle.
 */
using Tmds.DBus.Protocol;

namespace Ridgerun.Desktop.ScreenSaver;

/// <summary>
/// The desktop's screensaver inhibit on the session bus. The connection stays open while the program runs:
/// the service drops an inhibit whose connection has gone.
/// </summary>
internal sealed class SessionBusScreenSaver : IDisposable
{
    public const string ServiceName = "org.freedesktop.ScreenSaver";
    public const string ObjectPath = "/org/freedesktop/ScreenSaver";

    /// <summary>
    /// Ends the wait, not the call: the service may still act on a message whose reply came too
    /// late.
    /// </summary>
    private static readonly TimeSpan ReplyTimeout = TimeSpan.FromSeconds(10);

    private readonly DBusConnection connection;

    private SessionBusScreenSaver(DBusConnection connection) => this.connection = connection;

    public static async Task<SessionBusScreenSaver> ConnectAsync(string busAddress)
    {
        var connection = new DBusConnection(busAddress);
        try
        {
            await connection.ConnectAsync().AsTask().WaitAsync(ReplyTimeout).ConfigureAwait(false);
            return new SessionBusScreenSaver(connection);
        }
        catch
        {
            // No instance owns the connection yet, so a failed or timed-out connect has to close
            // it here.
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The cookie that releases this inhibit.</summary>
    public Task<uint> InhibitAsync(string application, string reason)
    {
        using var writer = connection.GetMessageWriter();
        // The signature must match the writes below in type and order: "ss" stands for two
        // strings.
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, member: "Inhibit", signature: "ss");
        writer.WriteString(application);
        writer.WriteString(reason);
        return connection.CallMethodAsync(writer.CreateMessage(), static (message, _) => message.GetBodyReader().ReadUInt32(), null)
            .WaitAsync(ReplyTimeout);
    }

    public Task UnInhibitAsync(uint cookie)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: ServiceName, member: "UnInhibit", signature: "u");
        writer.WriteUInt32(cookie);
        return connection.CallMethodAsync(writer.CreateMessage()).WaitAsync(ReplyTimeout);
    }

    public void Dispose() => connection.Dispose();
}
