namespace Ridgerun.Engine;

public enum FilterMode { Point, Bilinear }

/// <summary>
/// A picture with readable pixels, row 0 at the bottom. Pixel changes reach the screen after <see cref="Apply"/>,
/// which bumps <see cref="version"/> so the backend knows to upload the texture again.
/// </summary>
public sealed class Texture2D : IAsset
{
    private Color32[]? storedPixels;
    private Action<Texture2D>? paint;
    private Delegate? paintedBy;
    private readonly Lock paintGate = new();

    public Texture2D(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        this.name = name;
    }

    /// <summary>
    /// A texture whose pixels <paramref name="paint"/> draws the first time anything reads or writes them, so a
    /// picture that is never drawn (a shop portrait nobody opened, any picture without a window) costs nothing.
    /// The painting gets a texture of the same size to draw on, whose pixels then become this one's.
    /// When <see cref="paintedPictures"/> keeps this picture from an earlier start, its pixels come from there
    /// instead. <paramref name="paintedBy"/> is the drawing that <paramref name="paint"/> runs, when that wraps
    /// another: with the name and size, it tells this picture apart from every other one.
    /// </summary>
    public static Texture2D PaintedOnFirstUse(int width, int height, string name, Action<Texture2D> paint, Delegate? paintedBy = null) =>
        new(width, height, name) { paint = paint, paintedBy = paintedBy ?? paint };

    private static readonly WorldSlot<KeptPictures> Kept = new();

    /// <summary>Pictures kept from earlier starts, for pictures first used in this world; none unless its host sets it.</summary>
    public static IPaintedPictures? paintedPictures
    {
        get => Kept.Value.store;
        set => Kept.Value.store = value;
    }

    private Color32[] pixels => Volatile.Read(ref storedPixels) ?? PaintNow();

    // Pictures are shared by the whole process; the lock is taken only until the pixels first exist.
    private Color32[] PaintNow()
    {
        lock (paintGate)
        {
            if (storedPixels is not null) return storedPixels;
            var painted = new Color32[width * height];
            if (paint is { } painter)
            {
                var kept = paintedPictures;
                string? key = kept is null ? null : PaintedPictureKey.Of(name, width, height, paintedBy!);
                if (key is null || !kept!.TryRestore(key, painted))
                {
                    var canvas = new Texture2D(width, height, name) { storedPixels = painted };
                    painter(canvas);
                    if (key is not null) kept!.Keep(key, painted);
                }
                paint = null;
                paintedBy = null;
            }
            Volatile.Write(ref storedPixels, painted);
            return painted;
        }
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Counts the calls to <see cref="Apply"/>.</summary>
    public int version { get; private set; }

    /// <summary>The pixel at (x, y); coordinates outside the texture are clamped to its edge.</summary>
    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    /// <summary>Whether the pixels exist yet: false for a texture painted on first use that nothing has read.</summary>
    internal bool isPainted => Volatile.Read(ref storedPixels) is not null;

    /// <summary>The colour at normalised coordinates, blended from the four nearest pixel centres.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float px = u * width - 0.5f, py = v * height - 0.5f;
        int x0 = (int)MathF.Floor(px), y0 = (int)MathF.Floor(py);
        float tx = px - x0, ty = py - y0;
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(bottom, top, ty);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        pixels[y * width + x] = color;
    }

    /// <summary>Replaces every pixel, row by row from the bottom.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length != pixels.Length) throw new ArgumentException($"Expected {pixels.Length} pixels, got {colors.Length}", nameof(colors));
        colors.CopyTo(pixels);
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void Apply() => version++;

    /// <summary>The pixels in place, for painting and uploading without copies.</summary>
    internal Span<Color32> PixelData => pixels;

    private int Index(int x, int y) => Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1);

    public override string ToString() => $"{name} ({width}x{height})";

    private sealed class KeptPictures
    {
        public IPaintedPictures? store;
    }
}
