/*
 * Writes and reads PNG files without an imaging library. Write emits the signature, then the IHDR,
 * IDAT and IEND chunks through WriteChunk, with the pixel rows compressed as one zlib stream. Read
 * walks the chunks, verifies each with the same Crc, gathers the compressed data and unpacks it.
 * Both turn the rows over, so a picture that goes through the pair comes back in its first order.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Ridgerun.Engine;

namespace Ridgerun.Game.Tests.Art;

/// <summary>A minimal PNG writer and reader (8-bit RGBA, no filtering) for looking at the art outside the game.</summary>
internal static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Rows are given bottom first, as textures hold them; the file stores them top first.</summary>
    public static void Write(Stream output, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        output.Write(Signature);
        // The last three bytes stay zero, which PNG defines as deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        // The inner block closes the zlib stream before ToArray, because closing writes its last
        // data and checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Byte 0 of each row is the PNG filter type and stays 0, meaning unfiltered. The
            // buffer can serve each row in turn, since the loop overwrites all the other bytes.
            var row = new byte[1 + width * 4];
            for (int y = height - 1; y >= 0; y--)
            {
                for (int x = 0; x < width; x++)
                {
                    var p = pixels[y * width + x];
                    int i = 1 + x * 4;
                    (row[i], row[i + 1], row[i + 2], row[i + 3]) = (p.r, p.g, p.b, p.a);
                }
                zlib.Write(row);
            }
        }
        WriteChunk(output, "IDAT", compressed.ToArray());
        // An empty body still makes a full chunk of 12 bytes: a zero length, the type and the
        // checksum.
        WriteChunk(output, "IEND", []);
    }

    /// <summary>Reads back a file this writer made, checking every chunk's checksum; rows come back bottom first.</summary>
    public static (int Width, int Height, Color32[] Pixels) Read(byte[] file)
    {
        if (!file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file");
        int width = 0, height = 0;
        using var data = new MemoryStream();
        // Starts behind the 8-byte signature. A chunk is a 4-byte length, a 4-byte type, the body
        // and a 4-byte checksum, hence the advance by 12 + length.
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            // The checksum covers the type and the body but not the length, so both are sliced
            // together.
            var typeAndBody = file.AsSpan(at + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            if (Crc(typeAndBody) != crc) throw new InvalidDataException("Bad chunk checksum");
            string type = System.Text.Encoding.ASCII.GetString(typeAndBody[..4]);
            var body = typeAndBody[4..];
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
            }
            else if (type == "IDAT")
            {
                // PNG lets the compressed stream be split over several IDAT chunks, so the bodies
                // are joined before unpacking.
                data.Write(body);
            }
            at += 12 + length;
        }
        data.Position = 0;
        using var zlib = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new byte[height * (1 + width * 4)];
        // Throws if the unpacked data is shorter than the header's size demands, rather than
        // leaving blank rows.
        zlib.ReadExactly(raw);
        var pixels = new Color32[width * height];
        for (int row = 0; row < height; row++)
        {
            // The extra 1 skips the filter byte. In a picture 3 rows high, file row 0 becomes y =
            // 2.
            int y = height - 1 - row, start = row * (1 + width * 4) + 1;
            for (int x = 0; x < width; x++)
            {
                int i = start + x * 4;
                pixels[y * width + x] = new Color32(raw[i], raw[i + 1], raw[i + 2], raw[i + 3]);
            }
        }
        return (width, height, pixels);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// The CRC-32 that PNG prescribes, one table lookup per byte; the register starts with all bits
    /// set and is inverted at the end.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Works out in advance what eight single-bit steps do to each possible byte value.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typeAndBody = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typeAndBody);
        body.CopyTo(typeAndBody.AsSpan(4));
        output.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typeAndBody));
        output.Write(word);
    }
}
