/*
 * Paints the tintable grey pictures of a ledge, the top strip and the body under it, onto canvases
 * that GroundArt creates with their pivot at the top centre, so y is 0 at the upper edge and
 * negative below. Top and Body each hand over to one painter per ground kind and then add a finish
 * common to the kinds. The painters fill the silhouette first through Strip, using profiles from
 * Outline, and then scatter details over it. Later shapes cover earlier ones, so the order of
 * calls matters. Fixed seeds make the scatter come out the same on every run.
 */
using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// The ledge pictures in greys, lit from above: a bright lip at the running surface, a dark rim
/// under the overhang and a body that darkens towards its underside.
/// </summary>
internal static class LedgeDrawing
{
    /// <summary>
    /// The pivot is in the middle, so x runs from -7.2 to 7.2. The details' fixed counts do not
    /// follow this width: a wider ledge would spread the same 70 grass blades thinner.
    /// </summary>
    private const float HalfWidth = GroundArt.Width / 2f;

    /// <summary>
    /// GroundArt asks for kinds 0 to 2, so the default arm means ice. The lip comes last to cover
    /// any blade, crack or sparkle that reaches into the top 0.035.
    /// </summary>
    public static void Top(ArtCanvas canvas, int kind)
    {
        switch (kind)
        {
            case GroundArt.Meadow: MeadowTop(canvas); break;
            case GroundArt.Cliff: CliffTop(canvas); break;
            default: IceTop(canvas); break;
        }
        // The lip where the feet land.
        canvas.Box(-HalfWidth, -0.035f, HalfWidth, 0f, 0f, Grey(1f));
    }

    /// <summary>
    /// The shadow goes over the finished body so that it darkens the details too, fading from 0.45
    /// opacity at the top to nothing at -0.12. The body hangs 0.2 below the running surface, so the
    /// shadow ends at -0.32 there and shows wherever the top strip's edge is higher than that.
    /// </summary>
    public static void Body(ArtCanvas canvas, int kind)
    {
        switch (kind)
        {
            case GroundArt.Meadow: MeadowBody(canvas); break;
            case GroundArt.Cliff: CliffBody(canvas); break;
            default: IceBody(canvas); break;
        }
        // Shadow cast by the top strip.
        canvas.Box(-HalfWidth, -0.12f, HalfWidth, 0f, 0f, Paint.VerticalGradient(Grey(0.2f, 0f), Grey(0.2f, 0.45f)));
    }

    /// <summary>
    /// The tufts repeat every 0.42 units, between -0.17 where they meet (x = 0) and -0.3 at their
    /// lowest (x = 0.21). The absolute value keeps the root real, and the root rounds the sine into
    /// full tufts with sharp notches between them.
    /// </summary>
    private static void MeadowTop(ArtCanvas canvas)
    {
        // Grass hanging over the edge in round tufts.
        Func<float, float> tufts = x => -0.17f - 0.13f * MathF.Sqrt(MathF.Abs(MathF.Sin(x * MathF.PI / 0.42f)));
        Strip(canvas, tufts, Grey(0.58f));
        // The same edge raised by 0.035 leaves a darker rim of that height showing below the
        // lighter grass.
        Strip(canvas, Outline.Raised(tufts, 0.035f, 0f), Gradient(0.74f, 0.9f));
        var random = new System.Random(11);
        Span<Vector2> blade = stackalloc Vector2[3];
        for (int i = 0; i < 70; i++)
        {
            // A blade's base stays below -0.07 and its tip is 0.07 higher, so no blade grows past
            // the running surface at 0.
            float x = -HalfWidth + random.NextSingle() * GroundArt.Width, y = -0.13f + random.NextSingle() * 0.06f;
            float lean = (random.NextSingle() - 0.5f) * 0.05f;
            blade[0] = new Vector2(x - 0.018f, y);
            blade[1] = new Vector2(x + 0.018f, y);
            blade[2] = new Vector2(x + lean, y + 0.07f);
            canvas.Polygon(blade, Grey(0.97f, 0.8f));
        }
        for (int i = 0; i < 14; i++)
        {
            // The dots continue the blades' random sequence, so changing the blade loop moves them
            // as well. Their tops reach at most -0.038, just clear of the lip.
            canvas.Circle(-HalfWidth + random.NextSingle() * GroundArt.Width, -0.1f + random.NextSingle() * 0.04f, 0.022f, Grey(1f));
        }
    }

