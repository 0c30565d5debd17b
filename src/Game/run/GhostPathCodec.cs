using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Ridgerun.Game.Run;

/// <summary>
/// A ghost path in bytes. After a version byte, the distance (a float, so a path can be matched to the record it
/// was stored with), the character and the count; then each sample as a head byte (ground, facing, clip, and two
/// flags) and zigzag varints of what changed since the sample before: always the x step, the height and the
/// playhead only when they differ from the last height and the playhead's steady advance; last, a checksum of
/// all before it, so damage anywhere is found. A running sample
/// mostly takes two bytes, so a 5,000 m run stays well under 64 KB.
/// </summary>
public static class GhostPathCodec
{
    public const byte Version = 1;

    private const int HeightChanged = 1 << 6;
    private const int PlayheadJumped = 1 << 7;
    private const int MaxGrounds = 8;
    private const int MaxClips = 4;
    private static readonly int PlayheadAdvance = GhostSample.QuantizeTime(GhostPath.Interval);

    public static byte[] Encode(GhostPath path)
    {
        var bytes = new List<byte>(16 + path.count * 3) { Version };
        Span<byte> distance = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(distance, path.distance);
        foreach (byte b in distance) bytes.Add(b);
        WriteVarint(bytes, (uint)path.character);
        WriteVarint(bytes, (uint)path.count);
        var previous = default(GhostSample);
        for (int i = 0; i < path.count; i++)
        {
            var s = path[i];
            int head = s.Ground | (s.FacingRight ? 1 << 3 : 0) | s.Clip << 4;
            int playheadJump = s.ClipTime - (previous.ClipTime + PlayheadAdvance);
            if (s.Y != previous.Y) head |= HeightChanged;
            if (playheadJump != 0) head |= PlayheadJumped;
            bytes.Add((byte)head);
            WriteVarint(bytes, ZigZag(s.X - previous.X));
            if (s.Y != previous.Y) WriteVarint(bytes, ZigZag(s.Y - previous.Y));
            if (playheadJump != 0) WriteVarint(bytes, ZigZag(playheadJump));
            previous = s;
        }
        uint sum = Checksum(CollectionsMarshal.AsSpan(bytes));
        for (int shift = 0; shift < 32; shift += 8) bytes.Add((byte)(sum >> shift));
        return [.. bytes];
    }

    /// <summary>The path, or null with the reason when the bytes are not a path this game wrote.</summary>
    public static GhostPath? Decode(ReadOnlySpan<byte> bytes, out string? fault)
    {
        if (bytes.Length < 4 || BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..]) != Checksum(bytes[..^4]))
        {
            fault = "fails its checksum";
            return null;
        }
        var reader = new Reader(bytes[..^4]);
        var path = Read(ref reader, out fault);
        if (path is not null && !reader.isAtEnd) (path, fault) = (null, "bytes follow its last sample");
        return path;
    }

    private static GhostPath? Read(ref Reader reader, out string? fault)
    {
        if (!reader.TryByte(out byte version) || version != Version)
        {
            fault = "its version is not " + Version;
            return null;
        }
        if (!reader.TryFloat(out float distance) || !float.IsFinite(distance) || distance < 0f)
        {
            fault = "its distance is missing or not a distance";
            return null;
        }
        if (!reader.TryVarint(out uint character) || character > int.MaxValue || !reader.TryVarint(out uint count) || count > GhostPath.MaxSamples)
        {
            fault = "its character or count is missing or out of range";
            return null;
        }
        var path = new GhostPath((int)character, (int)count) { distance = distance };
        var previous = default(GhostSample);
        for (int i = 0; i < count; i++)
        {
            if (!TryReadSample(ref reader, previous, out var sample))
            {
                fault = $"sample {i} is cut short or out of range";
                return null;
            }
            path.Add(sample);
            previous = sample;
        }
        fault = null;
        return path;
    }

    private static bool TryReadSample(ref Reader reader, in GhostSample previous, out GhostSample sample)
    {
        sample = default;
        if (!reader.TryByte(out byte head) || !reader.TryDelta(out int dx)) return false;
        int dy = 0, jump = 0;
        if ((head & HeightChanged) != 0 && !reader.TryDelta(out dy)) return false;
        if ((head & PlayheadJumped) != 0 && !reader.TryDelta(out jump)) return false;
        int ground = head & (MaxGrounds - 1);
        int clip = head >> 4 & (MaxClips - 1);
        int x = previous.X + dx, y = previous.Y + dy, time = previous.ClipTime + PlayheadAdvance + jump;
        if (x is < short.MinValue or > short.MaxValue || y is < short.MinValue or > short.MaxValue || time is < 0 or > ushort.MaxValue) return false;
        sample = new GhostSample((byte)ground, (short)x, (short)y, (head & 1 << 3) != 0, (byte)clip, (ushort)time);
        return true;
    }

    // FNV-1a: enough to tell a damaged path from a whole one.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }

    private static uint ZigZag(int value) => (uint)((value << 1) ^ (value >> 31));

    private static void WriteVarint(List<byte> bytes, uint value)
    {
        while (value >= 0x80)
        {
            bytes.Add((byte)(value | 0x80));
            value >>= 7;
        }
        bytes.Add((byte)value);
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at;

        public readonly bool isAtEnd => at == bytes.Length;

        public bool TryByte(out byte value)
        {
            value = at < bytes.Length ? bytes[at] : (byte)0;
            return at++ < bytes.Length;
        }

        public bool TryFloat(out float value)
        {
            value = 0f;
            if (bytes.Length - at < 4) return false;
            value = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
            at += 4;
            return true;
        }

        /// <summary>At most five bytes, the last of them within 32 bits.</summary>
        public bool TryVarint(out uint value)
        {
            value = 0;
            for (int shift = 0; shift < 35; shift += 7)
            {
                if (!TryByte(out byte b)) return false;
                if (shift == 28 && b > 0x0F) return false;
                value |= (uint)(b & 0x7F) << shift;
                if (b < 0x80) return true;
            }
            return false;
        }

        public bool TryDelta(out int value)
        {
            value = 0;
            if (!TryVarint(out uint raw)) return false;
            value = (int)(raw >> 1) ^ -(int)(raw & 1);
            return true;
        }
    }
}
