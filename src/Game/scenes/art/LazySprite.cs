using System.Numerics;
using Ridgerun.Engine;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>A picture made the first time it is asked for, painted the first time it is drawn, and shared by the whole process after that.</summary>
internal static class LazySprite
{
    public static Lazy<Sprite> Of(string name, Vector2 size, Vector2 pivot, float pixelsPerUnit, Action<ArtCanvas> draw, Vector4 border = default) =>
        new(() =>
        {
            var canvas = ArtCanvas.PaintedOnFirstUse(name, size, pivot, pixelsPerUnit, draw);
            return canvas.ToSprite(border);
        });
}
