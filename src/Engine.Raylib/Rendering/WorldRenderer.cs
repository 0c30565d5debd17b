using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>Draws the game world: the background behind everything.</summary>
internal sealed class WorldRenderer
{
    private static readonly Raylib_cs.Color Top = new(38, 70, 83, 255);
    private static readonly Raylib_cs.Color Bottom = new(16, 30, 38, 255);

    public void Draw()
    {
        ClearBackground(Bottom);
        DrawRectangleGradientV(0, 0, Screen.width, Screen.height, Top, Bottom);
    }
}
