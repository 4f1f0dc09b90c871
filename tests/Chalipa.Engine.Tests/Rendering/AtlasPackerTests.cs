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
}