    private static void CliffTop(ArtCanvas canvas)
    {
        // Corners fall 0.6 to 1.4 steps apart, about 0.17 to 0.39 units, and none drops below
        // -0.34, which keeps the rim inside the 0.35 tall canvas.
        var rim = Outline.Jagged(seed: 21, -HalfWidth, HalfWidth, step: 0.28f, lowY: -0.34f, highY: -0.22f);
        Strip(canvas, rim, Grey(0.48f));
        Strip(canvas, Outline.Raised(rim, 0.04f, 0f), Gradient(0.7f, 0.86f));
        var random = new System.Random(22);
        Span<Vector2> crack = stackalloc Vector2[4];
        for (int i = 0; i < 26; i++)
        {
            // Cracks start no lower than -0.2, above the rim's highest corner at -0.22, so they
            // stay on the rock.
            float x = -HalfWidth + random.NextSingle() * GroundArt.Width, y = -0.2f + random.NextSingle() * 0.08f;
            float slant = (random.NextSingle() - 0.5f) * 0.12f;
            // The corners go round the outline in order; swapping the last two would make the
            // sides cross.
            crack[0] = new Vector2(x, y);
            crack[1] = new Vector2(x + 0.02f, y);
            crack[2] = new Vector2(x + slant + 0.01f, y + 0.11f);
            crack[3] = new Vector2(x + slant, y + 0.11f);
            canvas.Polygon(crack, Grey(0.55f, 0.7f));
        }
    }

    private static void IceTop(ArtCanvas canvas)
    {
        var drift = Outline.Waves(seed: 31, middle: -0.2f, amplitude: 0.05f, wavelength: 1.7f);
        Strip(canvas, drift, Grey(0.7f));
        Strip(canvas, Outline.Raised(drift, 0.03f, 0f), Gradient(0.86f, 0.96f));
        var random = new System.Random(32);
        Span<Vector2> icicle = stackalloc Vector2[3];
        // Each pass draws width, length and then the gap to the next icicle from one sequence, so
        // the gaps also decide how many fit. A gap is at least 0.35 and an icicle at most 0.13
        // wide, so they never touch.
        for (float x = -HalfWidth + 0.2f; x < HalfWidth; x += 0.35f + random.NextSingle() * 0.5f)
        {
            float halfWidth = 0.035f + random.NextSingle() * 0.03f;
            icicle[0] = new Vector2(x - halfWidth, -0.18f);
            icicle[1] = new Vector2(x + halfWidth, -0.18f);
            // The longest tip ends at -0.34, just inside the canvas.
            icicle[2] = new Vector2(x + halfWidth * 0.3f, -0.25f - random.NextSingle() * 0.09f);
            canvas.Polygon(icicle, Gradient(0.72f, 0.95f));
        }
        for (int i = 0; i < 22; i++)
        {
            canvas.Sparkle(-HalfWidth + random.NextSingle() * GroundArt.Width, -0.1f + random.NextSingle() * 0.05f, 0.035f);
        }
    }

