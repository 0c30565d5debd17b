/*
 * Stacks centred lines of text down the screen from a running y: each DrawCentered call measures
 * its label, draws it and returns where the next line starts. Sizes and the starting y are
 * fractions of the screen height, so the layout scales with it.
 */
using System.Numerics;
using Ridgerun.Engine.Raylib.Fonts;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// What a scene without a camera shows: the product, the active scene and its root objects over a plain
/// background, so it is clear what is running.
/// </summary>
internal sealed class PlaceholderRenderer(FontFaces fonts, TextDrawing text)
{
    private static readonly Raylib_cs.Color Top = new(38, 70, 83, 255);
    private static readonly Raylib_cs.Color Bottom = new(16, 30, 38, 255);
    private static readonly Raylib_cs.Color TitleColor = new(244, 162, 97, 255);
    private static readonly Raylib_cs.Color LabelColor = new(233, 236, 239, 255);

    public void Draw()
    {
        // Fills the whole screen, so it must come before the text.
        DrawRectangleGradientV(0, 0, Screen.width, Screen.height, Top, Bottom);
        // At a height of 960 a unit is 40: title size 80, root names 28.
        float unit = Screen.height / 24f;
        float y = Screen.height * 0.35f;
        y = DrawCentered(Application.productName, FontFace.Bold, unit * 2f, TitleColor, y);
        var scene = SceneManager.activeScene;
        y = DrawCentered(scene.name, FontFace.Regular, unit, LabelColor, y + unit);
        foreach (var root in scene.roots)
        {
            y = DrawCentered(root.gameObject.name, FontFace.Oblique, unit * 0.7f, LabelColor, y);
        }
    }

    private float DrawCentered(string label, FontFace face, float size, Raylib_cs.Color color, float y)
    {
        var font = fonts[face];
        var extent = text.Measure(font, label, size);
        text.Draw(font, label, new Vector2((Screen.width - extent.X) / 2f, y), size, color);
        // The extra quarter is the gap between lines: a label 40 high moves y down by 50.
        return y + extent.Y * 1.25f;
    }
}
