namespace Ridgerun.StoreFuzz;

/// <summary>Damaged copies of a good preferences file: cut short, or with one bit flipped.</summary>
public static class Damages
{
    /// <summary>
    /// The file cut at offsets in its last two pages (every one, or every <paramref name="stride"/>th), then at
    /// <paramref name="spread"/> seeded offsets anywhere before them.
    /// </summary>
    public static IEnumerable<(string Name, byte[] File)> Truncations(byte[] file, int stride, int spread, int seed)
    {
        int tail = Math.Max(0, file.Length - 2 * PageSize(file));
        for (int length = tail; length < file.Length; length += stride) yield return ($"cut at {length}", file[..length]);
        var random = new System.Random(seed);
        for (int i = 0; i < spread && tail > 0; i++)
        {
            int length = random.Next(tail);
            yield return ($"cut at {length}", file[..length]);
        }
    }

    /// <summary>One bit flipped at each of <paramref name="count"/> seeded places.</summary>
    public static IEnumerable<(string Name, byte[] File)> BitFlips(byte[] file, int count, int seed)
    {
        var random = new System.Random(seed);
        for (int i = 0; i < count; i++)
        {
            int offset = random.Next(file.Length), bit = random.Next(8);
            var damaged = (byte[])file.Clone();
            damaged[offset] ^= (byte)(1 << bit);
            yield return ($"bit {bit} of byte {offset} flipped", damaged);
        }
    }

    // The header's big-endian page size at offset 16; 1 stands for 65536.
    private static int PageSize(byte[] file)
    {
        int size = file[16] << 8 | file[17];
        return size == 1 ? 65536 : size;
    }
}
