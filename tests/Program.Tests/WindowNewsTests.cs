using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Ridgerun.Engine.Raylib.Hosting;
using static Raylib_cs.Raylib;

namespace Ridgerun.Program.Tests;

/// <summary>
/// What a paused window hears of itself from the X server: a window uncovered, mapped again or resized has lost
/// what it showed and must be drawn; the focus moving is news that wakes its wait but loses nothing.
/// </summary>
[Collection(Windows.Name)]
public sealed class WindowNewsTests
{
    private static readonly (string Change, string[][] Steps, bool IsDamage)[] Changes =
    [
        ("nothing", [], false),
        ("minimised and restored (unmapped and mapped again)", [["windowunmap", "--sync", "{w}"], ["windowmap", "--sync", "{w}"]], true),
        ("resized", [["windowsize", "--sync", "{w}", "300", "520"]], true),
        ("moved", [["windowmove", "--sync", "{w}", "40", "30"]], true),
        ("the focus gone and back", [["windowfocus", "{root}"], ["windowfocus", "{w}"]], false),
        ("nothing after all that", [], false),
    ];

    [DisplayFact(Needs = "xdotool")]
    public void A_window_hears_when_it_lost_what_it_showed()
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        InitWindow(270, 480, "window news");
        try
        {
            LostWindow.Watch();
            Assert.True(WindowNews.IsWatching, "the window was not found on the display");
            string window = Xdotool("search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            string root = Xdotool("search", "--maxdepth", "0", "");
            GetWindowPosition(); // a round trip of the window library's own: the server has done all it asked
            ReadEverythingSent();
            WindowNews.TakeDamage(); // the window's own opening

            foreach (var (change, steps, isDamage) in Changes)
            {
                foreach (var step in steps) Xdotool([.. step.Select(a => a.Replace("{w}", window).Replace("{root}", root))]);
                ReadEverythingSent();

                Assert.True(isDamage == WindowNews.TakeDamage(), change);
                Assert.False(WindowNews.TakeDamage(), $"{change}: the damage was told twice");
                Assert.False(WindowNews.IsDestroyed, change);
            }
        }
        finally
        {
            CloseWindow();
        }
    }

    // A round trip: whatever the server sent before it answers has arrived.
    private static void ReadEverythingSent()
    {
        var sync = Marshal.GetDelegateForFunctionPointer<Sync>(NativeLibrary.GetExport(NativeLibrary.Load("libX11.so.6"), "XSync"));
        sync(DisplayProbe.HeldDisplay, discard: 0);
    }

    private delegate int Sync(nint display, int discard);

    private static string Xdotool(params string[] args)
    {
        using var tool = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string output = tool.StandardOutput.ReadToEnd();
        Assert.True(tool.WaitForExitOrFail() == 0, $"xdotool {string.Join(' ', args)}: {tool.StandardError.ReadToEnd()}");
        return output.Trim();
    }
}
