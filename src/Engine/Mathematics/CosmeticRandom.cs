namespace Ridgerun.Engine;

/// <summary>
/// The random source of effects (particles): kept apart from <see cref="Random"/>, so however many particles a
/// frame emits, a seeded run places the same pikes and gems.
/// </summary>
public static class CosmeticRandom
{
    private const int Seed = 0x5EED;

    private static System.Random source = new(Seed);

    static CosmeticRandom() => ProcessState.Register(() => source = new System.Random(Seed));

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)(source.Next(0, 16_777_217) / 16_777_216.0);
}
