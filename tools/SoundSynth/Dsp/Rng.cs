namespace Ridgerun.Tools.SoundSynth.Dsp;

/// <summary>
/// Small seeded generator (xorshift64*), so regenerated files match byte for byte
/// whatever the runtime's own Random does.
/// </summary>
internal sealed class Rng
{
    private ulong _state;

    public Rng(string seed)
    {
        // FNV-1a: string.GetHashCode is randomised per process.
        ulong hash = 14695981039346656037UL;
        foreach (char c in seed)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        _state = hash == 0 ? 1 : hash;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 2685821657736338717UL) >> 11) * (1.0 / (1UL << 53));
    }

    public double Range(double min, double max) => min + (max - min) * Next();

    /// <summary>Uniform in [-1, 1).</summary>
    public double Signed() => Next() * 2 - 1;

    public int Pick(int count) => (int)(Next() * count);
}
