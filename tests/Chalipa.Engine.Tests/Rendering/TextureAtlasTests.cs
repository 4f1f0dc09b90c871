namespace Chalipa.Engine.Tests.Rendering;

using Chalipa.Engine.Rendering;
using SkiaSharp;

public class TextureAtlasTests
{
    /// <summary>Pages kept in memory, texel for texel (in tiles made as they are written): what was made, written, copied and freed.</summary>
    private sealed class FakePages : IAtlasPages
    {
        private const int Tile = 64;
        private readonly Dictionary<(uint Page, int X, int Y), uint[]> mTiles = [];
        public readonly List<uint> Made = [];
        public readonly List<(uint Page, int X, int Y, int W, int H, byte Sample)> Uploads = [];
        public readonly List<(uint From, uint To)> Copies = [];
        public readonly List<uint> Deleted = [];

        public uint Create(int size)
        {
            Made.Add((uint)Made.Count + 1);
            return (uint)Made.Count;
        }

        public void Upload(uint page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
        {
            // the first pixel inside the one-pixel border tells whose pixels these are
            Uploads.Add((page, x, y, width, height, width > 2 && height > 2 ? rgba[(width + 1) * 4] : (byte)0));
            for (var row = 0; row < height; row++)
            for (var col = 0; col < width; col++)
                Write(page, x + col, y + row, BitConverter.ToUInt32(rgba.Slice((row * width + col) * 4, 4)));
        }

        public void Copy(uint from, int x, int y, int width, int height, uint to, int toX, int toY)
        {
            Copies.Add((from, to));
            var texels = new uint[width * height];
            for (var row = 0; row < height; row++)
            for (var col = 0; col < width; col++)
                texels[row * width + col] = Texel(from, x + col, y + row);
            for (var row = 0; row < height; row++)
            for (var col = 0; col < width; col++)
                Write(to, toX + col, toY + row, texels[row * width + col]);
        }

        public void Delete(uint page) => Deleted.Add(page);

        public uint Texel(uint page, int x, int y) =>
            mTiles.TryGetValue((page, x / Tile, y / Tile), out var tile) ? tile[y % Tile * Tile + x % Tile] : 0;

        private void Write(uint page, int x, int y, uint texel)
        {
            var key = (page, x / Tile, y / Tile);
            if (!mTiles.TryGetValue(key, out var tile)) mTiles[key] = tile = new uint[Tile * Tile];
            tile[y % Tile * Tile + x % Tile] = texel;
        }

        /// <summary>Whether the place shows the picture texel for texel inside a clear border of one pixel.</summary>
        public bool Shows(TextureAtlas.Slot slot, SKBitmap picture)
        {
            for (var y = -1; y <= slot.Height; y++)
            for (var x = -1; x <= slot.Width; x++)
            {
                var inside = x >= 0 && y >= 0 && x < slot.Width && y < slot.Height;
                var want = inside ? Rgba(picture, x, y) : 0u;
                if (Texel(slot.Page.Id, slot.X + x, slot.Y + y) != want) return false;
            }
            return true;
        }

        private static uint Rgba(SKBitmap picture, int x, int y)
        {
            var c = picture.GetPixel(x, y);
            return (uint)(c.Red | c.Green << 8 | c.Blue << 16 | c.Alpha << 24);
        }
    }

    private static SKBitmap Picture(int side, byte red)
    {
        var b = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        b.Erase(new SKColor(red, 0, 0, 255));
        return b;
    }

    // a picture no two texels of which are alike along a row or a column, so a shifted or turned copy shows
    private static SKBitmap Pattern(int width, int height, byte seed)
    {
        var b = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            b.SetPixel(x, y, new SKColor((byte)x, (byte)y, seed, 255));
        return b;
    }

    // the largest pictures a page takes: nine fill one
    private const int Big = TextureAtlas.MaxSide;

    // pages of the atlases the scenes below make
    private const int Pages = 3;

