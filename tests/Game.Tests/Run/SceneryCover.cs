/*
 * Gathers the scenery's sprite renderers once, on construction, then answers each query by mapping
 * the point into every piece and reading the texture pixel under it. Pieces shown or created later
 * are not in the list, so build a new instance after the scenery changes.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Game.Scenes.Run;

namespace Ridgerun.Game.Tests.Run;

/// <summary>Whether the run's scenery (skies, backgrounds, ledges) paints a world point opaquely.</summary>
internal sealed class SceneryCover
{
    /// <summary>
    /// Compared with pixel alpha times tint alpha, piece by piece: two half-transparent layers do
    /// not add up to cover.
    /// </summary>
    private const float Opaque = 0.9f;
    /// <summary>
    /// A fraction of the piece's size, not world units.
    /// </summary>
    private const float Seam = 1e-3f;

    private static readonly HashSet<int> SceneryLayers =
        [RunLayout.SkyLayer, RunLayout.FarLayer, RunLayout.NearLayer, RunLayout.LedgeBodyLayer, RunLayout.LedgeTopLayer];

    private readonly List<SpriteRenderer> pieces;

    public SceneryCover() =>
        pieces = Objects.FindObjectsOfTypeAll<SpriteRenderer>().Where(static r => r.isActiveAndEnabled && r.sprite is not null && SceneryLayers.Contains(r.sortingLayer)).ToList();

    public bool Covers(Vector2 point)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var piece in pieces)
        {
            piece.GetWorldCorners(corners);
            float u = (point.X - corners[0].X) / (corners[1].X - corners[0].X);
            float v = (point.Y - corners[0].Y) / (corners[3].Y - corners[0].Y);
            // Pieces meet edge to edge: a point on the seam belongs to both.
            if (u is < -Seam or > 1f + Seam || v is < -Seam or > 1f + Seam) continue;
            u = Math.Clamp(u, 0f, 1f);
            v = Math.Clamp(v, 0f, 1f);
            var sprite = piece.sprite!;
            var texture = sprite.texture;
            // Half a pixel is taken off before truncation, so on a 64-pixel sprite starting at 0,
            // v or u = 1 gives 63 and 0 gives 0, both inside.
            var pixel = texture.GetPixel((int)((sprite.rect.x + u * sprite.rect.width) - 0.5f), (int)((sprite.rect.y + v * sprite.rect.height) - 0.5f));
            if (pixel.a * piece.color.a >= Opaque) return true;
        }
        return false;
    }
}
