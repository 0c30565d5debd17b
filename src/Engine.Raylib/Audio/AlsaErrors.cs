using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ridgerun.Engine.Raylib.Audio;

/// <summary>
/// Keeps ALSA's own error lines off the console. Opening the sound card on a machine without one makes ALSA print a
/// line for every device name it tries; here they are counted, and the first is kept for the game's one audio line.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int count;
    private static string? first;

    /// <summary>Routes ALSA's errors here from now on; without libasound there is nothing to route.</summary>
    public static void Capture()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&OnError);
    }

    /// <summary>What ALSA reported since the last call, as a short clause, or null when it said nothing.</summary>
    public static string? TakeSummary()
    {
        int taken = Interlocked.Exchange(ref count, 0);
        string? firstLine = Interlocked.Exchange(ref first, null);
        if (taken == 0) return null;
        return taken == 1 ? $"ALSA: {firstLine}" : $"ALSA: {taken} errors, the first: {firstLine}";
    }

    // The C handler is variadic; on x64 the fixed arguments arrive where they would anyway, and the values the
    // format would take are left unread, so the line keeps its placeholders.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(nint file, int line, nint function, int error, nint format)
    {
        if (Interlocked.Increment(ref count) != 1) return;
        string where = Marshal.PtrToStringUTF8(function) ?? "?";
        string what = Marshal.PtrToStringUTF8(format) ?? "";
        Interlocked.Exchange(ref first, $"{where}: {what}");
    }
}
