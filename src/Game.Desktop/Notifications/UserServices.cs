namespace Ridgerun.Desktop.Notifications;

/// <summary>Whether this session can run a reminder later: a user service manager to keep the timer, a session bus to show it.</summary>
internal static class UserServices
{
    public const string NoServiceManager = "no user service manager";
    public const string NoSessionBus = "no session bus";

    /// <summary>What is missing, or null when both are there. Reads the environment and a few paths, nothing more.</summary>
    public static string? Missing(Func<string, string?> environment)
    {
        string? runtime = environment("XDG_RUNTIME_DIR");
        bool hasRuntime = !string.IsNullOrEmpty(runtime);
        string? path = environment("PATH");
        // The user manager listens on this socket while it runs; the programs that talk to it must be there too.
        bool manager = hasRuntime && File.Exists(Path.Combine(runtime!, "systemd", "private"))
            && OnPath("systemd-run", path) && OnPath("systemctl", path);
        if (!manager) return NoServiceManager;
        bool bus = !string.IsNullOrEmpty(environment("DBUS_SESSION_BUS_ADDRESS")) || File.Exists(Path.Combine(runtime!, "bus"));
        return bus ? null : NoSessionBus;
    }

    private static bool OnPath(string program, string? path) =>
        !string.IsNullOrEmpty(path)
        && path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Any(folder => File.Exists(Path.Combine(folder, program)));
}
