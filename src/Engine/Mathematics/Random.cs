namespace Ridgerun.Engine;

/// <summary>The game's seedable random source.</summary>
public static class Random
{
    private static System.Random source = new();

    static Random() => ProcessState.Register(() => source = new System.Random());

    public static void InitState(int seed) => source = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public static float value => (float)(source.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>An int in [min, max), the upper bound excluded; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;
}
