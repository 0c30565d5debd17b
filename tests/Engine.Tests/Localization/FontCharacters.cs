/*
 * Reads a font file's bytes by hand to learn which characters it can draw. Of finds the cmap table
 * through the table directory, picks the subtable for platform 3, encoding 1, and hands it to
 * Format4, which walks the segments and collects characters with a nonzero glyph. Numbers in the
 * file are big-endian, hence the U16 and U32 helpers. A face without the table, the subtable or
 * the format throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace Ridgerun.Engine.Tests.Localization;

/// <summary>The characters a TrueType face maps to a glyph, read from its Unicode BMP character map (format 4).</summary>
internal static class FontCharacters
{
    public static HashSet<int> Of(string path)
    {
        var font = File.ReadAllBytes(path);
        int cmap = TableOffset(font, "cmap");
        int subtables = U16(font, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + i * 8;
            // The offset in the record counts from the start of the cmap table, not of the file.
            if (U16(font, record) == 3 && U16(font, record + 2) == 1) return Format4(font, cmap + (int)U32(font, record + 4));
        }
        throw new InvalidDataException($"{path} has no Unicode BMP character map");
    }

    private static HashSet<int> Format4(byte[] font, int table)
    {
        if (U16(font, table) != 4) throw new InvalidDataException("the Unicode BMP character map is not of format 4");
        int segments = U16(font, table + 6) / 2;
        // Four parallel arrays follow the 14-byte header, with a 2-byte pad after the first. With
        // two segments and the table at 0 they start at 14, 20, 24 and 28.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        var mapped = new HashSet<int>();
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = U16(font, deltas + s * 2), rangeOffset = U16(font, offsets + s * 2);
            // The format closes with a segment at 0xFFFF, which stands for no character and is
            // left out.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Adding modulo 65536 lets a stored delta act as negative: 65 + 65476 = 65541,
                // which becomes glyph 5. A nonzero range offset counts bytes from its own slot in
                // the offsets array, and a 0 found there means no glyph, so the delta is not
                // added.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, offsets + s * 2 + rangeOffset + (c - start) * 2) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) mapped.Add(c);
            }
        }
        return mapped;
    }

    private static int TableOffset(byte[] font, string tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag) return (int)U32(font, record + 8);
        }
        throw new InvalidDataException($"the face has no {tag} table");
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at));
}
