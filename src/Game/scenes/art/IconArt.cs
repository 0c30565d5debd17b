using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>The window's icon: the run's crystal on a rounded tile of dusk sky.</summary>
public static class IconArt
{
    private const int WindowPixels = 64;

    /// <summary>The icon, <paramref name="pixels"/> square; each size is drawn afresh, so a large one is as sharp.</summary>
    public static Texture2D Draw(int pixels = WindowPixels)
    {
        var canvas = new ArtCanvas("Icon", Vector2.One, new Vector2(0.5f, 0.5f), pixels);
        canvas.Box(-0.48f, -0.48f, 0.48f, 0.48f, 0.18f, Paint.VerticalGradient(Rgb(0x1E2250), Rgb(0x4F7BC0)));
        // The crystal fills the tile.
        var crystal = GemArt.CrystalAt(pixels / GemArt.Size);
        canvas.Stamp(crystal, Matrix3x2.CreateScale(pixels / crystal.rect.width, pixels / crystal.rect.height), Color.White);
        canvas.texture.Apply();
        return canvas.texture;
    }
}