    private static void MeadowBody(ArtCanvas canvas)
    {
        Strip(canvas, Outline.Waves(seed: 41, middle: -0.5f, amplitude: 0.08f, wavelength: 1.3f), Gradient(0.46f, 0.74f));
        var random = new System.Random(42);
        for (int i = 0; i < 46; i++)
        {
            float x = -HalfWidth + random.NextSingle() * GroundArt.Width, y = -0.42f + random.NextSingle() * 0.28f;
            float radius = 0.03f + random.NextSingle() * 0.045f;
            // The darker ellipse lies 0.012 lower and is painted first, so only a thin crescent of
            // it shows as shade under the stone.
            canvas.Ellipse(x, y - 0.012f, radius * 1.3f, radius, Grey(0.4f, 0.7f));
            canvas.Ellipse(x, y, radius * 1.3f, radius, Gradient(0.72f, 0.88f));
        }
    }

    private static void CliffBody(ArtCanvas canvas)
    {
        Strip(canvas, Outline.Jagged(seed: 51, -HalfWidth, HalfWidth, step: 0.4f, lowY: -0.6f, highY: -0.42f), Gradient(0.44f, 0.72f));
        // Layered strata.
        foreach (var (seed, middle) in new[] { (52, -0.2f), (53, -0.34f) })
        {
            // The flat upper side sits 0.045 above the wave's middle and the wave swings by 0.03
            // at most, so a band is 0.015 to 0.075 thick and never breaks.
            canvas.Profile(-HalfWidth, HalfWidth, middle + 0.045f, Outline.Waves(seed, middle, 0.03f, 2.2f), Grey(0.5f, 0.55f));
        }
        var random = new System.Random(54);
        for (int i = 0; i < 18; i++)
        {
            float x = -HalfWidth + random.NextSingle() * GroundArt.Width;
            // The corner radius is half the 0.018 width, which rounds the ends. The lowest end,
            // -0.4, stays above the rock's highest edge at -0.42.
            canvas.Box(x, -0.4f + random.NextSingle() * 0.1f, x + 0.018f, -0.14f, 0.009f, Grey(0.42f, 0.6f));
        }
    }

    private static void IceBody(ArtCanvas canvas)
    {
        Strip(canvas, Outline.Waves(seed: 61, middle: -0.47f, amplitude: 0.05f, wavelength: 2f), Gradient(0.6f, 0.85f));
        var random = new System.Random(62);
        // One buffer serves both loops: the icicles use its first three slots, the glints all
        // four.
        Span<Vector2> shape = stackalloc Vector2[4];
        for (float x = -HalfWidth + 0.1f; x < HalfWidth; x += 0.3f + random.NextSingle() * 0.45f)
        {
            float halfWidth = 0.04f + random.NextSingle() * 0.04f;
            // Roots at -0.4 lie above the ice's highest edge, -0.42, so no gap opens between them;
            // tips stop at the canvas's bottom, -0.6.
            shape[0] = new Vector2(x - halfWidth, -0.4f);
            shape[1] = new Vector2(x + halfWidth, -0.4f);
            shape[2] = new Vector2(x, -0.5f - random.NextSingle() * 0.1f);
            canvas.Polygon(shape[..3], Gradient(0.55f, 0.72f));
        }
        // Glints slanting across the ice.
        for (float x = -HalfWidth + 0.3f; x < HalfWidth; x += 0.7f + random.NextSingle() * 0.8f)
        {
            float width = 0.04f + random.NextSingle() * 0.06f;
            shape[0] = new Vector2(x, -0.38f);
            shape[1] = new Vector2(x + width, -0.38f);
            // The upper side is shifted 0.16 to the right of the lower one, which gives the slant,
            // and ends at -0.12 where the shadow from Body begins.
            shape[2] = new Vector2(x + width + 0.16f, -0.12f);
            shape[3] = new Vector2(x + 0.16f, -0.12f);
            canvas.Polygon(shape, Grey(1f, 0.3f));
        }
    }

    /// <summary>Fills from the running surface down to the edge profile, across the whole ledge.</summary>
    private static void Strip(ArtCanvas canvas, Func<float, float> edgeY, Paint paint) => canvas.Profile(-HalfWidth, HalfWidth, 0f, edgeY, paint);
}
