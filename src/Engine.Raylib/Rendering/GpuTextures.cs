using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibTexture = Raylib_cs.Texture2D;

namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>A model texture's place on the graphics card: the texture it lies in and its part of that texture, v upwards.</summary>
internal readonly record struct GpuPicture(RaylibTexture Texture, Rect Area)
{
    /// <summary>A part of the model texture, in its own uv, as uv of the texture it lies in.</summary>
    public Rect Map(Rect uv) =>
        new(Area.x + uv.x * Area.width, Area.y + uv.y * Area.height, uv.width * Area.width, uv.height * Area.height);
}

/// <summary>
/// The graphics card's copies of the model's textures. Smoothed ones share atlas pages, so a frame of many
/// pictures binds few textures; an unsmoothed one, or one too large for a page, gets a texture of its own.
/// A copy is made when first drawn, made again when its version moves, and released once it has gone
/// undrawn for a while; a page whose pictures are all released is released too.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    // Wide enough for the widest layer; half as tall, as the pictures a scene shows at once fill about that much,
    // and under a software renderer every texel of a page is kept in memory whether used or not.
    public const int PageWidth = 2048;
    public const int PageHeight = 1024;

    private const int ReleaseAfterFrames = 600;

    /// <summary>
    /// A picture undrawn this long gives up its place on a full page before a new page is opened: pictures drawn
    /// together then stay on one page, and a frame's quads run on with no change of texture between them.
    /// </summary>
    private const int GivesWayAfterFrames = 1;

    /// <summary>
    /// Texels copied out from each picture's edge around it, so smoothing at its edge blends the edge with
    /// itself, as a texture of its own clamped at its edge would, and never with a neighbour on the page.
    /// </summary>
    private const int Gutter = 2;

    private static readonly Rect Whole = new(0, 0, 1, 1);

    private readonly Dictionary<Texture2D, Entry> entries = [];
    private readonly List<Page> pages = [];
    private readonly List<Texture2D> unused = [];
    private Color32[] staging = [];
    private int frame;

    public GpuTextures()
    {
        var image = GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        var dot = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(dot, TextureFilter.Bilinear);
        SoftDot = new GpuPicture(dot, Whole);
    }

    /// <summary>A white dot fading out to its edge: particles without a sprite.</summary>
    public GpuPicture SoftDot { get; }

    /// <summary>Raylib's own white pixel: flat colours drawn through the same quads as pictures.</summary>
    public GpuPicture White { get; } = new(new RaylibTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 }, Whole);

    public GpuPicture Get(Texture2D texture)
    {
        if (!entries.TryGetValue(texture, out var entry) || entry.filter != texture.filterMode)
        {
            if (entry is not null)
            {
                Release(entry);
                entries.Remove(texture); // else making room could release it twice
            }
            entry = Place(texture);
            entries[texture] = entry;
        }
        if (entry.version != texture.version) Upload(texture, entry);
        entry.lastDrawnFrame = frame;
        return entry.picture;
    }

    public void EndFrame()
    {
        if (++frame % ReleaseAfterFrames == 0) ReleaseUndrawn(ReleaseAfterFrames);
    }

    private void ReleaseUndrawn(int frames)
    {
        foreach (var (texture, entry) in entries)
        {
            if (frame - entry.lastDrawnFrame >= frames) unused.Add(texture);
        }
        foreach (var texture in unused)
        {
            Release(entries[texture]);
            entries.Remove(texture);
        }
        unused.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.page is null) UnloadTexture(entry.picture.Texture);
        }
        foreach (var page in pages) UnloadTexture(page.texture);
        entries.Clear();
        pages.Clear();
        UnloadTexture(SoftDot.Texture);
    }

    private Entry Place(Texture2D texture)
    {
        int width = texture.width + 2 * Gutter, height = texture.height + 2 * Gutter;
        // Unsmoothed pictures are few and small (flat fills): a page of their own would be mostly empty.
        if (width > PageWidth || height > PageHeight || texture.filterMode == FilterMode.Point) return PlaceAlone(texture);
        if (TryPlaceOnPages(texture, width, height) is { } placed) return placed;
        ReleaseUndrawn(GivesWayAfterFrames);
        if (TryPlaceOnPages(texture, width, height) is { } roomMade) return roomMade;
        var page = NewPage();
        page.packer.TryPlace(width, height, out var place);
        return OnPage(texture, page, place);
    }

    private Entry? TryPlaceOnPages(Texture2D texture, int width, int height)
    {
        foreach (var candidate in pages)
        {
            if (candidate.packer.TryPlace(width, height, out var found)) return OnPage(texture, candidate, found);
        }
        return null;
    }

    private static Entry OnPage(Texture2D texture, Page page, PixelRect place)
    {
        var area = new Rect((place.X + Gutter) / (float)PageWidth, (place.Y + Gutter) / (float)PageHeight,
            texture.width / (float)PageWidth, texture.height / (float)PageHeight);
        return new Entry { page = page, place = place, picture = new GpuPicture(page.texture, area), filter = texture.filterMode, version = int.MinValue };
    }

    private Page NewPage()
    {
        var texture = BlankTexture.Load(PageWidth, PageHeight);
        // Pages hold only smoothed pictures: point-filtered ones get a texture of their own.
        Configure(texture, FilterMode.Bilinear);
        var page = new Page(texture, new ShelfPacker(PageWidth, PageHeight));
        pages.Add(page);
        return page;
    }

    private static Entry PlaceAlone(Texture2D texture)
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
            var gpu = LoadTextureFromImage(image);
            Configure(gpu, texture.filterMode);
            return new Entry { picture = new GpuPicture(gpu, Whole), filter = texture.filterMode, version = texture.version };
        }
    }

    private void Upload(Texture2D texture, Entry entry)
    {
        entry.version = texture.version;
        if (entry.page is null)
        {
            fixed (Color32* pixels = texture.PixelData) UpdateTexture(entry.picture.Texture, pixels);
            return;
        }
        var place = entry.place;
        int count = place.Width * place.Height;
        if (staging.Length < count) staging = new Color32[count];
        Extrude(texture, staging.AsSpan(0, count), place.Width);
        fixed (Color32* pixels = staging)
        {
            UpdateTextureRec(entry.picture.Texture, new Rectangle(place.X, place.Y, place.Width, place.Height), pixels);
        }
    }

    /// <summary>The texture with its edge rows and columns repeated <see cref="Gutter"/> times around it.</summary>
    private static void Extrude(Texture2D texture, Span<Color32> target, int targetWidth)
    {
        var source = texture.PixelData;
        int width = texture.width, height = texture.height;
        for (int y = 0; y < height + 2 * Gutter; y++)
        {
            var row = source.Slice(Math.Clamp(y - Gutter, 0, height - 1) * width, width);
            var line = target.Slice(y * targetWidth, targetWidth);
            line[..Gutter].Fill(row[0]);
            row.CopyTo(line[Gutter..]);
            line[(Gutter + width)..].Fill(row[width - 1]);
        }
    }

    private void Release(Entry entry)
    {
        if (entry.page is not { } page)
        {
            UnloadTexture(entry.picture.Texture);
            return;
        }
        page.packer.Free(entry.place);
        if (page.packer.Count > 0) return;
        UnloadTexture(page.texture);
        pages.Remove(page);
    }

    private static void Configure(RaylibTexture texture, FilterMode filter)
    {
        // Repeat (the default) would blend a picture's far edge into its edges when smoothing: seams.
        SetTextureWrap(texture, TextureWrap.Clamp);
        SetTextureFilter(texture, filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    private sealed record Page(RaylibTexture texture, ShelfPacker packer);

    private sealed class Entry
    {
        public Page? page;
        public PixelRect place;
        public GpuPicture picture;
        public FilterMode filter;
        public int version;
        public int lastDrawnFrame;
    }
}
