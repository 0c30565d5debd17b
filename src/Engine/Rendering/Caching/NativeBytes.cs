using System.Runtime.InteropServices;

namespace Ridgerun.Engine;

/// <summary>
/// Bytes kept outside the managed heap, given back the moment they are disposed. A kept picture is read at start and
/// used once; as a managed array it would sit on the large-object heap, dead, until a full collection came.
/// </summary>
internal sealed unsafe class NativeBytes : IDisposable
{
    private byte* data;

    public NativeBytes(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        data = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));
    }

    public int Length { get; }

    public Span<byte> Span => data is null ? throw new ObjectDisposedException(nameof(NativeBytes)) : new(data, Length);

    /// <summary>The whole file at <paramref name="path"/>; null when it is longer than a span holds or shrinks while read.</summary>
    public static NativeBytes? ReadFile(string path)
    {
        using var handle = File.OpenHandle(path);
        long length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength) return null;
        var bytes = new NativeBytes((int)length);
        try
        {
            var span = bytes.Span;
            int read = 0;
            while (read < span.Length)
            {
                int n = RandomAccess.Read(handle, span[read..], read);
                if (n == 0) break;
                read += n;
            }
            if (read == span.Length) return bytes;
        }
        catch
        {
            bytes.Dispose();
            throw;
        }
        bytes.Dispose();
        return null;
    }

    public void Dispose()
    {
        var owned = data;
        data = null;
        if (owned is not null) NativeMemory.Free(owned);
    }
}
