using Ridgerun.Desktop.ScreenSaver;
using Ridgerun.Desktop.Tests.Notifications;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.Hosting;
using Tmds.DBus.Protocol;

namespace Ridgerun.Desktop.Tests.ScreenSaver;

public sealed class SessionBusInhibitTests
{
    /// <summary>A ScreenSaver service that gives out cookies and records what it is asked.</summary>
    private sealed class FakeScreenSaver : IPathMethodHandler
    {
        private uint next = 7;
        public List<string> calls { get; } = [];
        public string Path => SessionBusScreenSaver.ObjectPath;
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            var reader = request.GetBodyReader();
            lock (calls)
            {
                if (request.MemberAsString == "Inhibit")
                {
                    reader.ReadString();
                    reader.ReadString();
                    uint cookie = next++;
                    calls.Add($"Inhibit {cookie}");
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(cookie);
                    context.Reply(writer.CreateMessage());
                }
                else
                {
                    calls.Add($"UnInhibit {reader.ReadUInt32()}");
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                }
            }
            return default;
        }
    }

    [BusFact]
    public async Task Each_inhibit_is_released_with_its_own_cookie_and_quit_releases_what_is_held()
    {
        using var bus = new PrivateSessionBus();
        using var server = new DBusConnection(bus.Address);
        await server.ConnectAsync();
        var service = new FakeScreenSaver();
        server.AddMethodHandler(service);
        await server.RequestNameAsync(SessionBusScreenSaver.ServiceName, RequestNameOptions.Default);

        // A busy machine may take the bus long past the game's own grace; the test waits for every call.
        var inhibitor = new DesktopScreenSaverInhibitor(bus.Address, "Ridgerun", quitGrace: TimeSpan.FromMinutes(1));
        inhibitor.Inhibit();
        inhibitor.Release();
        inhibitor.Inhibit();
        // Waits for the worker, which releases at quit; off the test's thread, which the fake service's replies may need.
        await Task.Run(inhibitor.Dispose);

        Assert.Equal(["Inhibit 7", "UnInhibit 7", "Inhibit 8", "UnInhibit 8"], service.calls);
    }

    [Fact]
    public void With_no_bus_the_program_goes_on_after_one_line()
    {
        using var host = new HeadlessHost();
        var inhibitor = new DesktopScreenSaverInhibitor("unix:path=/nonexistent/ridgerun-bus", "Ridgerun", quitGrace: TimeSpan.FromMinutes(1));
        for (int i = 0; i < 3; i++)
        {
            inhibitor.Inhibit();
            inhibitor.Release();
        }
        inhibitor.Dispose();

        // Where the X server's switch is there, it serves quietly; where it is not, one line says the screen may dim.
        var lines = host.LogLines.Lines;
        Assert.True(lines.Count <= 1, string.Join("\n", lines));
        Assert.All(lines, line => Assert.Equal(LogLevel.Warning, line.Level));
    }
}
