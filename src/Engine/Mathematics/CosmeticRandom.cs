namespace Ridgerun.Engine;

/// <summary>
/// The random source of effects (particles): kept apart from <see cref="Random"/>, so however many particles a
/// frame emits, a seeded run places the same pikes and gems.
/// </summary>
public static class CosmeticRandom
{
    private const int Seed = 0x5EED;

    private static readonly WorldSlot<Source> Slot = new();

    private sealed class Source
    {
        public readonly System.Random stream = new(Seed);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)(Slot.Value.stream.Next(0, 16_777_217) / 16_777_216.0);
}
