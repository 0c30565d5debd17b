using System.Numerics;

namespace Ridgerun.Game.Scenes.Art;

/// <summary>Height profiles for skylines, drip edges and rock rims: y as a function of x, in world units.</summary>
internal static class Outline
{
    /// <summary>Gentle waves: a sum of sines whose phases come from the seed.</summary>
    public static Func<float, float> Waves(int seed, float middle, float amplitude, float wavelength)
    {
        var random = new System.Random(seed);
        float p1 = random.NextSingle() * 6.3f, p2 = random.NextSingle() * 6.3f, p3 = random.NextSingle() * 6.3f;
        float k = MathF.Tau / wavelength;
        return x => middle + amplitude * (0.6f * MathF.Sin(x * k + p1) + 0.3f * MathF.Sin(x * k * 2.3f + p2) + 0.1f * MathF.Sin(x * k * 5.1f + p3));
    }

    /// <summary>A jagged line through random heights spaced about <paramref name="step"/> apart.</summary>
    public static Func<float, float> Jagged(int seed, float x0, float x1, float step, float lowY, float highY)
    {
        var random = new System.Random(seed);
        var points = new List<Vector2>();
        for (float x = x0; x < x1; x += step * (0.6f + 0.8f * random.NextSingle()))
        {
            points.Add(new Vector2(x, lowY + (highY - lowY) * random.NextSingle()));
        }
        points.Add(new Vector2(x1, lowY + (highY - lowY) * random.NextSingle()));
        return Through(points);
    }

    /// <summary>Straight lines through the points, ordered by x; flat beyond the first and the last.</summary>
    public static Func<float, float> Through(IReadOnlyList<Vector2> points) => x =>
    {
        if (x <= points[0].X) return points[0].Y;
        for (int i = 1; i < points.Count; i++)
        {
            if (x <= points[i].X) return float.Lerp(points[i - 1].Y, points[i].Y, (x - points[i - 1].X) / (points[i].X - points[i - 1].X));
        }
        return points[^1].Y;
    };

    /// <summary>The profile moved up by <paramref name="rise"/>, held below <paramref name="ceiling"/>.</summary>
    public static Func<float, float> Raised(Func<float, float> edgeY, float rise, float ceiling) => x => Math.Min(edgeY(x) + rise, ceiling);
}