    [Fact]
    public void APictureDrawnFromAnotherPageIsCopiedOntoTheWorkingPageTexelForTexel()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages);
        var bitmaps = Enumerable.Range(0, 10).Select(i => Pattern(Big, Big - i, (byte)(10 + i))).ToList();
        var slots = bitmaps.Select(b => atlas.Place(b)!).ToList();
        // the tenth found the first page full: a second one became the working page
        Assert.Equal(2, pages.Made.Count);
        Assert.Same(slots[9].Page, atlas.Working);
        Assert.NotSame(slots[0].Page, atlas.Working);
        // what the cache would do once a picture is on a page: its CPU copy goes
        var kept = bitmaps.Select(b => b.Copy()).ToList();
        foreach (var b in bitmaps) b.Dispose();

        var uploads = pages.Uploads.Count;
        var moved = atlas.Follow(slots[0]);
        Assert.Same(atlas.Working, moved.Page);
        Assert.Equal(1, atlas.Moves);
        Assert.Equal([(slots[0].Page.Id, moved.Page.Id)], pages.Copies);
        Assert.Equal(uploads, pages.Uploads.Count);
        Assert.True(pages.Shows(moved, kept[0]));

        // already on the working page it stays, and nothing is copied
        Assert.Same(moved, atlas.Follow(moved));
        Assert.Single(pages.Copies);

