namespace Ridgerun.Engine.Raylib.Rendering;

/// <summary>A rectangle of whole pixels: a place on an atlas page.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// Places rectangles on a page in rows (shelves), each row as tall as the first rectangle put in it. A freed
/// place is kept for any later rectangle that fits in it; once every place is freed the page starts empty.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    /// <summary>A row may be this much taller than a rectangle put in it, no more, so short ones don't waste tall rows.</summary>
    private const float RowSlack = 1.5f;

    private readonly List<(int Y, int Height, int UsedWidth)> rows = [];
    private readonly List<PixelRect> freed = [];
    private int usedHeight;

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>How many places are taken.</summary>
    public int Count { get; private set; }

    public bool TryPlace(int placeWidth, int placeHeight, out PixelRect place)
    {
        place = default;
        if (placeWidth <= 0 || placeHeight <= 0 || placeWidth > Width || placeHeight > Height) return false;
        if (TryReuse(placeWidth, placeHeight, out place) || TryRow(placeWidth, placeHeight, out place) || TryNewRow(placeWidth, placeHeight, out place))
        {
            Count++;
            return true;
        }
        return false;
    }

    public void Free(PixelRect place)
    {
        Count--;
        if (Count > 0)
        {
            freed.Add(place);
            return;
        }
        rows.Clear();
        freed.Clear();
        usedHeight = 0;
    }

    /// <summary>The smallest freed place that holds the rectangle; it is taken whole.</summary>
    private bool TryReuse(int placeWidth, int placeHeight, out PixelRect place)
    {
        int best = -1;
        for (int i = 0; i < freed.Count; i++)
        {
            var candidate = freed[i];
            if (candidate.Width < placeWidth || candidate.Height < placeHeight) continue;
            if (best < 0 || candidate.Width * candidate.Height < freed[best].Width * freed[best].Height) best = i;
        }
        place = best < 0 ? default : freed[best];
        if (best >= 0) freed.RemoveAt(best);
        return best >= 0;
    }

    private bool TryRow(int placeWidth, int placeHeight, out PixelRect place)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.Height < placeHeight || row.Height > placeHeight * RowSlack || Width - row.UsedWidth < placeWidth) continue;
            place = new PixelRect(row.UsedWidth, row.Y, placeWidth, placeHeight);
            rows[i] = row with { UsedWidth = row.UsedWidth + placeWidth };
            return true;
        }
        place = default;
        return false;
    }

    private bool TryNewRow(int placeWidth, int placeHeight, out PixelRect place)
    {
        place = default;
        if (Height - usedHeight < placeHeight) return false;
        place = new PixelRect(0, usedHeight, placeWidth, placeHeight);
        rows.Add((usedHeight, placeHeight, placeWidth));
        usedHeight += placeHeight;
        return true;
    }
}
