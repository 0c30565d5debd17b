/*
 * Samples the loading bar pixel by pixel to check that the fill never shows outside its rounded
 * track. For each fill share the test takes the quad the fill image would draw, lays a grid over
 * it, maps each visible grid point into world space and reads the track's alpha at the same place.
 * Alpha does the texture lookup for both sprites.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;

namespace Ridgerun.Game.Tests.Frontend;

public sealed class LoadingBarTests
{
    private const int Fractions = 80;
    private const int SamplesAcross = 120;
    private const int SamplesUp = 12;

    [Fact]
    public void At_every_share_the_fill_stays_inside_the_rounded_track()
    {
        using var menu = new MenuFixture();
        var fill = Objects.FindObjectOfType<LoadScreen>(includeInactive: true)!.loadProgressImage!;
        var track = fill.transform.parent!.GetComponent<Image>()!;
        var fillRect = fill.rectTransform;

        // Runs through 81 shares, from 0/80 to 80/80, so the empty and the full bar are both
        // covered.
        for (int step = 0; step <= Fractions; step++)
        {
            fill.fillAmount = (float)step / Fractions;
            fill.GetDrawQuad(out var area, out var uv);
            var local = fillRect.rect;
            var world = fillRect.worldRect;
            for (int i = 0; i <= SamplesAcross; i++)
            {
                for (int j = 0; j <= SamplesUp; j++)
                {
                    float s = (float)i / SamplesAcross, t = (float)j / SamplesUp;
                    // A point where the fill itself is nearly transparent cannot stick out, so it
                    // is not held against the track.
                    if (Alpha(fill.sprite!, uv.x + s * uv.width, uv.y + t * uv.height) < 0.05f) continue;
                    // The quad is in the fill's local space. Its offset from the local rect is
                    // scaled to the world rect, so a point a quarter of the way across one lies a
                    // quarter of the way across the other.
                    var point = new Vector2(
                        world.x + (area.x + s * area.width - local.x) / local.width * world.width,
                        world.y + (area.y + t * area.height - local.y) / local.height * world.height);
                    var trackWorld = track.rectTransform.worldRect;
                    float trackAlpha = Alpha(track.sprite!, (point.X - trackWorld.x) / trackWorld.width, (point.Y - trackWorld.y) / trackWorld.height);
                    Assert.True(trackAlpha >= 0.9f, $"at {fill.fillAmount:0.000} the fill shows at {point} where the track is not (alpha {trackAlpha:0.00})");
                }
            }
        }
    }

    private static float Alpha(Sprite sprite, float u, float v)
    {
        // Outside its rect a sprite counts as transparent, so a fill point beyond the track fails
        // the 0.9 check instead of reading some other part of the texture.
        if (u is < 0f or > 1f || v is < 0f or > 1f) return 0f;
        return sprite.texture.GetPixelBilinear(
            (sprite.rect.x + u * sprite.rect.width) / sprite.texture.width,
            (sprite.rect.y + v * sprite.rect.height) / sprite.texture.height).a;
    }
}
