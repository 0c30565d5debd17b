using System.Diagnostics;
using Ridgerun.Desktop.Notifications;
using Tmds.DBus.Protocol;

namespace Ridgerun.Desktop.Tests.Notifications;

/// <summary>A fact that needs dbus-daemon; skipped with the reason on a machine without it.</summary>
public sealed class BusFactAttribute : FactAttribute
{
    public BusFactAttribute() => Skip = PrivateSessionBus.Unavailable;
}

/// <summary>A theory that needs dbus-daemon; skipped with the reason on a machine without it.</summary>
public sealed class BusTheoryAttribute : TheoryAttribute
{
    public BusTheoryAttribute() => Skip = PrivateSessionBus.Unavailable;
}

/// <summary>What the notification server was asked to show.</summary>
public sealed record ShownNotification(string appName, uint replacesId, string icon, string summary, string body, string[] actions,
    Dictionary<string, VariantValue> hints, int timeout);

/// <summary>
/// A session bus of the test's own, with a minimal notification server on it that names its capabilities, records
/// every Notify call and answers with an id, or with an error when told to.
/// </summary>
public sealed class PrivateSessionBus : IDisposable, IPathMethodHandler
{
    public const uint GivenId = 42;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly string folder = Directory.CreateTempSubdirectory("ridgerun-bus-").FullName;
    private readonly Process daemon;
    private readonly DBusConnection server;
    private readonly List<ShownNotification> shown = [];
    private int capabilityQueries;

    /// <summary>Why no private bus can be started here, or null.</summary>
    public static string? Unavailable =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, "dbus-daemon")))
            ? null
            : "dbus-daemon is not installed (package dbus), so no private session bus can be started";

    public PrivateSessionBus()
    {
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in new[] { "--session", "--nofork", "--print-address", $"--address=unix:path={Path.Combine(folder, "bus")}" })
            start.ArgumentList.Add(argument);
        daemon = Process.Start(start)!;
        Address = daemon.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout).GetAwaiter().GetResult()!.Trim();
        server = new DBusConnection(Address);
        server.ConnectAsync().AsTask().WaitAsync(StartTimeout).GetAwaiter().GetResult();
        server.AddMethodHandler(this);
        server.RequestNameAsync(SessionBusNotifier.ServiceName, RequestNameOptions.Default).WaitAsync(StartTimeout).GetAwaiter().GetResult();
    }

    public string Address { get; }

    /// <summary>What GetCapabilities answers; "body" alone unless set.</summary>
    public string[] Capabilities { get; init; } = ["body"];

    public int CapabilityQueries => Volatile.Read(ref capabilityQueries);

    /// <summary>When set, Notify is answered with this error name.</summary>
    public string? ErrorReply { get; set; }

    public IReadOnlyList<ShownNotification> Shown
    {
        get { lock (shown) return [.. shown]; }
    }

    string IPathMethodHandler.Path => SessionBusNotifier.ObjectPath;
    bool IPathMethodHandler.HandlesChildPaths => false;

    ValueTask IPathMethodHandler.HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString == SessionBusNotifier.ServiceName && request.MemberAsString == "GetCapabilities")
        {
            Interlocked.Increment(ref capabilityQueries);
            using var answer = context.CreateReplyWriter("as");
            answer.WriteArray(Capabilities);
            context.Reply(answer.CreateMessage());
            return default;
        }
        if (request.InterfaceAsString != SessionBusNotifier.ServiceName || request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        var notification = new ShownNotification(reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(),
            reader.ReadString(), reader.ReadArrayOfString(), reader.ReadDictionaryOfStringToVariantValue(), reader.ReadInt32());
        lock (shown) shown.Add(notification);
        if (ErrorReply is { } error)
        {
            context.ReplyError(error, "refused by the test");
            return default;
        }
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(GivenId);
        context.Reply(writer.CreateMessage());
        return default;
    }

    public void Dispose()
    {
        server.Dispose();
        daemon.Kill();
        daemon.WaitForExit();
        daemon.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
