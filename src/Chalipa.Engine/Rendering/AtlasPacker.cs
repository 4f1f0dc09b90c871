namespace Chalipa.Engine.Rendering;

/// <summary>
/// Places small rectangles on a square page in shelves (rows of one height class) and takes them
/// back: a shelf keeps its free spans, so a freed place serves the next picture of its height class.
/// Knows nothing of the GPU; the window's renderer uploads into the places it hands out.
/// </summary>
public sealed class AtlasPacker(int size)
{
    private sealed class Shelf(int y, int height, int width)
    {
        public readonly int Y = y;
        public readonly int Height = height;
        // free spans (x, width), sorted by x, never touching
        public readonly List<(int X, int Width)> Free = [(0, width)];
    }

    private readonly List<Shelf> mShelves = [];
    private int mNextY;

    public int Size { get; } = size;

    /// <summary>Places handed out and not yet taken back.</summary>
    public int Live { get; private set; }

    /// <summary>The shelf height a picture of <paramref name="height"/> pixels is given: steps of 8 up to 64, then of 32.</summary>
    public static int HeightClass(int height) => height <= 64 ? (height + 7) / 8 * 8 : (height + 31) / 32 * 32;

    /// <summary>A free place of <paramref name="width"/> by <paramref name="height"/> pixels, or null when the page has none.</summary>
    public (int X, int Y)? Place(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > Size || height > Size) return null;
        var h = Math.Min(Size, HeightClass(height));
        foreach (var shelf in mShelves)
        {
            if (shelf.Height != h) continue;
            if (Take(shelf, width) is { } x) return (x, shelf.Y);
        }
        if (mNextY + h > Size) return null;
        var fresh = new Shelf(mNextY, h, Size);
        mNextY += h;
        mShelves.Add(fresh);
        return (Take(fresh, width)!.Value, fresh.Y);
    }

    private int? Take(Shelf shelf, int width)
    {
        for (var i = 0; i < shelf.Free.Count; i++)
        {
            var (x, w) = shelf.Free[i];
            if (w < width) continue;
            if (w == width) shelf.Free.RemoveAt(i);
            else shelf.Free[i] = (x + width, w - width);
            Live++;
            return x;
        }
        return null;
    }

    /// <summary>Takes back a place handed out by <see cref="Place"/>.</summary>
    public void Free(int x, int y, int width)
    {
        var shelf = mShelves.Find(s => s.Y == y) ?? throw new ArgumentException("no shelf at that row", nameof(y));
        var free = shelf.Free;
        var i = 0;
        while (i < free.Count && free[i].X < x) i++;
        free.Insert(i, (x, width));
        // join with the span after, then with the span before
        if (i + 1 < free.Count && free[i].X + free[i].Width == free[i + 1].X)
        {
            free[i] = (free[i].X, free[i].Width + free[i + 1].Width);
            free.RemoveAt(i + 1);
        }
        if (i > 0 && free[i - 1].X + free[i - 1].Width == free[i].X)
        {
            free[i - 1] = (free[i - 1].X, free[i - 1].Width + free[i].Width);
            free.RemoveAt(i);
        }
        Live--;
    }

    /// <summary>Forgets every place: the page is empty again, its shelves free for any height.</summary>
    public void Reset()
    {
        mShelves.Clear();
        mNextY = 0;
        Live = 0;
    }
}
