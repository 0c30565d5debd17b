/*
 * Paints the two background strips for a ground kind: Far and Near switch on the same kind values
 * and hand over to one motif each. Later shapes cover earlier ones, so each motif is painted from
 * back to front, and Ground lays the filled band that forms its hills, ridge or floor. Placement
 * comes from fixed seeds, so a motif repeats exactly, but adding, removing or reordering a random
 * call shifts whatever is drawn from that sequence afterwards. In these coordinates x = 0 is the
 * middle of the strip and y = 0 its foot.
 */
using System.Numerics;
using Ridgerun.Engine;
using static Ridgerun.Game.Scenes.Art.Tones;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>
/// Background silhouettes in greys: a far layer (hills, crags, snowy peaks) and a near layer
/// (round trees, boulders, pines), each lit from the upper left.
/// </summary>
internal static class SceneryDrawing
{
    private const float HalfWidth = GroundArt.BackgroundWidth / 2f;

    public static void Far(ArtCanvas canvas, int kind)
    {
        switch (kind)
        {
            case GroundArt.Meadow:
                // The higher, lighter hills go first, so that the lower, darker line covers their
                // foot and reads as nearer.
                Ground(canvas, Outline.Waves(seed: 71, middle: 1.75f, amplitude: 0.55f, wavelength: 7f), Gradient(0.8f, 0.96f));
                Ground(canvas, Outline.Waves(seed: 72, middle: 1.0f, amplitude: 0.35f, wavelength: 4.5f), Gradient(0.7f, 0.84f));
                break;
            case GroundArt.Cliff:
                Mountains(canvas, seed: 81, spacing: 1.5f, lowPeak: 1.5f, highPeak: 2.55f, snowCaps: false);
                break;
            // Any kind other than Meadow and Cliff gets snowy peaks here and pines in Near, so a
            // new kind needs a case in both switches.
            default:
                Mountains(canvas, seed: 91, spacing: 2.1f, lowPeak: 1.7f, highPeak: 2.55f, snowCaps: true);
                break;
        }
    }

    public static void Near(ArtCanvas canvas, int kind)
    {
        switch (kind)
        {
            case GroundArt.Meadow: RoundTrees(canvas); break;
            case GroundArt.Cliff: Boulders(canvas); break;
            default: Pines(canvas); break;
        }
    }

    private static void Mountains(ArtCanvas canvas, int seed, float spacing, float lowPeak, float highPeak, bool snowCaps)
    {
        var random = new System.Random(seed);
        // The list starts with a valley and then gains peak and valley pairs, which puts peaks at
        // odd indices and valleys at even ones; the shading loop below relies on that.
        var ridge = new List<Vector2> { new(-HalfWidth, 0.9f) };
        // Steps are 0.75 to 1.25 spacings, so the last peak stands at most a quarter spacing short
        // of the right edge, and its valley, half a spacing on, falls beyond it. The ridge
        // therefore spans the strip.
        for (float x = -HalfWidth + spacing * 0.4f; x < HalfWidth + spacing; x += spacing * (0.75f + 0.5f * random.NextSingle()))
        {
            ridge.Add(new Vector2(x, lowPeak + (highPeak - lowPeak) * random.NextSingle()));
            // Half a spacing is less than the smallest step, so x keeps rising along the ridge.
            // Valleys stay below 1.25, under either caller's lowest peak.
            ridge.Add(new Vector2(x + spacing * 0.5f, 0.8f + 0.45f * random.NextSingle()));
        }
        Ground(canvas, Outline.Through(ridge), snowCaps ? Gradient(0.66f, 0.8f) : Gradient(0.72f, 0.9f));

        Span<Vector2> face = stackalloc Vector2[3];
        Span<Vector2> cap = stackalloc Vector2[6];
        // The count is odd, so each peak has a valley on both sides and no index runs out.
        for (int i = 1; i + 1 < ridge.Count; i += 2)
        {
            Vector2 peak = ridge[i], valley = ridge[i + 1], before = ridge[i - 1];
            // The shaded flank, facing away from the light.
            face[0] = peak;
            face[1] = valley;
            // The inner corner sits under the slope: for a peak at (0, 2) and a valley at (1, 1)
            // it is (0.25, 0.65).
            face[2] = new Vector2(peak.X + (valley.X - peak.X) * 0.25f, valley.Y - 0.35f);
            canvas.Polygon(face, Grey(snowCaps ? 0.56f : 0.62f, 0.85f));
            if (!snowCaps) continue;
            // The cap's feet lie 38% of the way down the ridge line on either side, so its slanted
            // sides match the silhouette.
            var leftFoot = Vector2.Lerp(peak, before, 0.38f);
            var rightFoot = Vector2.Lerp(peak, valley, 0.38f);
            cap[0] = peak;
            cap[1] = rightFoot;
            // The lower edge runs back from right to left, raised, dropped and raised again off
            // the straight line between the feet, which gives a ragged snow line.
            cap[2] = Vector2.Lerp(leftFoot, rightFoot, 0.75f) + new Vector2(0f, 0.08f);
            cap[3] = Vector2.Lerp(leftFoot, rightFoot, 0.5f) - new Vector2(0f, 0.06f);
            cap[4] = Vector2.Lerp(leftFoot, rightFoot, 0.25f) + new Vector2(0f, 0.07f);
            cap[5] = leftFoot;
            canvas.Polygon(cap, Grey(1f));
        }
    }

