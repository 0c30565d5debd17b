using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Hosting;

/// <summary>The window's icon as a PNG file, for a desktop's icon theme; needs no window.</summary>
public static class IconFile
{
    /// <summary>Writes the picture to <paramref name="path"/>; false when raylib could not.</summary>
    public static bool Write(Texture2D icon, string path)
    {
        bool written = false;
        SetTraceLogLevel(TraceLogLevel.Warning); // not its line for every file written
        WindowIcon.WithImage(icon, image => written = ExportImage(image, path));
        return written;
    }
}
