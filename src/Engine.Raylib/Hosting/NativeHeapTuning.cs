using System.Runtime.InteropServices;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>
/// Keeps glibc's malloc mapping each large block on its own, so freeing it gives the memory back. Left alone, glibc
/// raises that threshold whenever such a block is freed, and the textures and render targets that come and go with
/// the scenes then land in the main heap, which does not shrink: the window's memory crept up run after run.
/// It also keeps the threads to two heaps: the software renderer's drawing threads and the picture workers would
/// each take a heap of their own, and every heap keeps what was freed in it, so the window's memory
/// varied by 20 MB from one start to the next.
/// </summary>
internal static partial class NativeHeapTuning
{
    private const int ArenaMaxOption = -8;
    private const int MmapThresholdOption = -3;

    /// <summary>The heaps the threads share; set before the window and the workers start.</summary>
    public const int Heaps = 2;

    // glibc's own starting value: far below a picture, far above a glyph or a draw batch. Setting it also stops it moving.
    private const int MmapThresholdBytes = 128 * 1024;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetOption(MmapThresholdOption, MmapThresholdBytes);
            SetOption(ArenaMaxOption, Heaps);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without the option has no such threshold to keep.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