    private static void RoundTrees(ArtCanvas canvas)
    {
        var random = new System.Random(101);
        for (float x = -HalfWidth + 0.3f; x < HalfWidth; x += 1.1f + random.NextSingle() * 0.9f)
        {
            float height = 0.75f + random.NextSingle() * 0.7f, radius = 0.3f + random.NextSingle() * 0.14f;
            // Trunk, side lobes, main crown and highlight overlap in this order; the crown must
            // follow the lobes to hide where they meet.
            canvas.Box(x - 0.05f, 0f, x + 0.05f, height, 0.03f, Grey(0.5f));
            canvas.Circle(x - radius * 0.55f, height - radius * 0.1f, radius * 0.75f, Grey(0.72f));
            canvas.Circle(x + radius * 0.55f, height - radius * 0.15f, radius * 0.72f, Grey(0.66f));
            canvas.Circle(x, height + radius * 0.35f, radius, Gradient(0.72f, 0.86f));
            canvas.Circle(x - radius * 0.3f, height + radius * 0.6f, radius * 0.38f, Grey(0.94f, 0.7f), softness: 4f);
        }
        // Drawn after the trees so the grass covers the feet of the trunks, and before the bushes
        // so that they stand in front of it.
        Ground(canvas, Outline.Waves(seed: 102, middle: 0.4f, amplitude: 0.18f, wavelength: 3.6f), Gradient(0.62f, 0.8f));
        for (float x = -HalfWidth; x < HalfWidth; x += 0.5f + random.NextSingle() * 0.9f)
        {
            float radius = 0.1f + random.NextSingle() * 0.1f;
            canvas.Circle(x, 0.32f + random.NextSingle() * 0.15f, radius, Gradient(0.72f, 0.9f));
        }
    }

