using System.Globalization;
using System.Reflection;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.PlatformServices;

namespace Ridgerun.Desktop.Notifications;

/// <summary>
/// Reminders that show while the game is closed: each one becomes a user timer of the session's service manager
/// that starts this program with <c>--notify</c> at the fire time, its text as <see cref="ReminderText"/> makes it.
/// The plan is kept in the store as well; where
/// the session has no service manager or no bus it is only kept there, with one line each in the log.
/// </summary>
internal sealed class UserTimerNotifications : ILocalNotificationService
{
    public const string UnitPrefix = "ridgerun-notification-";
    public const string PlanKey = "notification_plan";

    private readonly ICommandRunner commands;
    private readonly IReadOnlyList<string> gameCommand;
    private readonly string? missing;
    private int sent; // since the last cancel: numbers the units

    /// <param name="gameCommand">The program and leading arguments that start this game.</param>
    /// <param name="missing">Why timers cannot be made in this session, or null.</param>
    public UserTimerNotifications(ICommandRunner commands, IReadOnlyList<string> gameCommand, string? missing)
    {
        this.commands = commands;
        this.gameCommand = gameCommand;
        this.missing = missing;
    }

    /// <summary>Set by the installed launcher to its own path, so the timers start the game through it.</summary>
    public const string LauncherVariable = "RIDGERUN_LAUNCHER";

    /// <summary>
    /// How this very program is started: the installed launcher, else the app host, or dotnet with the game's assembly.
    /// </summary>
    public static IReadOnlyList<string> ThisProgram(Func<string, string?> environment)
    {
        if (environment(LauncherVariable) is { Length: > 0 } launcher) return [launcher];
        string host = Environment.ProcessPath ?? "Ridgerun";
        if (Path.GetFileNameWithoutExtension(host) != "dotnet") return [host];
        return [host, Path.Combine(AppContext.BaseDirectory, Assembly.GetEntryAssembly()!.GetName().Name + ".dll")];
    }

    // Desktop notifications have no channels.
    public void RegisterChannel(NotificationChannel channel) { }

    public void CancelAll()
    {
        sent = 0;
        PlayerPrefs.SetString(PlanKey, "");
        if (missing is null) commands.Run("systemctl", ["--user", "stop", UnitPrefix + "*.timer"]);
    }

    public void Send(LocalNotification notification, string channelId)
    {
        bool daily = notification.repeatInterval == TimeSpan.FromDays(1);
        if (notification.repeatInterval != TimeSpan.Zero && !daily)
        {
            Log.Warning($"A reminder repeating every {notification.repeatInterval} cannot be planned on desktop; only daily ones can");
            return;
        }
        string text = ReminderText.Travelling(notification.text);
        if (text.Length < notification.text.Length)
            Log.Warning($"A reminder's text of {notification.text.Length} characters is planned cut to {text.Length}");
        notification = notification with { text = text };
        int number = ++sent;
        string planned = PlayerPrefs.GetString(PlanKey);
        string line = Describe(notification, daily);
        PlayerPrefs.SetString(PlanKey, planned.Length == 0 ? line : planned + "\n" + line);
        if (missing is not null)
        {
            Log.Debug($"Reminder kept, not scheduled ({missing}): {line}");
            return;
        }
        commands.Run("systemd-run", TimerArguments(notification, number, daily));
    }

    private List<string> TimerArguments(LocalNotification notification, int number, bool daily)
    {
        var fire = notification.fireTime;
        // Local wall-clock time, as the service manager reads a calendar; the daily one starts firing today, so
        // its first day travels along and the run skips the days before it.
        string calendar = daily
            ? fire.ToString("'*-*-*' HH:mm:ss", CultureInfo.InvariantCulture)
            : fire.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        List<string> arguments =
        [
            "--user", "--collect", $"--unit={UnitPrefix}{number}", "--description=Ridgerun reminder",
            $"--on-calendar={calendar}", "--", .. gameCommand,
        ];
        if (daily) arguments.AddRange(["--notify-from", fire.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)]);
        // After "--" the text is taken whatever it starts with. The manager expands $ in a command line; $$ is its literal dollar.
        arguments.AddRange(["--notify", LaunchOptions.ValueQuote, notification.text.Replace("$", "$$", StringComparison.Ordinal)]);
        return arguments;
    }

    private static string Describe(LocalNotification notification, bool daily)
    {
        string when = notification.fireTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        return $"{notification.title} \"{notification.text}\" at {when}{(daily ? " and every day after" : ", once")}";
    }
}
