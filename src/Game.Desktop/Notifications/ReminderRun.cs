using System.Net.Sockets;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Tmds.DBus.Protocol;

namespace Ridgerun.Desktop.Notifications;

/// <summary>What a reminder's timer starts: one notification with the product name as title, then exit.</summary>
internal static class ReminderRun
{
    /// <param name="firstDay">For a daily reminder, the first day it may show on.</param>
    /// <param name="environment">Where to look for the installed icon.</param>
    public static int Show(string text, DateOnly? firstDay, string? busAddress, Func<string, string?> environment)
    {
        text = ReminderText.Travelling(text); // typed by hand, it may not have come through a plan
        if (firstDay is { } day && DateOnly.FromDateTime(WallClock.LocalNow) < day) return 0;
        if (string.IsNullOrEmpty(busAddress))
        {
            Console.Error.WriteLine(LogText.OneLine($"No session bus: the reminder \"{LogText.Cut(text)}\" was not shown"));
            return 1;
        }
        try
        {
            SessionBusNotifier.SendAsync(busAddress, Application.productName, text, NotificationIcon.Find(environment)).GetAwaiter().GetResult();
            return 0;
        }
        catch (Exception e) when (e is DBusExceptionBase or SocketException or IOException or TimeoutException)
        {
            Console.Error.WriteLine(LogText.OneLine($"The desktop's notification service did not show the reminder: {e.Message}"));
            return 1;
        }
    }
}
