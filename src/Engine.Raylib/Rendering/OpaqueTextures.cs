using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// Which model textures are solid, every texel at full cover. Drawn with an opaque tint, a solid texture hides
/// whatever lies beneath it, so it can be drawn with blending off: the software renderer then skips reading the
/// pixels it covers. Each texture is looked at once a version.
/// </summary>
internal sealed class OpaqueTextures
{
    private readonly ConditionalWeakTable<Texture2D, Seen> seen = [];

    /// <summary>Off, no texture counts as solid: everything is blended, as the frame looks without the shortcut.</summary>
    public bool IsUsed { get; set; } = true;

    /// <param name="texture">null for a flat colour, which is solid</param>
    public bool IsSolid(Texture2D? texture)
    {
        if (!IsUsed) return false;
        if (texture is null) return true;
        var entry = seen.GetOrCreateValue(texture);
        if (entry.version != texture.version || !entry.isKnown)
        {
            entry.isSolid = AllOpaque(texture.PixelData);
            entry.version = texture.version;
            entry.isKnown = true;
        }
        return entry.isSolid;
    }

    private static bool AllOpaque(ReadOnlySpan<Color32> pixels)
    {
        // Alpha is each texel's top byte.
        var words = MemoryMarshal.Cast<Color32, uint>(pixels);
        var alpha = new Vector<uint>(0xFF000000u);
        int i = 0;
        for (; i <= words.Length - Vector<uint>.Count; i += Vector<uint>.Count)
        {
            if (!Vector.EqualsAll(new Vector<uint>(words[i..]) & alpha, alpha)) return false;
        }
        for (; i < words.Length; i++)
        {
            if ((words[i] & 0xFF000000u) != 0xFF000000u) return false;
        }
        return true;
    }

    private sealed class Seen
    {
        public int version;
        public bool isKnown;
        public bool isSolid;
    }
}