        // the freed place takes another picture; the moved one is untouched by it
        var other = Pattern(Big, Big, 99);
        var into = atlas.Place(other)!;
        Assert.True(pages.Shows(into, other));
        Assert.True(pages.Shows(moved, kept[0]));
        Assert.True(pages.Shows(slots[9], kept[9]));
    }

    [Fact]
    public void APictureMovedTwiceOverFullPagesStillShowsItsOwnTexels()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages, maxPages: Pages);
        var first = Pattern(37, 21, 5);
        var slot = atlas.Place(first)!;
        // fill the first page and then the second, so each move lands on a fresh page
        for (var round = 0; round < 2; round++)
        {
            var page = atlas.Working;
            while (atlas.Place(Picture(Big, 1)) is { } s && s.Page == page) { }
            slot = atlas.Follow(slot);
            Assert.Same(atlas.Working, slot.Page);
            Assert.True(pages.Shows(slot, first));
        }
        Assert.Equal(3, pages.Made.Count);
        Assert.Equal(2, atlas.Moves);
    }

    // every page made and full of the largest pictures, each owned by a name saying where it went
    private static (TextureAtlas Atlas, FakePages Pages, List<string> Evicted, List<TextureAtlas.Slot> Slots) FullAtlas()
    {
        var pages = new FakePages();
        var evicted = new List<string>();
        var atlas = new TextureAtlas(pages, owner => evicted.Add((string)owner), Pages);
        // nine of the largest pictures fill a page
        var slots = Enumerable.Range(0, 9 * Pages).Select(i => atlas.Place(Picture(Big, (byte)i), $"picture {i}")!).ToList();
        Assert.Equal(Pages, pages.Made.Count);
        Assert.All(slots, s => Assert.Equal(s.Page.Id, (uint)(slots.IndexOf(s) / 9 + 1)));
        return (atlas, pages, evicted, slots);
    }

    private static List<string> OwnersOn(IEnumerable<TextureAtlas.Slot> slots, uint page) =>
        [.. slots.Where(s => s.Page.Id == page).Select(s => (string)s.Owner!).Order()];

    [Fact]
    public void WhenEveryPageIsFullThePageDrawnFromLongestAgoIsEmptiedForThePictureThatMoves()
    {
        var (atlas, pages, evicted, slots) = FullAtlas();
        atlas.BeginFrame();
        // drawn from the second page while the working (third) one is full: the first, never drawn from, makes room
        var moved = atlas.Follow(slots[9]);
        Assert.Equal(1u, moved.Page.Id);
        Assert.Same(atlas.Working, moved.Page);
        Assert.Equal(OwnersOn(slots, 1), evicted.Order());
        Assert.Equal((1, 9), atlas.Evictions);
        Assert.Equal(Pages, pages.Made.Count);
        Assert.True(pages.Shows(moved, Picture(Big, 9)));
        // the pictures of the other pages are where they were
        Assert.All(slots.Skip(10), s => Assert.True(pages.Shows(s, Picture(Big, (byte)slots.IndexOf(s)))));
    }

    [Fact]
    public void APageDrawnFromInThisFrameIsNeverEmptied()
    {
        var (atlas, _, evicted, slots) = FullAtlas();
        atlas.BeginFrame();
        // the working page, then the first: the first's picture moves onto the second, emptied as not drawn from yet
        atlas.Follow(slots[^1]);
        var moved = atlas.Follow(slots[0]);
        Assert.Equal(2u, moved.Page.Id);
        Assert.Equal(OwnersOn(slots, 2), evicted.Order());
        // every page is drawn from in this frame now: new pictures fill what room is left, then find none
        var placed = 0;
        while (atlas.Place(Picture(Big, 3), "new") is not null) placed++;
        Assert.Equal(9, placed);
        Assert.Equal(9, evicted.Count);
        // in the next frame a page may go again
        atlas.BeginFrame();
        Assert.NotNull(atlas.Place(Picture(Big, 3), "new"));
        Assert.True(evicted.Count > 9);
    }

    [Fact]
    public void APageLeftWithOnlyItsWhiteBlockIsTakenAgainInsteadOfANewOne()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages);
        var firstPage = Enumerable.Range(0, 9).Select(_ => atlas.Place(Picture(Big, 1))!).ToList();
        var onSecond = atlas.Place(Picture(Big, 2))!;
        Assert.Equal(2, pages.Made.Count);
        foreach (var s in firstPage) atlas.Free(s);
        // the second page fills up; the emptied first one takes over rather than a third being made
        while (atlas.Place(Picture(Big, 3)) is { } s && s.Page == onSecond.Page) { }
        Assert.Equal(2, pages.Made.Count);
        Assert.Same(firstPage[0].Page, atlas.Working);
    }

    [Fact]
    public void PicturesNotDrawnForAWhileLeaveAFullWorkingPageBeforeAPageInUseIsEmptied()
    {
        var pages = new FakePages();
        var evicted = new List<string>();
        var atlas = new TextureAtlas(pages, owner => evicted.Add((string)owner), maxPages: 2);
        var first = Enumerable.Range(0, 9).Select(i => atlas.Place(Picture(Big, (byte)i), $"a{i}")!).ToList();
        var second = Enumerable.Range(0, 9).Select(i => atlas.Place(Picture(Big, (byte)(20 + i)), $"b{i}")!).ToList();
        Assert.Same(second[0].Page, atlas.Working);

        // each frame draws b0 from the full working page and a0 from the other page: while nothing on the
        // working page is stale, a0 has nowhere to go and stays, and neither page is emptied
        var a0 = first[0];
        for (var frame = 1; frame <= TextureAtlas.StaleFrames; frame++)
        {
            atlas.BeginFrame();
            Assert.Same(second[0], atlas.Follow(second[0]));
            a0 = atlas.Follow(a0);
        }
        Assert.Same(first[0], a0);
        Assert.Empty(evicted);

        // a frame later the working page's pictures not drawn since they came go, and a0 moves in
        atlas.BeginFrame();
        Assert.Same(second[0], atlas.Follow(second[0]));
        a0 = atlas.Follow(a0);
        Assert.Same(atlas.Working, a0.Page);
        Assert.Equal(Enumerable.Range(1, 8).Select(i => $"b{i}"), evicted.Order());
        Assert.True(pages.Shows(a0, Picture(Big, 0)));
        Assert.True(pages.Shows(second[0], Picture(Big, 20)));
        // the other page was not emptied: its pictures are where they were
        Assert.All(first.Skip(1), s => Assert.True(pages.Shows(s, Picture(Big, (byte)first.IndexOf(s)))));
        Assert.Equal(2, pages.Made.Count);
    }
}
