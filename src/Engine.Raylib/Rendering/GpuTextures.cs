using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>
/// The graphics card's copies of the model's textures: uploaded when first drawn, uploaded again when
/// their version moves, and released once they have gone undrawn for a while.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private readonly Dictionary<Texture2D, Entry> entries = [];
    private readonly List<Texture2D> unused = [];
    private int frame;

    public GpuTextures()
    {
        var image = GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        SoftDot = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(SoftDot, TextureFilter.Bilinear);
    }

    /// <summary>A white dot fading out to its edge: particles without a sprite.</summary>
    public RaylibTexture SoftDot { get; }

    /// <summary>Raylib's own white pixel: flat colours drawn through the same quads as pictures.</summary>
    public RaylibTexture White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };

    public RaylibTexture Get(Texture2D texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { gpu = Upload(texture), version = texture.version };
            entries.Add(texture, entry);
            // Repeat (the default) would blend a sprite's far edge into its edges when smoothing: seams.
            SetTextureWrap(entry.gpu, TextureWrap.Clamp);
            SetTextureFilter(entry.gpu, Filter(texture.filterMode));
            entry.filter = texture.filterMode;
        }
        else if (entry.version != texture.version)
        {
            fixed (Color32* pixels = texture.PixelData) UpdateTexture(entry.gpu, pixels);
            entry.version = texture.version;
        }
        if (entry.filter != texture.filterMode)
        {
            SetTextureFilter(entry.gpu, Filter(texture.filterMode));
            entry.filter = texture.filterMode;
        }
        entry.lastDrawnFrame = frame;
        return entry.gpu;
    }

    public void EndFrame()
    {
        if (++frame % ReleaseAfterFrames != 0) return;
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.lastDrawnFrame >= ReleaseAfterFrames) unused.Add(texture);
        }
        foreach (var texture in unused)
        {
            UnloadTexture(entries[texture].gpu);
            entries.Remove(texture);
        }
        unused.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) UnloadTexture(entry.gpu);
        entries.Clear();
        UnloadTexture(SoftDot);
    }

    private static RaylibTexture Upload(Texture2D texture)
    {
        // Row 0 of the model is the bottom one; it becomes texture row 0, so v grows upwards as in the model.
        fixed (Color32* pixels = texture.PixelData)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return LoadTextureFromImage(image);
        }
    }

    private static TextureFilter Filter(FilterMode mode) => mode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;

    private sealed class Entry
    {
        public RaylibTexture gpu;
        public int version;
        public FilterMode filter;
        public int lastDrawnFrame;
    }
}
