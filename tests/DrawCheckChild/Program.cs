namespace DrawCheckChild;

using System.Globalization;
using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;

/// <summary>
/// Draws one opaque picture in a 540x960 window over a green clear colour and writes a screenshot:
/// the picture is red above, blue below, with a white square in its top left corner. "cover" makes it
/// larger than the canvas on every side, "part" puts it in the middle of the canvas, "corner" lets it run
/// off the right and bottom edges only, "scaled" is the middle one grown a little, "warmed" is the
/// covering one kept hidden while its picture is painted ahead, then shown (a screenshot of the last
/// frame that warmed is written beside the other). Prints how many pictures the last frame copied
/// whole, and for "warmed" how many it painted when shown and how many were painted on a worker thread.
/// <para>
/// "atlas" draws a small picture of the same colours beside a page's worth of large pictures, so the
/// last of them starts a second atlas page; from the next frame on the small one is drawn alone, from
/// the first page while the second is the working one, and so moves onto it by a copy between pages.
/// All this from the second frame: the first frame's pictures get textures of their own.
/// Prints how many pictures moved between pages.
/// </para>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: DrawCheckChild <screenshot.png> cover|part|corner|scaled|warmed|atlas|first");
            return 2;
        }
        if (args[1] == "atlas") return Atlas(args[0]);
        if (args[1] == "first") return First(args[0]);
        var (position, size, scale) = args[1] switch
        {
            "cover" or "warmed" => (new Vector2(-40, -60), new Vector2(800, 1400), 1f),
            "part" => (new Vector2(10, 140), new Vector2(700, 1000), 1f),
            "corner" => (new Vector2(300, 700), new Vector2(700, 1000), 1f),
            "scaled" => (new Vector2(10, 140), new Vector2(700, 1000), 0.95f),
            _ => (Vector2.Zero, Vector2.Zero, 0f),
        };
        if (scale == 0)
        {
            Console.Error.WriteLine("unknown kind: " + args[1]);
            return 2;
        }
        using var host = new WindowHost(new WindowHostOptions { Title = "draw check", CanvasColor = new Color(0, 1, 0), MaxFrames = 6 });
        var parent = args[1] == "warmed" ? host.Root.AddChild(new Node("hidden") { Active = false, Pivot = Vector2.Zero, Size = host.CanvasSize }) : host.Root;
        parent.AddChild(new Image("picture")
        {
            Sprite = Picture(size.X, size.Y),
            Size = size,
            Pivot = Vector2.Zero,
            Position = position,
            Scale = new Vector2(scale),
            Opaque = true,
        });
        if (args[1] == "warmed") return Warmed(host, parent, args[0]);
        host.RequestScreenshotAtEnd(args[0]);
        host.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"copied {host.LastFrameCopies}"));
        return host.LastScreenshotWritten == true ? 0 : 1;
    }

    private static int Warmed(WindowHost host, Node hidden, string shot)
    {
        host.RunFrame(1 / 60.0);
        host.WarmPictures(hidden);
        var during = Path.ChangeExtension(shot, ".warming.png");
        for (var i = 0; i < 30 && host.PicturesWarming; i++)
        {
            host.RequestScreenshot(during);
            host.RunFrame(1 / 60.0);
        }
        if (host.PicturesWarming) return 3;
        // the picture is large: painted on a worker thread, not in a frame
        var aside = SpriteCache.Adopted;
        var painted = SpriteCache.Misses;
        hidden.Active = true;
        host.RunFrame(1 / 60.0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"copied {host.LastFrameCopies} painted when shown {SpriteCache.Misses - painted} painted aside {aside}"));
        host.RequestScreenshot(shot);
        host.RunFrame(1 / 60.0);
        host.RunFrame(1 / 60.0);
        return host.LastScreenshotWritten == true ? 0 : 1;
    }

    // red above, blue below, a white square of a tenth of the width in the top left corner
    private static ShapeStyle Picture(float w, float h, float corner = 80)
    {
        return new ShapeStyle
        {
            Kind = ShapeKind.Group,
            PathViewBox = w,
            Parts = new SpriteParts(
            [
                new SpritePart(new ShapeStyle { Fill = new Color(1, 0, 0) }, 0, 0, w, h / 2),
                new SpritePart(new ShapeStyle { Fill = new Color(0, 0, 1) }, 0, h / 2, w, h / 2),
                new SpritePart(new ShapeStyle { Fill = Color.White }, 0, 0, corner, corner),
            ]),
            ViewHeight = h,
        };
    }

    private static int Atlas(string screenshot)
    {
        using var host = new WindowHost(new WindowHostOptions { Title = "draw check", CanvasColor = new Color(0, 1, 0), MaxFrames = 8 });
        // shown 1:1 on the 540x960 window of the 720x1280 canvas: 200 canvas units are 150 pixels
        var small = host.Root.AddChild(new Box("small") { Size = new Vector2(200), Pivot = Vector2.Zero, Position = new Vector2(100, 200), Shape = Picture(200, 200, 40) });
        // fifteen pictures of about 500 pixels square (a page holds fourteen beside the small one and its
        // white block: four columns of shelves, two of them three deep), each a shape of its own, out of sight
        var fillers = host.Root.AddChild(new Node("fillers"));
        for (var i = 0; i < 15; i++)
            fillers.AddChild(new Box("filler") { Size = new Vector2(660), Pivot = Vector2.Zero, Position = new Vector2(720, 0),
                Shape = new ShapeStyle { Kind = ShapeKind.RoundedRectangle, CornerRadius = 10 + i, Fill = new Color(0.5f, 0.5f, 0.5f) } });
        host.Root.AddBehaviour(new Steps(host, small, fillers));
        host.RequestScreenshotAtEnd(screenshot);
        host.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"moved {host.Atlas.Moves} pages {host.Atlas.Pages} evicted {host.Atlas.Evicted}"));
        return host.LastScreenshotWritten == true ? 0 : 1;
    }

    /// <summary>
    /// The small picture drawn from the first frame and another (its white corner a little larger, so a
    /// picture of its own) from the second frame: prints the atlas pages after the first frame and at
    /// the end (the first frame makes none), and writes the first frame's screenshot beside the last.
    /// </summary>
    private static int First(string screenshot)
    {
        using var host = new WindowHost(new WindowHostOptions { Title = "draw check", CanvasColor = new Color(0, 1, 0), MaxFrames = 3 });
        host.Root.AddChild(new Box("small") { Size = new Vector2(200), Pivot = Vector2.Zero, Position = new Vector2(100, 200), Shape = Picture(200, 200, 40) });
        var later = host.Root.AddChild(new Box("later") { Size = new Vector2(200), Pivot = Vector2.Zero, Position = new Vector2(400, 600), Shape = Picture(200, 200, 41), Active = false });
        var afterFirst = -1;
        host.Root.AddBehaviour(new EachFrame(() =>
        {
            if (host.Clock.FrameCount != 2) return;
            afterFirst = host.Atlas.Pages;
            later.Active = true;
        }));
        var firstWritten = false;
        host.RequestScreenshot(FirstFrameShot(screenshot), ok => firstWritten = ok);
        host.RequestScreenshotAtEnd(screenshot);
        host.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pages after the first frame {afterFirst}, at the end {host.Atlas.Pages}"));
        return host.LastScreenshotWritten == true && firstWritten ? 0 : 1;
    }

    /// <summary>Where the "first" kind writes the first frame's screenshot, beside the one it is given.</summary>
    public static string FirstFrameShot(string screenshot) => Path.ChangeExtension(screenshot, null) + "-first.png";

    private sealed class EachFrame(Action step) : Behaviour
    {
        protected override void Update() => step();
    }

    // the first frame draws nothing, the second the fillers too, the later ones the small picture alone
    private sealed class Steps(WindowHost host, Node small, Node fillers) : Behaviour
    {
        protected override void Update()
        {
            small.Active = host.Clock.FrameCount >= 2;
            fillers.Active = host.Clock.FrameCount == 2;
        }
    }
}
