using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>The window's icon: the run's crystal on a rounded tile of dusk sky.</summary>
public static class IconArt
{
    private const int Pixels = 64;

    public static Texture2D Draw()
    {
        var canvas = new ArtCanvas("Icon", Vector2.One, new Vector2(0.5f, 0.5f), Pixels);
        canvas.Box(-0.48f, -0.48f, 0.48f, 0.48f, 0.18f, Paint.VerticalGradient(Rgb(0x1E2250), Rgb(0x4F7BC0)));
        Stamp(canvas.texture, GemArt.Crystal);
        return canvas.texture;
    }

    /// <summary>Lays the sprite over the whole texture, blended by its alpha.</summary>
    private static void Stamp(Texture2D target, Sprite sprite)
    {
        var source = sprite.texture;
        var rect = sprite.rect;
        for (int y = 0; y < target.height; y++)
        {
            for (int x = 0; x < target.width; x++)
            {
                float u = (rect.x + (x + 0.5f) / target.width * rect.width) / source.width;
                float v = (rect.y + (y + 0.5f) / target.height * rect.height) / source.height;
                target.SetPixel(x, y, ArtCanvas.Over(source.GetPixelBilinear(u, v), target.GetPixel(x, y)));
            }
        }
        target.Apply();
    }
}
