namespace Chalipa.Engine.Rendering;

/// <summary>
/// Places small rectangles on a square page and takes them back. The page is cut into columns of
/// <c>columnWidth</c> pixels (the last one takes what is left), and each column is stacked with
/// shelves: rows of one height class, as wide as the column. A shelf keeps its free spans, so a freed
/// place serves the next picture of its height class; a shelf left with nothing on it gives its rows
/// back, joined with the empty shelves beside it, to the next height class that fits (the rest of its
/// rows staying free), and empty rows at the foot of a column return to its unused part. Columns keep a
/// height class that has a few pictures from taking a whole row of the page, and shelves that come
/// and go keep pictures of many heights from filling a page with shelves that are nearly empty.
/// Knows nothing of the GPU; the window's renderer uploads into the places it hands out.
/// </summary>
public sealed class AtlasPacker
{
    private sealed class Shelf(int x, int y, int height, int width)
    {
        public readonly int Y = y;
        public int Height = height;
        private readonly int mX = x;
        private readonly int mWidth = width;

        // free spans (x, width), sorted by x, never touching
        public readonly List<(int X, int Width)> Free = [(x, width)];

        /// <summary>Whether nothing is placed on it: its rows may go to any height class.</summary>
        public bool IsEmpty => Free.Count == 1 && Free[0] == (mX, mWidth);
    }

    private sealed class Column(int x, int width)
    {
        public readonly int X = x;
        public readonly int Width = width;

        // sorted by row, touching one another from the top of the page down to NextY
        public readonly List<Shelf> Shelves = [];
        public int NextY;
    }

    private readonly Column[] mColumns;

    public AtlasPacker(int size) : this(size, size) { }

    public AtlasPacker(int size, int columnWidth)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        Size = size;
        var width = Math.Clamp(columnWidth, 1, size);
        var columns = new List<Column>();
        for (var x = 0; x < size; x += width) columns.Add(new Column(x, Math.Min(width, size - x)));
        mColumns = [.. columns];
    }

    public int Size { get; }

    /// <summary>Places handed out and not yet taken back.</summary>
    public int Live { get; private set; }

    /// <summary>Pixels given to shelves now: the part of the page that has been or may be written.</summary>
    public long ShelvedArea
    {
        get
        {
            long area = 0;
            foreach (var column in mColumns)
                foreach (var shelf in column.Shelves)
                    if (!shelf.IsEmpty) area += (long)shelf.Height * column.Width;
            return area;
        }
    }

    /// <summary>The shelf height a picture of <paramref name="height"/> pixels is given: steps of 8 up to 64, then of 32.</summary>
    public static int HeightClass(int height) => height <= 64 ? (height + 7) / 8 * 8 : (height + 31) / 32 * 32;

    /// <summary>A free place of <paramref name="width"/> by <paramref name="height"/> pixels, or null when the page has none.</summary>
    public (int X, int Y)? Place(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > Size || height > Size) return null;
        var h = Math.Min(Size, HeightClass(height));
        foreach (var column in mColumns)
        {
            if (column.Width < width) continue;
            foreach (var shelf in column.Shelves)
            {
                if (shelf.Height != h || shelf.IsEmpty) continue;
                if (Take(shelf, width) is { } x) return (x, shelf.Y);
            }
        }
        // rows freed by emptied shelves, the closest fit first
        (Column Column, int Index)? best = null;
        foreach (var column in mColumns)
        {
            if (column.Width < width) continue;
            for (var i = 0; i < column.Shelves.Count; i++)
            {
                var shelf = column.Shelves[i];
                if (shelf.IsEmpty && shelf.Height >= h && (best is not { } b || shelf.Height < b.Column.Shelves[b.Index].Height)) best = (column, i);
            }
        }
        if (best is var (into, index))
        {
            var empty = into.Shelves[index];
            if (empty.Height > h)
            {
                // the rest of its rows stay an empty shelf below it
                into.Shelves.Insert(index + 1, new Shelf(into.X, empty.Y + h, empty.Height - h, into.Width));
                empty.Height = h;
            }
            return (Take(empty, width)!.Value, empty.Y);
        }
        // a new shelf at the foot of the shallowest column it fits in
        Column? open = null;
        foreach (var column in mColumns)
            if (column.Width >= width && column.NextY + h <= Size && (open is null || column.NextY < open.NextY)) open = column;
        if (open is null) return null;
        var fresh = new Shelf(open.X, open.NextY, h, open.Width);
        open.NextY += h;
        open.Shelves.Add(fresh);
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
        var column = Array.Find(mColumns, c => x >= c.X && x < c.X + c.Width) ?? throw new ArgumentException("no column at that place", nameof(x));
        var index = column.Shelves.FindIndex(s => s.Y == y);
        if (index < 0) throw new ArgumentException("no shelf at that row", nameof(y));
        var shelf = column.Shelves[index];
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
        if (shelf.IsEmpty) GiveBack(column, index);
    }

    // an emptied shelf joins the empty shelves beside it; empty rows at the foot of the column go back to its unused part
    private static void GiveBack(Column column, int index)
    {
        var shelves = column.Shelves;
        if (index + 1 < shelves.Count && shelves[index + 1].IsEmpty)
        {
            shelves[index].Height += shelves[index + 1].Height;
            shelves.RemoveAt(index + 1);
        }
        if (index > 0 && shelves[index - 1].IsEmpty)
        {
            shelves[index - 1].Height += shelves[index].Height;
            shelves.RemoveAt(index);
            index--;
        }
        if (index == shelves.Count - 1)
        {
            column.NextY = shelves[index].Y;
            shelves.RemoveAt(index);
        }
    }

    /// <summary>Forgets every place: the page is empty again, its shelves free for any height.</summary>
    public void Reset()
    {
        foreach (var column in mColumns)
        {
            column.Shelves.Clear();
            column.NextY = 0;
        }
        Live = 0;
    }
}
