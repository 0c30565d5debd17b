using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>Colour shorthands for the drawings.</summary>
internal static class Tones
{
    /// <summary>A grey of the given lightness: the tintable pictures are drawn in these.</summary>
    public static Color Grey(float lightness, float alpha = 1f) => new(lightness, lightness, lightness, alpha);

    public static Color Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    public static Paint Gradient(float bottomLightness, float topLightness) => Paint.VerticalGradient(Grey(bottomLightness), Grey(topLightness));
}
