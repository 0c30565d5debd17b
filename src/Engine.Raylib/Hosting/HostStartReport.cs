using System.Runtime.InteropServices;
using Ridgerun.Engine.Audio;
using Ridgerun.Engine.Raylib.Audio;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>Tells the engine what the window opened on: the monitor, the window, the GL renderer and the sound.</summary>
internal static unsafe class HostStartReport
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>Call with the window and the sound card open, on the thread that owns the GL context.</summary>
    public static void Send()
    {
        int monitor = GetCurrentMonitor();
        var screen = $"{GetMonitorWidth(monitor)}x{GetMonitorHeight(monitor)}, window {GetScreenWidth()}x{GetScreenHeight()}";
        var audio = AudioSystem.device is RaylibAudioDevice ? "default output device" : "silent";
        Application.ReportHostStarted(new HostDescription(screen, Renderer(), audio));
    }

    /// <summary>Raylib does not say which renderer it got; the GL library that its window loaded does.</summary>
    private static string Renderer()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
            ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var export))
            return "unknown";
        var getString = (delegate* unmanaged<uint, byte*>)export;
        var renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
        var version = Marshal.PtrToStringUTF8((nint)getString(GlVersion));
        return renderer is null ? "unknown" : $"{renderer}, OpenGL {version}";
    }
}
