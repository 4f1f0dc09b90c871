namespace Chalipa.Engine.Tests.Rendering;

using Chalipa.Engine.Rendering;

public class AtlasPackerTests
{
    [Theory]
    [InlineData(1, 8)]
    [InlineData(8, 8)]
    [InlineData(9, 16)]
    [InlineData(64, 64)]
    [InlineData(65, 96)]
    [InlineData(250, 256)]
    public void HeightsArePutInClasses(int height, int shelf) => Assert.Equal(shelf, AtlasPacker.HeightClass(height));

    [Fact]
    public void PlacesDoNotOverlapAndFillTheShelvesInOrder()
    {
        var packer = new AtlasPacker(256);
        var placed = new List<(int X, int Y, int W, int H)>();
        var random = new Random(5);
        for (var i = 0; i < 200; i++)
        {
            var (w, h) = (random.Next(4, 90), random.Next(4, 70));
            if (packer.Place(w, h) is not { } at) continue;
            Assert.InRange(at.X + w, 1, 256);
            Assert.InRange(at.Y + h, 1, 256);
            foreach (var p in placed)
                Assert.False(at.X < p.X + p.W && p.X < at.X + w && at.Y < p.Y + p.H && p.Y < at.Y + h, $"{(at.X, at.Y, w, h)} overlaps {p}");
            placed.Add((at.X, at.Y, w, h));
        }
        Assert.True(placed.Count > 15, $"only {placed.Count} placed");
        Assert.Equal(placed.Count, packer.Live);
    }

    [Fact]
    public void AFreedPlaceServesTheNextPictureOfItsHeightAndNeighboursJoin()
    {
        var packer = new AtlasPacker(128);
        var a = packer.Place(40, 20)!.Value;
        var b = packer.Place(40, 20)!.Value;
        var c = packer.Place(40, 20)!.Value;
        Assert.Equal((0, 0), a);
        Assert.Equal((40, 0), b);
        Assert.Equal((80, 0), c);
        // the shelf is full: a fourth goes on a new shelf below
        Assert.Equal((0, 24), packer.Place(40, 20));

        packer.Free(a.X, a.Y, 40);
        packer.Free(b.X, b.Y, 40);
        // the two freed spans joined: 80 wide fits where both were
        Assert.Equal((0, 0), packer.Place(80, 18));
        Assert.Equal(3, packer.Live);
    }

    [Fact]
    public void AFullPageRefusesAndAResetEmptiesIt()
    {
        var packer = new AtlasPacker(64);
        Assert.NotNull(packer.Place(64, 64));
        Assert.Null(packer.Place(1, 1));
        Assert.Null(new AtlasPacker(64).Place(65, 10));
        packer.Reset();
        Assert.Equal(0, packer.Live);
        Assert.Equal((0, 0), packer.Place(10, 10));
    }

    [Fact]
    public void AnEmptiedShelfGivesItsRowsToAnotherHeightAndAnEmptyPageIsWholeAgain()
    {
        var packer = new AtlasPacker(128);
        // four shelves of 32 rows fill the page
        var rows = Enumerable.Range(0, 4).Select(_ => packer.Place(120, 30)!.Value).ToList();
        Assert.Equal([0, 32, 64, 96], rows.Select(r => r.Y));
        Assert.Null(packer.Place(100, 60));

        // the two middle shelves empty: joined, their 64 rows take a picture of another height
        packer.Free(rows[1].X, rows[1].Y, 120);
        packer.Free(rows[2].X, rows[2].Y, 120);
        Assert.Equal((0, 32), packer.Place(100, 60));
        Assert.Null(packer.Place(100, 30));

        // everything freed: the whole page is one place again
        packer.Free(0, 32, 100);
        packer.Free(rows[0].X, rows[0].Y, 120);
        packer.Free(rows[3].X, rows[3].Y, 120);
        Assert.Equal(0, packer.ShelvedArea);
        Assert.Equal((0, 0), packer.Place(128, 128));
    }

    [Fact]
    public void AShelfIsAsWideAsItsColumnAndTheLastColumnTakesWhatIsLeft()
    {
        // columns 0..100, 100..200 and 200..256
        var packer = new AtlasPacker(256, 100);
        Assert.Equal((0, 0), packer.Place(80, 40));
        // a second of the same height does not fit beside it: a shelf of its own in the next column, not a page-wide row
        Assert.Equal((100, 0), packer.Place(80, 40));
        Assert.Equal((200, 0), packer.Place(56, 40));
        Assert.Null(packer.Place(101, 10));
        Assert.Equal((0, 40), packer.Place(100, 10));
        // three shelves of 40 rows, and one of 16 under the first
        Assert.Equal((100L + 100 + 56) * 40 + 100 * 16, packer.ShelvedArea);
    }

    [Fact]
    public void PlacesComingAndGoingNeverOverlapAndLeaveNothingBehind()
    {
        var packer = new AtlasPacker(512, 130);
        var live = new List<(int X, int Y, int W, int H)>();
        var random = new Random(11);
        var placedAfterChurn = 0;
        for (var round = 0; round < 4000; round++)
        {
            if (live.Count > 0 && random.Next(3) == 0)
            {
                var gone = live[random.Next(live.Count)];
                packer.Free(gone.X, gone.Y, gone.W);
                live.Remove(gone);
                continue;
            }
            var (w, h) = (random.Next(2, 131), random.Next(2, 200));
            if (packer.Place(w, h) is not { } at) continue;
            Assert.InRange(at.X + w, 1, 512);
            Assert.InRange(at.Y + h, 1, 512);
            foreach (var p in live)
                Assert.False(at.X < p.X + p.W && p.X < at.X + w && at.Y < p.Y + p.H && p.Y < at.Y + h, $"{(at.X, at.Y, w, h)} overlaps {p}");
            live.Add((at.X, at.Y, w, h));
            if (round > 2000) placedAfterChurn++;
        }
        Assert.Equal(live.Count, packer.Live);
        // rows keep being reused: the page does not silt up with shelves that hold nothing
        Assert.True(placedAfterChurn > 300, $"only {placedAfterChurn} placed in the second half");
        foreach (var p in live) packer.Free(p.X, p.Y, p.W);
        Assert.Equal(0, packer.ShelvedArea);
        Assert.Equal((0, 0), packer.Place(130, 512));
    }
}
