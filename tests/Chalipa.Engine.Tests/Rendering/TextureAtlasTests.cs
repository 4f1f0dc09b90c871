namespace Chalipa.Engine.Tests.Rendering;

using Chalipa.Engine.Rendering;
using SkiaSharp;

public class TextureAtlasTests
{
    /// <summary>Pages kept in memory: what was made, written and freed.</summary>
    private sealed class FakePages : IAtlasPages
    {
        public readonly List<uint> Made = [];
        public readonly List<(uint Page, int X, int Y, int W, int H, byte Sample)> Uploads = [];
        public readonly List<uint> Deleted = [];

        public uint Create(int size)
        {
            Made.Add((uint)Made.Count + 1);
            return (uint)Made.Count;
        }

        public void Upload(uint page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) =>
            // the first pixel inside the one-pixel border tells whose pixels these are
            Uploads.Add((page, x, y, width, height, width > 2 && height > 2 ? rgba[(width + 1) * 4] : (byte)0));

        public void Delete(uint page) => Deleted.Add(page);
    }

    private static SKBitmap Picture(int side, byte red)
    {
        var b = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        b.Erase(new SKColor(red, 0, 0, 255));
        return b;
    }

    // the largest pictures a page takes: nine fill one
    private const int Big = TextureAtlas.MaxSide;

    [Fact]
    public void APictureDrawnFromAnotherPageMovesOntoTheWorkingPageWithItsOwnPixels()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages);
        var bitmaps = Enumerable.Range(0, 10).Select(i => Picture(Big, (byte)(10 + i))).ToList();
        var slots = bitmaps.Select(b => atlas.Place(b)!).ToList();
        // the tenth found the first page full: a second one became the working page
        Assert.Equal(2, pages.Made.Count);
        Assert.Same(slots[9].Page, atlas.Working);
        Assert.NotSame(slots[0].Page, atlas.Working);

        var moved = atlas.Follow(slots[0], bitmaps[0]);
        Assert.Same(atlas.Working, moved.Page);
        Assert.Equal(1, atlas.Moves);
        var last = pages.Uploads[^1];
        Assert.Equal((moved.Page.Id, moved.X - 1, moved.Y - 1, Big + 2, Big + 2, (byte)10), (last.Page, last.X, last.Y, last.W, last.H, last.Sample));

        // already on the working page, or without pixels to move: it stays and nothing is written
        var uploads = pages.Uploads.Count;
        Assert.Same(moved, atlas.Follow(moved, bitmaps[0]));
        Assert.Same(slots[1], atlas.Follow(slots[1], null));
        Assert.Equal(uploads, pages.Uploads.Count);
        Assert.Equal(1, atlas.Moves);
    }

    [Fact]
    public void AFullWorkingPageHandsOverToAFreshOneAndWhenNoPageCanBeHadPicturesStayWhereTheyAre()
    {
        var pages = new FakePages();
        var atlas = new TextureAtlas(pages);
        var placed = new List<(TextureAtlas.Slot Slot, SKBitmap Pixels)>();
        while (pages.Made.Count < TextureAtlas.MaxPages)
        {
            var b = Picture(Big, 1);
            placed.Add((atlas.Place(b)!, b));
        }
        // fill the last page too
        while (atlas.Place(Picture(Big, 2)) is { } s && s.Page == atlas.Working) { }
        Assert.Null(atlas.Place(Picture(Big, 3)));
        var first = placed[0];
        Assert.Same(first.Slot, atlas.Follow(first.Slot, first.Pixels));
        Assert.Equal(TextureAtlas.MaxPages, pages.Made.Count);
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
}
