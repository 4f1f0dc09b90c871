namespace Chalipa.Tests.Board;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Rendering;
using Chalipa.Tests.Puzzle;

/// <summary>The squares of a new level grow in from nothing, each drawn from the pictures of its full size.</summary>
public sealed class CellAppearTests : IDisposable
{
    private readonly BoardFixture mBoard = new(dictionary: ["سردکتاب", "سلامت"]);

    public void Dispose() => mBoard.Dispose();

    /// <summary>The pixel size of every picture a draw pass asks for.</summary>
    private sealed class PictureSizes(float pixelScale) : IRenderer
    {
        public readonly List<(int W, int H)> Drawn = [];
        public float PixelScale { get; } = pixelScale;
        public void FillQuad(in Matrix3x2 world, Rect local, Color color) { }
        public void FillGradient(in Matrix3x2 world, Rect local, Color start, Color end, bool vertical) { }
        public void DrawTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint) => Drawn.Add((texture.Width, texture.Height));
        public void PushClip(Rect canvasRect) { }
        public void PopClip() { }
    }

    private static List<(int W, int H)> PicturesOf(UILetterCell square)
    {
        var renderer = new PictureSizes(0.75f);
        SceneDrawer.Draw(square.Node, renderer);
        return renderer.Drawn;
    }

    [Fact]
    public void EachSquareGrowsInFromThePicturesOfItsFullSize()
    {
        mBoard.Open(PuzzleFixtures.Level(1, ("سردکتاب", 15, 1, true), ("سلامت", 15, 1, false)), settle: false);
        var sizes = new Dictionary<UILetterCell, HashSet<(int W, int H)>>();
        var growing = 0;
        for (var frame = 0; frame < 240 && (frame < 5 || mBoard.Grid.IsSettingUp || growing > 0); frame++)
        {
            mBoard.Host.Step();
            growing = 0;
            // the squares of the level's letters (the others are empty and draw nothing)
            foreach (var square in mBoard.Grid.Letters.Where(s => s.LetterExsist == LetterExsist.Available && s.Body!.Active && s.Body.Scale.X is > 0 and < 1))
            {
                growing++;
                if (!sizes.TryGetValue(square, out var seen)) sizes[square] = seen = [];
                seen.UnionWith(PicturesOf(square));
            }
        }
        mBoard.Settle();
        Assert.Equal(11, sizes.Count);
        // while growing, a square drew only the pictures it shows at rest: one picture for each part, not one per step
        Assert.All(sizes, pair =>
        {
            Assert.NotEmpty(pair.Value);
            Assert.Subset(PicturesOf(pair.Key).ToHashSet(), pair.Value);
        });
    }
}
