namespace Chalipa.Engine.Tests.Rendering;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Tests.Support;
using Chalipa.Engine.Widgets;

public class ShrinkAsOnePictureTests
{
    // a square with a shadowed rounded face and a letter on it, grown in from nothing as a grid square is
    private static (HeadlessHost Host, Node Body) Square(bool asOnePicture)
    {
        var host = new HeadlessHost();
        var square = host.Root.AddChild(new Node("square") { Size = new Vector2(100), Position = new Vector2(300, 400), Scale = new Vector2(0.83f) });
        var body = square.AddChild(new Node("body") { Size = new Vector2(100), Position = new Vector2(50), ShrinksAsOnePicture = asOnePicture });
        body.AddChild(new Box("face")
        {
            Size = new Vector2(100), Position = new Vector2(50),
            Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 13, Fill = Color.White, Shadow = new ShapeShadow(new Color(0, 0, 0, 0.3f), 6) },
        });
        body.AddChild(new Label("letter") { Size = new Vector2(100), Position = new Vector2(50), Text = "ع" });
        body.Scale = Vector2.Zero;
        body.ScaleTo(1f, 0.25f, Ease.OutBack);
        return (host, body);
    }

    // the pixel sizes of the face's and the letter's pictures drawn in each frame the body was below its full size,
    // and the canvas width of the face's quad against the body's scale
    private static (HashSet<(int, int)> Faces, HashSet<(int, int)> Letters, List<(float Scale, float Width)> Quads, (int, int) RestFace, (int, int) RestLetter) Grow(bool asOnePicture)
    {
        var (host, body) = Square(asOnePicture);
        using var owned = host;
        var faces = new HashSet<(int, int)>();
        var letters = new HashSet<(int, int)>();
        var quads = new List<(float, float)>();
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            var renderer = new RecordingRenderer(0.75f);
            SceneDrawer.Draw(host.Root, renderer);
            var drawn = renderer.Calls.Where(c => c.Texture is not null).ToList();
            if (body.Scale.X is <= 0 or >= 1 || drawn.Count != 2) continue;
            faces.Add((drawn[0].Texture!.Width, drawn[0].Texture!.Height));
            letters.Add((drawn[1].Texture!.Width, drawn[1].Texture!.Height));
            quads.Add((body.Scale.X, drawn[0].CanvasBounds.Width));
        }
        Assert.Equal(Vector2.One, body.Scale);
        var rest = new RecordingRenderer(0.75f);
        SceneDrawer.Draw(host.Root, rest);
        var atRest = rest.Calls.Where(c => c.Texture is not null).Select(c => (c.Texture!.Width, c.Texture!.Height)).ToList();
        Assert.Equal(2, atRest.Count);
        return (faces, letters, quads, atRest[0], atRest[1]);
    }

    [Fact]
    public void AGrowingSquareDrawsThePicturesOfItsFullSizeSmallerInsteadOfPaintingOnePerStep()
    {
        var (faces, letters, quads, restFace, restLetter) = Grow(asOnePicture: true);
        Assert.True(quads.Count >= 5, $"only {quads.Count} frames below full size");
        Assert.Equal([restFace], faces);
        Assert.Equal([restLetter], letters);
        // the quad shrinks with the body: the same picture, drawn smaller
        var full = quads.Max(q => q.Width / q.Scale);
        Assert.All(quads, q => Assert.Equal(full * q.Scale, q.Width, 0.01f * full));
    }

    [Fact]
    public void WithoutItTheSameGrowthPaintsAPicturePerStep()
    {
        // the fixture shows the fault the flag prevents: a new picture for each size the animation passes through
        var (faces, letters, _, _, _) = Grow(asOnePicture: false);
        Assert.True(faces.Count >= 4, $"{faces.Count} face sizes");
        Assert.True(letters.Count >= 4, $"{letters.Count} letter sizes");
    }
}
