namespace Ridgerun.Engine;

/// <summary>The game's seedable random source.</summary>
public static class Random
{
    private static readonly WorldSlot<Source> Slot = new();

    private sealed class Source
    {
        public System.Random stream = new();
    }

    public static void InitState(int seed) => Slot.Value.stream = new System.Random(seed);

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public static float value => (float)(Slot.Value.stream.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>An int in [min, max), the upper bound excluded; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Slot.Value.stream.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;
}