    private static void Boulders(ArtCanvas canvas)
    {
        var random = new System.Random(111);
        // Unlike in the other near layers, the ground comes first here, so the rocks stand in
        // front of it with their flat bottoms at y = 0.
        Ground(canvas, Outline.Jagged(seed: 112, -HalfWidth, HalfWidth, step: 0.5f, lowY: 0.25f, highY: 0.55f), Gradient(0.6f, 0.76f));
        Span<Vector2> rock = stackalloc Vector2[7];
        for (float x = -HalfWidth + 0.2f; x < HalfWidth; x += 0.8f + random.NextSingle() * 1.2f)
        {
            float width = 0.45f + random.NextSingle() * 0.6f, height = 0.45f + random.NextSingle() * 0.9f;
            // A chunky rock: flat bottom, facets towards the top.
            rock[0] = new Vector2(x - width / 2f, 0f);
            rock[1] = new Vector2(x - width * 0.5f, height * 0.55f);
            rock[2] = new Vector2(x - width * 0.25f, height * (0.9f + 0.1f * random.NextSingle()));
            rock[3] = new Vector2(x + width * 0.1f, height);
            rock[4] = new Vector2(x + width * 0.42f, height * 0.75f);
            rock[5] = new Vector2(x + width * 0.5f, height * 0.3f);
            rock[6] = new Vector2(x + width / 2f, 0f);
            canvas.Polygon(rock, Gradient(0.68f, 0.86f));
            // The buffer is reused once the full rock is painted. These first three points repeat
            // the outline's right-hand corners, so the shaded side ends exactly on the silhouette.
            rock[0] = new Vector2(x + width * 0.1f, height);
            rock[1] = new Vector2(x + width * 0.42f, height * 0.75f);
            rock[2] = new Vector2(x + width * 0.5f, height * 0.3f);
            rock[3] = new Vector2(x + width * 0.5f, 0f);
            rock[4] = new Vector2(x + width * 0.12f, 0f);
            rock[5] = new Vector2(x + width * 0.18f, height * 0.6f);
            // The slice leaves out the seventh point, which still belongs to the full outline.
            canvas.Polygon(rock[..6], Grey(0.58f, 0.9f));
            canvas.Box(x - width * 0.3f, height * 0.62f, x - width * 0.05f, height * 0.67f, 0.02f, Grey(0.95f, 0.6f));
        }
    }

    private static void Pines(ArtCanvas canvas)
    {
        var random = new System.Random(121);
        for (float x = -HalfWidth + 0.2f; x < HalfWidth; x += 0.55f + random.NextSingle() * 0.7f)
        {
            Pine(canvas, x, 0.2f, 0.9f + random.NextSingle() * 1.1f);
        }
        // The snow goes over the trunks, which start at y = 0.1, so the pines seem to grow out of
        // it.
        Ground(canvas, Outline.Waves(seed: 122, middle: 0.32f, amplitude: 0.12f, wavelength: 4f), Gradient(0.86f, 1f));
    }

    private static void Pine(ArtCanvas canvas, float x, float baseY, float height)
    {
        float width = height * 0.42f;
        canvas.Box(x - 0.04f, baseY - 0.1f, x + 0.04f, baseY + height * 0.25f, 0f, Grey(0.45f));
        Span<Vector2> half = stackalloc Vector2[3];
        for (int tier = 0; tier < 3; tier++)
        {
            // Tiers start at 0.15, 0.4 and 0.65 of the height and are 0.45 tall, so each overlaps
            // the one below by 0.2. The top tip ends at 1.1 heights above baseY: a pine of height
            // 2 on base 0.2 reaches 2.4.
            float bottom = baseY + height * (0.15f + tier * 0.25f), tip = bottom + height * 0.45f;
            float reach = width * (1f - tier * 0.25f) / 2f;
            half[0] = new Vector2(x - reach, bottom);
            half[1] = new Vector2(x, bottom - 0.03f);
            half[2] = new Vector2(x, tip);
            canvas.Polygon(half, Grey(0.78f));
            // Only the outer corner changes; the two points on the centre line stay, so the lit
            // and shaded halves meet without a gap.
            half[0] = new Vector2(x + reach, bottom);
            canvas.Polygon(half, Grey(0.64f));
            // Snow resting on the tier's tip.
            half[0] = new Vector2(x - reach * 0.35f, tip - (tip - bottom) * 0.35f);
            // At 35% of the way down from the tip the tier is 35% of its full reach wide, so both
            // snow corners lie on its slanted edges. The third point is still the tip.
            half[1] = new Vector2(x + reach * 0.35f, tip - (tip - bottom) * 0.35f);
            canvas.Polygon(half, Grey(1f));
        }
    }

    /// <summary>Fills from the foot of the strip up to the profile, across its whole width.</summary>
    private static void Ground(ArtCanvas canvas, Func<float, float> edgeY, Paint paint) => canvas.Profile(-HalfWidth, HalfWidth, 0f, edgeY, paint);
}
