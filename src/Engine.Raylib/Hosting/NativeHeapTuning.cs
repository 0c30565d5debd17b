using System.Runtime.InteropServices;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Keeps glibc's malloc handing large blocks straight back to the system. By default it raises its threshold for
/// mapping a block of its own each time such a block is freed, so the render targets and textures that come and
/// go with each scene end up in the main heap, which only ever grows: the window's memory crept up run after run.
/// </summary>
internal static partial class NativeHeapTuning
{
    private const int MmapThresholdOption = -3;

    // glibc's own default before it starts moving: a picture is far larger, a glyph or a batch far smaller.
    private const int MmapThresholdBytes = 128 * 1024;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // A fixed threshold also stops the movement, which is the point.
            SetOption(MmapThresholdOption, MmapThresholdBytes);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc (musl has no such option): its malloc has nothing to tune here.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
