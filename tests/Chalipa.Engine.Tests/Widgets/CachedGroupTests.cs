/*
 * Checks when a CachedGroup paints its subtree into an offscreen picture, when it reuses that
 * picture, and when it draws its children straight to the window. Card builds a group holding a
 * box and a label; OffscreenRenderer then records paints, pictures drawn and window calls in
 * separate lists. Tests usually draw once, call NewFrame to empty those lists, change something
 * and draw again. The group's own Paints counter is not reset between draws, so it gives the total
 * over a test.
 */
namespace Chalipa.Engine.Tests.Widgets;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Tests.Support;
using Chalipa.Engine.Widgets;

public class CachedGroupTests
{
    /// <summary>A recording renderer with offscreen pictures: what is drawn into a picture is kept apart from the window's draws.</summary>
    private sealed class OffscreenRenderer : IRenderer
    {
        private readonly RecordingRenderer mWindow = new(0.5f);
        private RecordingRenderer? mPicture;

        /// <summary>
        /// Hands out the window recorder's own list, so clearing it in NewFrame clears the recorder
        /// as well.
        /// </summary>
        public List<RecordingRenderer.Call> Window => mWindow.Calls;
        /// <summary>
        /// Calls is the picture recorder's live list, stored when the picture is begun and filled
        /// as the drawing goes on.
        /// </summary>
        public List<(RenderTarget Target, int Width, int Height, Vector2 Origin, List<RecordingRenderer.Call> Calls)> Paints { get; } = [];
        public List<(RenderTarget Target, Rect Canvas, Color Tint)> Pictures { get; } = [];

        /// <summary>
        /// Sends drawing to the open picture if there is one and to the window otherwise. The pixel
        /// scale follows the same choice.
        /// </summary>
        private IRenderer Now => (IRenderer?)mPicture ?? mWindow;
        public float PixelScale => Now.PixelScale;
        /// <summary>
        /// False while a picture is open, so drawing code that asks first does not begin a second
        /// picture inside it; mPicture can hold only one.
        /// </summary>
        public bool SupportsOffscreen => mPicture is null;
        public void FillQuad(in Matrix3x2 world, Rect local, Color color) => Now.FillQuad(world, local, color);
        public void FillGradient(in Matrix3x2 world, Rect local, Color start, Color end, bool vertical) => Now.FillGradient(world, local, start, end, vertical);
        public void DrawTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint) => Now.DrawTexture(texture, world, local, uv, tint);
        public void PushClip(Rect canvasRect) => Now.PushClip(canvasRect);
        public void PopClip() => Now.PopClip();

        public void BeginOffscreen(RenderTarget target, int width, int height, Vector2 origin, float scale)
        {
            // From here until EndOffscreen, fills, textures and clips go to this new recorder and
            // leave the window's list alone.
            mPicture = new RecordingRenderer(scale);
            target.Width = width;
            target.Height = height;
            Paints.Add((target, width, height, origin, mPicture.Calls));
        }

        public void EndOffscreen()
        {
            // The target counts as filled only once painting has ended. This takes the latest
            // entry of Paints, so BeginOffscreen must come first, with no NewFrame in between, or
            // the index fails on an empty list.
            Paints[^1].Target.HasContent = true;
            mPicture = null;
        }

        /// <summary>
        /// Keeps the rectangle the picture covers on the canvas, after the world transform, and
        /// adds no call to the window's list.
        /// </summary>
        public void DrawOffscreen(RenderTarget target, in Matrix3x2 world, Rect local, Color tint) =>
            Pictures.Add((target, local.Transform(world), tint));

