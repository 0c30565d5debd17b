/*
 * Checks which reason, if any, UserServices.Missing gives for not being able to plan reminders.
 * The tests lay out temporary runtime and program folders with Touch and pass a dictionary as the
 * environment, so the real machine's services play no part. A null result means that nothing is
 * missing.
 */
using Ridgerun.Desktop.Notifications;

namespace Ridgerun.Desktop.Tests.Notifications;

public sealed class UserServicesTests : IDisposable
{
    private readonly string runtime = Directory.CreateTempSubdirectory("ridgerun-runtime-").FullName;
    private readonly string bin = Directory.CreateTempSubdirectory("ridgerun-bin-").FullName;

    public void Dispose()
    {
        Directory.Delete(runtime, recursive: true);
        Directory.Delete(bin, recursive: true);
    }

    // Plain files stand in for the sockets and programs: only their presence is read.
    [Theory]
    [InlineData(false, true, true, null, UserServices.NoServiceManager)] // no runtime folder at all
    [InlineData(true, false, true, "unix:path=/x", UserServices.NoServiceManager)] // the manager is not running
    [InlineData(true, true, false, "unix:path=/x", UserServices.NoServiceManager)] // its programs are not installed
    [InlineData(true, true, true, null, UserServices.NoSessionBus)]
    [InlineData(true, true, true, "", UserServices.NoSessionBus)]
    [InlineData(true, true, true, "unix:path=/x", null)]
    public void Reminders_need_a_running_user_manager_its_programs_and_a_session_bus(
        bool hasRuntime, bool managerSocket, bool programs, string? busAddress, string? missing)
    {
        // Stands for the service manager's socket, at systemd/private below the runtime folder.
        if (managerSocket) Touch(runtime, "systemd", "private");
        if (programs)
        {
            Touch(bin, "systemd-run");
            Touch(bin, "systemctl");
        }
        // The programs sit in the second PATH entry, behind a folder that does not exist, so the
        // search must go on past the first. An empty bus address counts as none, as the fifth row
        // shows.
        var environment = new Dictionary<string, string?>
        {
            ["XDG_RUNTIME_DIR"] = hasRuntime ? runtime : null,
            ["PATH"] = $"/nonexistent{Path.PathSeparator}{bin}",
            ["DBUS_SESSION_BUS_ADDRESS"] = busAddress,
        };

        Assert.Equal(missing, UserServices.Missing(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_bus_socket_in_the_runtime_folder_serves_when_no_address_is_set()
    {
        Touch(runtime, "systemd", "private");
        Touch(runtime, "bus");
        Touch(bin, "systemd-run");
        Touch(bin, "systemctl");
        // The bus address is left out, so the file named bus in the runtime folder is what makes
        // the result null.
        var environment = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = runtime, ["PATH"] = bin };

        Assert.Null(UserServices.Missing(name => environment.GetValueOrDefault(name)));
    }

    private static void Touch(params string[] parts)
    {
        string path = Path.Combine(parts);
        // Parent folders are created first, since writing systemd/private into an empty folder
        // would fail.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "");
    }
}
