using System.Buffers.Binary;
using System.IO.Hashing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ridgerun.Engine.Raylib.Fonts;

/// <summary>
/// A face's glyphs rasterised and packed into one atlas, as Raylib's own loader does it, and kept in the picture
/// cache: a later start uploads the kept atlas and skips the rasterising, which is most of a face's cost. The key
/// holds the font file's hash, the size, the characters and this assembly's build, so any change bakes afresh.
/// Glyph images are not kept: the game draws from the atlas and measures with the metrics alone. A mipmapped
/// face keeps its smaller levels too (<see cref="MipChain"/>), so a fresh bake and a kept one upload the same bytes.
/// A coverage face keeps its atlas at one byte a texel where it can (<see cref="CoverageTexture"/>).
/// </summary>
internal static unsafe class BakedFonts
{
    private const int HeaderInts = 7;
    private const int GlyphBytes = 8 * sizeof(int);
    private const int MaxSide = 16384;

    /// <summary>The face, baked or taken from <paramref name="cache"/>; null when the font file cannot be read or rasterised.</summary>
    public static Font? Load(string path, int size, int[] codepoints, FontType type, int padding, bool mipmapped, bool coverage, PictureCache? cache)
    {
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        bool asCoverage = coverage && CoverageTexture.IsAvailable;
        string key = Key(path, data, size, codepoints, type, padding, mipmapped, asCoverage);
        using (var kept = cache?.Take(key))
        {
            if (kept is not null && Decode(kept.Payload) is { } restored) return restored;
        }
        var baked = Bake(data, size, codepoints, type, padding, out var atlas);
        if (baked is not { } font) return null;
        if (asCoverage && atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            var greyAndAlpha = atlas;
            atlas = CoverageTexture.FromGreyAndAlpha(greyAndAlpha);
            UnloadImage(greyAndAlpha);
        }
        var payload = Encode(font, atlas, mipmapped);
        UnloadImage(atlas);
        cache?.Keep(key, payload);
        return Decode(payload);
    }

    private static Font? Bake(byte[] data, int size, int[] codepoints, FontType type, int padding, out Image atlas)
    {
        atlas = default;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            // Raylib warns of every glyph taller than the baked size (j, ф, …), which is what the padding is for.
            SetTraceLogLevel(TraceLogLevel.Error);
            glyphs = LoadFontData(bytes, data.Length, size, points, codepoints.Length, type);
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (glyphs == null) return null;
        Rectangle* recs;
        atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        // The atlas holds them now.
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = padding, Recs = recs, Glyphs = glyphs };
    }

    private static string Key(string path, byte[] data, int size, int[] codepoints, FontType type, int padding, bool mipmapped, bool coverage)
    {
        ulong characters = XxHash3.HashToUInt64(System.Runtime.InteropServices.MemoryMarshal.AsBytes(codepoints.AsSpan()));
        return $"font|{Path.GetFileName(path)}|{XxHash3.HashToUInt64(data):x16}|{size}|{type}|{padding}|{mipmapped}|{coverage}|{characters:x16}|{typeof(BakedFonts).Module.ModuleVersionId:N}";
    }

    /// <summary>The face as kept: its metrics, then its atlas with the atlas's smaller levels when it is mipmapped.</summary>
    private static byte[] Encode(Font font, Image atlas, bool mipmapped)
    {
        int atlasBytes = GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format);
        int bytesPerPixel = MipChain.BytesPerPixel(atlas.Format);
        int levels = mipmapped && bytesPerPixel > 0 ? MipChain.LevelCount(atlas.Width, atlas.Height) : 1;
        int chainBytes = levels > 1 ? MipChain.Size(atlas.Width, atlas.Height, bytesPerPixel) : atlasBytes;
        var payload = new byte[HeaderInts * sizeof(int) + font.GlyphCount * GlyphBytes + chainBytes];
        var span = payload.AsSpan();
        int at = 0;
        foreach (int value in (ReadOnlySpan<int>)[font.BaseSize, font.GlyphCount, font.GlyphPadding, atlas.Width, atlas.Height, (int)atlas.Format, levels])
            Write(span, ref at, value);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var (glyph, box) = (font.Glyphs[i], font.Recs[i]);
            foreach (int value in (ReadOnlySpan<int>)[glyph.Value, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX])
                Write(span, ref at, value);
            foreach (float value in (ReadOnlySpan<float>)[box.X, box.Y, box.Width, box.Height])
                Write(span, ref at, BitConverter.SingleToInt32Bits(value));
        }
        new ReadOnlySpan<byte>(atlas.Data, atlasBytes).CopyTo(span[at..]);
        if (levels > 1) MipChain.Fill(span[at..], atlas.Width, atlas.Height, bytesPerPixel);
        return payload;
    }

    /// <summary>The face a payload holds, its atlas on the graphics card; null for a payload that does not add up.</summary>
    private static Font? Decode(ReadOnlySpan<byte> payload)
    {
        if (payload.Length < HeaderInts * sizeof(int)) return null;
        int at = 0;
        int size = Read(payload, ref at), count = Read(payload, ref at), padding = Read(payload, ref at);
        int width = Read(payload, ref at), height = Read(payload, ref at);
        var format = (PixelFormat)Read(payload, ref at);
        int levels = Read(payload, ref at);
        if (size <= 0 || count <= 0 || width is <= 0 or > MaxSide || height is <= 0 or > MaxSide || !Enum.IsDefined(format)) return null;
        // Only a coverage atlas is one byte a texel, and it draws only where it can be made to sample as white.
        bool isCoverage = format == PixelFormat.UncompressedGrayscale;
        if (isCoverage && !CoverageTexture.IsAvailable) return null;
        int bytesPerPixel = MipChain.BytesPerPixel(format);
        if (levels != 1 && (bytesPerPixel == 0 || levels != MipChain.LevelCount(width, height))) return null;
        long atlasBytes = levels > 1 ? MipChain.Size(width, height, bytesPerPixel) : GetPixelDataSize(width, height, format);
        if (payload.Length != at + (long)count * GlyphBytes + atlasBytes) return null;
        var glyphs = (GlyphInfo*)MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            glyphs[i] = new GlyphInfo { Value = Read(payload, ref at), OffsetX = Read(payload, ref at), OffsetY = Read(payload, ref at), AdvanceX = Read(payload, ref at) };
            recs[i] = new Rectangle(ReadFloat(payload, ref at), ReadFloat(payload, ref at), ReadFloat(payload, ref at), ReadFloat(payload, ref at));
        }
        fixed (byte* pixels = payload[at..])
        {
            var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = format };
            var texture = LoadTextureFromImage(atlas);
            if (isCoverage) CoverageTexture.SampleAsWhite(texture);
            return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = padding, Recs = recs, Glyphs = glyphs, Texture = texture };
        }
    }

    private static void Write(Span<byte> span, ref int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], value);
        at += sizeof(int);
    }

    private static int Read(ReadOnlySpan<byte> span, ref int at)
    {
        int value = BinaryPrimitives.ReadInt32LittleEndian(span[at..]);
        at += sizeof(int);
        return value;
    }

    private static float ReadFloat(ReadOnlySpan<byte> span, ref int at) => BitConverter.Int32BitsToSingle(Read(span, ref at));
}
