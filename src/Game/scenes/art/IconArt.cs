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
        // The crystal fills the tile.
        var crystal = GemArt.Crystal;
        canvas.Stamp(crystal, Matrix3x2.CreateScale(Pixels / crystal.rect.width, Pixels / crystal.rect.height), Color.White);
        canvas.texture.Apply();
        return canvas.texture;
    }
}