        /// <summary>
        /// Forgets the records but leaves the render targets as they are: HasContent stays set,
        /// which lets the next draw reuse a picture.
        /// </summary>
        public void NewFrame()
        {
            Window.Clear();
            Paints.Clear();
            Pictures.Clear();
        }
    }

    /// <summary>
    /// The caller takes over the host and has to dispose it, which is why the tests put it in a
    /// using variable of their own.
    /// </summary>
    private static (HeadlessHost Host, CachedGroup Group, Box Face, Label Text) Card()
    {
        var host = new HeadlessHost();
        var group = host.Root.AddChild(new CachedGroup("card") { Size = new Vector2(200, 100), Position = new Vector2(300, 400), Margin = 10 });
        var face = group.AddChild(new Box("face") { Size = new Vector2(200, 100), Pivot = Vector2.Zero, Color = Color.White });
        var text = group.AddChild(new Label("text") { Size = new Vector2(180, 60), Position = new Vector2(100, 50), Text = "فصل" });
        host.Step();
        return (host, group, face, text);
    }

    [Fact]
    public void TheSubtreeIsPaintedOnceAndThenDrawnAsOnePicture()
    {
        var (host, group, _, _) = Card();
        using var ownedHost = host;
        var renderer = new OffscreenRenderer();

        SceneDrawer.Draw(host.Root, renderer);
        var paint = Assert.Single(renderer.Paints);
        // One call for the box and one for the label.
        Assert.Equal(2, paint.Calls.Count);
        // the picture holds the box and its margin at the window's pixel scale
        Assert.Equal((110, 60), (paint.Width, paint.Height));
        // The group is centred on (300, 400) and the margin is 10: 300 - 100 - 10 = 190 and 400 -
        // 50 - 10 = 340. The picture covers 220 by 120 units, which at 0.5 pixels a unit gives the
        // 110 by 60 above.
        Assert.Equal(new Vector2(190, 340), paint.Origin);
        Assert.Empty(renderer.Window);
        var picture = Assert.Single(renderer.Pictures);
        Assert.Equal(new Rect(190, 340, 220, 120), picture.Canvas);

        renderer.NewFrame();
        SceneDrawer.Draw(host.Root, renderer);
        Assert.Empty(renderer.Paints);
        Assert.Single(renderer.Pictures);
        Assert.Equal(1, group.Paints);
    }

    [Fact]
    public void MovingTheGroupMovesThePictureAndAChangeInsidePaintsItAgain()
    {
        var (host, group, face, text) = Card();
        using var ownedHost = host;
        var renderer = new OffscreenRenderer();
        SceneDrawer.Draw(host.Root, renderer);

        group.Position += new Vector2(0, -250);
        renderer.NewFrame();
        SceneDrawer.Draw(host.Root, renderer);
        Assert.Empty(renderer.Paints);
        // The centre is now at y 150, so the picture's top is 150 - 50 - 10 = 90.
        Assert.Equal(90, renderer.Pictures[0].Canvas.Y, 0.01);

        // The changes add up, as none is undone before the next. Each must cause exactly one new
        // paint, whether it touches a child, the list of children or the group's scale, or only
        // calls Invalidate.
        var changes = new Action[]
        {
            () => text.Text = "فصل ۲",
            () => face.Color = Color.Black,
            () => face.Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 8 },
            () => text.Active = false,
            () => face.Scale = new Vector2(0.9f),
            () => group.AddChild(new Box("badge") { Size = new Vector2(10, 10) }),
            () => group.Scale = new Vector2(2f),
            group.Invalidate,
        };
        foreach (var change in changes)
        {
            change();
            renderer.NewFrame();
            SceneDrawer.Draw(host.Root, renderer);
            Assert.Single(renderer.Paints);
        }
        // The first paint and one for each of the eight changes: 9.
        Assert.Equal(1 + changes.Length, group.Paints);
    }

    [Fact]
    public void FadedGroupsTintThePictureAndHiddenOnesDrawNothing()
    {
        var (host, group, _, _) = Card();
        using var ownedHost = host;
        var fade = host.Root.AddChild(new FadeGroup("fade") { Alpha = 0.5f });
        // Moves the group out of the root. Were it still there too, the draw at alpha 0 below
        // would show a picture.
        fade.AddChild(group);
        var renderer = new OffscreenRenderer();

        SceneDrawer.Draw(host.Root, renderer);
        Assert.Equal(0.5f, renderer.Pictures[0].Tint.A, 0.001);
        // painted at full strength: the fade applies once, to the picture
        Assert.All(renderer.Paints[0].Calls, c => Assert.Equal(1f, c.Color.A, 0.001));

        fade.Alpha = 0;
        renderer.NewFrame();
        SceneDrawer.Draw(host.Root, renderer);
        Assert.Empty(renderer.Pictures);
        Assert.Empty(renderer.Paints);
    }

    [Fact]
    public void WithoutOffscreenPicturesOrWhenTurnedTheSubtreeDrawsAsUsual()
    {
        var (host, group, _, _) = Card();
        using var ownedHost = host;
        var plain = new RecordingRenderer(0.5f);
        SceneDrawer.Draw(host.Root, plain);
        Assert.Equal(2, plain.Calls.Count);

        // A turned group is not painted into a picture even though this renderer offers them; the
        // box and label reach the window as two calls.
        group.Rotation = 10;
        var renderer = new OffscreenRenderer();
        SceneDrawer.Draw(host.Root, renderer);
        Assert.Empty(renderer.Paints);
        Assert.Equal(2, renderer.Window.Count);
    }

    [Fact]
    public void TurningShadowsOffPaintsThePictureAgain()
    {
        var (host, group, _, _) = Card();
        using var ownedHost = host;
        var renderer = new OffscreenRenderer();
        SceneDrawer.Draw(host.Root, renderer, shadows: true);
        // A second draw with the same setting reuses the picture, so the count stays at 1.
        SceneDrawer.Draw(host.Root, renderer, shadows: true);
        Assert.Equal(1, group.Paints);

        // No node has changed and the card has no shadow, so the different shadows setting is by
        // itself enough to make the picture stale.
        SceneDrawer.Draw(host.Root, renderer, shadows: false);
        Assert.Equal(2, group.Paints);
    }

    [Fact]
    public void ALostPictureIsPaintedAgain()
    {
        var (host, group, _, _) = Card();
        using var ownedHost = host;
        var renderer = new OffscreenRenderer();
        SceneDrawer.Draw(host.Root, renderer);
        // Stands for a target whose pixels are gone while the scene stays the same; the group has
        // to look at this flag before it reuses the picture.
        renderer.Paints[0].Target.HasContent = false;

        renderer.NewFrame();
        SceneDrawer.Draw(host.Root, renderer);
        Assert.Single(renderer.Paints);
        // Counts both the paint before the loss and the one after it.
        Assert.Equal(2, group.Paints);
    }
}
