using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>A picture drawn the first time it is asked for and shared by the whole process after that.</summary>
internal static class LazySprite
{
    public static Lazy<Sprite> Of(string name, Vector2 size, Vector2 pivot, float pixelsPerUnit, Action<ArtCanvas> draw, Vector4 border = default) =>
        new(() =>
        {
            var canvas = new ArtCanvas(name, size, pivot, pixelsPerUnit);
            draw(canvas);
            return canvas.ToSprite(border);
        });
}
