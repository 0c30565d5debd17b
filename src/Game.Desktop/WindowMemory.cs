using Ridgerun.Engine;
using Ridgerun.Engine.Raylib.Hosting;

namespace Ridgerun.Desktop;

/// <summary>The window's place when the game last closed, kept in the preferences.</summary>
internal static class WindowMemory
{
    private const string XKey = "window_x";
    private const string YKey = "window_y";
    private const string WidthKey = "window_width";
    private const string HeightKey = "window_height";

    public static WindowBounds? Read()
    {
        int width = PlayerPrefs.GetInt(WidthKey), height = PlayerPrefs.GetInt(HeightKey);
        if (width < 1 || height < 1) return null; // never kept, or not a size
        return new WindowBounds(PlayerPrefs.GetInt(XKey), PlayerPrefs.GetInt(YKey), width, height);
    }

    public static void Write(WindowBounds bounds)
    {
        PlayerPrefs.SetInt(XKey, bounds.X);
        PlayerPrefs.SetInt(YKey, bounds.Y);
        PlayerPrefs.SetInt(WidthKey, bounds.Width);
        PlayerPrefs.SetInt(HeightKey, bounds.Height);
    }
}
