/*
 * Builds the menu's background as a tree of nodes and returns the behaviour that switches it
 * between day and night. Build paints the still pictures, has Scene stack them into one opaque
 * image for each hour, then adds what moves: sparkles, clouds, birds, waves and the boat. These
 * nodes carry BGItems with their hour or night colour, which MenuBackGround later gathers and
 * tells whether it is night. The picture methods paint on an ArtCanvas in canvas coordinates, y
 * growing downwards, and return the sprite with its rectangle so that Scene can place it.
 */
namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Particles;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The menu's scene: an old town of domes and minarets on a bay under the mountains. By day a
/// blue sky, the sun and its glitter on the water, birds; by night a starry sky, the crescent moon
/// and its path on the water, lit windows and a lantern on the boat. Clouds drift, waves rise
/// towards the horizon and a boat sails past, by day and by night.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// The water's top edge on the canvas. The sun, the moon, the clouds and the boat have heights
    /// of their own, so they do not follow when this changes.
    /// </summary>
    public const float Horizon = 790;
    private const float B = StageArt.Bleed;
    private const float W = UIStyle.CanvasWidth;
    private const float H = UIStyle.CanvasHeight;

    /// <summary>
    /// The night scene reuses the day's mountains, town and water under these tints, so a change to
    /// one of those pictures shows at both hours.
    /// </summary>
    private static readonly Color mNightLand = new(0.34f, 0.39f, 0.64f);
    private static readonly Color mNightCity = new(0.3f, 0.33f, 0.56f);
    private static readonly Color mNightWater = new(0.36f, 0.42f, 0.72f);
    private static readonly Color mNightCloud = new(0.42f, 0.48f, 0.72f, 0.3f);
    private static readonly Color mLamp = Color.FromBytes(0xFF, 0xD7, 0x85);
    /// <summary>
    /// The x also places the glitter on the water, which keeps the path of light under the sun; the
    /// wave layout takes the point as well.
    /// </summary>
    private static readonly Vector2 mSunAt = new(592, 250);
    private static readonly Vector2 mMoonAt = new(150, 236);

    /// <summary>
    /// Shared by clouds, birds and boat: local (0, 0) is canvas (360, 640), one unit is 700 on the
    /// canvas and local y grows upwards. A local y of -0.33 is thus 640 + 0.33 * 700 = 871, on the
    /// water.
    /// </summary>
    private static readonly DecorFrame mSky = new() { Origin = new Vector2(360, 640), Unit = 700 };

    public static MenuBackGround Build(Node parent)
    {
        var root = parent.AddChild(new FadeGroup("MenuBackground")
        {
            Size = new Vector2(W, H), Pivot = Vector2.Zero, Interactable = false,
        });
        // It gathers its BGItems once, on the first Show or reading of Items. It can therefore be
        // added before its children, but an item added after that first call would not be told of
        // the hour.
        var menu = root.AddBehaviour<MenuBackGround>();

        // the still part of each hour is one picture, drawn without blending: the menu costs one full layer
        var (city, lights) = Town();
        var mountains = Mountains();
        var water = Water();
        // Layers go from back to front: the sun stands behind the mountains and the glitter lies
        // on the water.
        Scene(root, "DayScene", TimeShow.OnlyDay,
            (DaySky(), null), (Sun(), null), (mountains, null), (city, null), (water, null),
            (Glitter(mSunAt.X, Color.White with { A = 0.6f }, 3), null));
        // The lit windows are a layer of their own with no tint; painted into the town, they would
        // be tinted with it by mNightCity.
        Scene(root, "NightScene", TimeShow.OnlyNight,
            (NightSky(), null), (Moon(), null), (mountains, mNightLand), (city, mNightCity), (lights, null), (water, mNightWater),
            (Glitter(mMoonAt.X, Color.FromBytes(0xFF, 0xF0, 0xC8) with { A = 0.7f }, 4), null));
        var twinkle = root.AddChild(new ParticleEmitter("Twinkle")
        {
            AutoPlay = true,
            UseRealTime = false,
            Position = new Vector2(W / 2, 330),
            Settings = new ParticleSettings
            {
                Sprite = FxSprites.Sparkle, Size = new FloatRange(7, 14), Rate = 5, Prewarm = true, Lifetime = new FloatRange(2.5f, 4.5f),
                Shape = EmitShape.Rectangle, ShapeSize = new Vector2(700, 520), GrowIn = 0.4f, EndSize = 0.2f,
                Colors = [Color.White, Color.FromBytes(0xFF, 0xF1, 0xC8)], FadeIn = 0.2f, FadeOut = 0.4f, Seed = 77,
            },
        });
        twinkle.AddBehaviour(new BGItem { ShowTime = TimeShow.OnlyNight });

        // Birds and waves draw from this one generator in turn, so a change in how many numbers
        // the birds take also changes the waves.
        var rng = new ArtRandom("menu");
        // clouds keep clear of the title's band (canvas heights about 200 to 420) as they drift across
        (float Y, float Width)[] clouds = [(120, 320), (470, 140), (445, 260), (505, 190)];
        for (var i = 0; i < clouds.Length; i++)
        {
            var (y, width) = clouds[i];
            // The clouds start at -0.55, -0.13, 0.29 and 0.71 across. Canvas heights become the
            // frame's upward units: 120 gives (640 - 120) / 700 = 0.74. The 640 has to stay equal
            // to mSky's Origin.Y, or the clouds leave the heights chosen above.
            var cloud = StageDecor.AddCloud(root, 101 + i, width, -0.55f + i * 0.42f, (640 - y) / mSky.Unit, Color.White,
                Color.FromBytes(0xDD, 0xE7, 0xF4), 0.012f, 0.03f, mSky);
            cloud.Node.AddBehaviour(new BGItem { NightColor = mNightCloud });
        }
        var birds = StageDecor.AddBirds(root, 7, 0.42f, Color.FromBytes(0x33, 0x45, 0x66) with { A = 0.7f }, rng, mSky);
        birds.Node.AddBehaviour(new BGItem { ShowTime = TimeShow.OnlyDay });

        var waveLayout = new SceneLayout(Horizon, mSunAt, true, Horizon, H + 20, Color.White, Color.White, Color.White, Color.White, Color.Black);
        // The waves are recognised as the children appended after this count, so anything else
        // added to root before the loop would get their night colour too.
        var before = root.Children.Count;
        StageDecor.AddWaves(root, waveLayout, 7, rng, Color.White with { A = 0.75f });
        for (var i = before; i < root.Children.Count; i++)
            root.Children[i].AddBehaviour(new BGItem { NightColor = new Color(0.7f, 0.78f, 1f, 0.6f) });

        AddBoat(root);
        // No item has been given its hour yet: that happens when Show is called on the returned
        // behaviour.
        return menu;
    }

    /// <summary>One item of the whole canvas (and its margin) made of pictures, each in its place and tint.</summary>
    private static void Scene(Node root, string name, TimeShow show, params ((ShapeStyle Picture, Rect Bounds) Art, Color? Tint)[] layers)
    {
        // Part positions count from the group's top left corner, so this rectangle's corner is
        // taken off each one: the sun's picture, at canvas x 592 - 230 = 362, goes to 362 -
        // full.X.
        var full = StageArt.Bounds;
        // The tint goes on a copy, so a picture used in both scenes keeps its day colours; a null
        // tint leaves it as painted.
        var parts = layers.Select(l => new SpritePart(l.Tint is { } tint ? l.Art.Picture with { Tint = tint } : l.Art.Picture,
            l.Art.Bounds.X - full.X, l.Art.Bounds.Y - full.Y, l.Art.Bounds.Width, l.Art.Bounds.Height));
        // The view box is as large as the image node, so one unit in the group stays one canvas
        // unit.
        var picture = new ShapeStyle { Kind = ShapeKind.Group, PathViewBox = full.Width, ViewHeight = full.Height, Parts = new SpriteParts(parts) };
        // Without blending, the layers must cover the whole rectangle between them. The sky
        // reaches down to Horizon + 40 and the water starts at Horizon, so they overlap and leave
        // no seam.
        var image = root.AddChild(new Image(name)
        {
            Sprite = picture, Size = new Vector2(full.Width, full.Height), Pivot = Vector2.Zero, Position = full.Min, Opaque = true,
        });
        image.AddBehaviour(new BGItem { ShowTime = show });
    }

    private static (ShapeStyle, Rect) DaySky()
    {
        var c = new ArtCanvas(-B, -B, W + B * 2, Horizon + 40 + B);
        Skies.Gradient(c, -B, -B, W + B * 2, Horizon + 40 + B, new ColorStops(
            (0f, Color.FromBytes(0x3B, 0x78, 0xC4)), (0.45f, Color.FromBytes(0x69, 0xA3, 0xDD)), (0.8f, Color.FromBytes(0xAE, 0xD2, 0xEE)),
            (1f, Color.FromBytes(0xF5, 0xE6, 0xCC))));
        return (c.Build(), c.Bounds);
    }

    /// <summary>
    /// The seven glows of the galaxy run from (40, 120) to (670, 432), about 117 apart. With a
    /// radius of 120 each one reaches its neighbour's centre, so they merge into a band.
    /// </summary>
    private static (ShapeStyle, Rect) NightSky()
    {
        var c = new ArtCanvas(-B, -B, W + B * 2, Horizon + 40 + B);
        Skies.Gradient(c, -B, -B, W + B * 2, Horizon + 40 + B, new ColorStops(
            (0f, Color.FromBytes(0x0A, 0x11, 0x2C)), (0.55f, Color.FromBytes(0x19, 0x26, 0x55)), (1f, Color.FromBytes(0x3F, 0x4D, 0x8C))));
        // a faint band of the galaxy across the sky
        for (var i = 0; i < 7; i++)
            c.Glow(new Vector2(40 + i * 105, 120 + i * 52), 120, Color.FromBytes(0x9A, 0xA8, 0xE0) with { A = 0.08f });
        Skies.Stars(c, new ArtRandom("menu-stars"), -B, W + B, -B, Horizon - 90, 190, Color.FromBytes(0xFF, 0xF8, 0xE6));
        return (c.Build(), c.Bounds);
    }

    private static (ShapeStyle, Rect) Sun()
    {
        var c = new ArtCanvas(mSunAt.X - 230, mSunAt.Y - 230, 460, 460);
        Skies.Sun(c, mSunAt, 38, Color.FromBytes(0xFF, 0xF4, 0xD2), Color.FromBytes(0xFF, 0xF0, 0xC4));
        return (c.Build(), c.Bounds);
    }

    private static (ShapeStyle, Rect) Moon()
    {
        var c = new ArtCanvas(mMoonAt.X - 170, mMoonAt.Y - 170, 340, 340);
        Skies.Moon(c, mMoonAt, 40, Color.FromBytes(0xFF, 0xF6, 0xDE), Color.FromBytes(0xD8, 0xE0, 0xFF));
        return (c.Build(), c.Bounds);
    }

    private static (ShapeStyle, Rect) Mountains()
    {
        var c = new ArtCanvas(-B, 430, W + B * 2, Horizon + 20 - 430);
        // One generator serves the back ridge, the peak, its snow and the front ridge in that
        // order, so an extra draw in one reshapes those after it.
        var rng = new ArtRandom("menu-mountains");
        var haze = Color.FromBytes(0xC9, 0xDC, 0xEF);
        var back = Landforms.Ridge(rng, -B, W + B, Horizon - 80, 150, 0.5f);
        Landforms.Land(c, back, Horizon + 20, Color.FromBytes(0xA4, 0xB6, 0xD6), haze, smooth: false);
        // the tall snowy cone of the old volcano
        var peak = Landforms.Peak(rng, -B, W + B, Horizon - 40, 250, 500, 330);
        Landforms.Land(c, peak, Horizon + 20, Color.FromBytes(0x8E, 0xA1, 0xC6), Color.FromBytes(0xBD, 0xCB, 0xE4), smooth: false);
        c.Fill(Landforms.Snow(c, rng, peak, 590), Color.FromBytes(0xF6, 0xF8, 0xFC));
        // The 250 is the same value that Peak was given; change both together, or the shade no
        // longer fits the cone.
        Landforms.PeakShade(c, peak, Horizon + 20, 250, shadeLeft: true, Color.FromBytes(0x3A, 0x4A, 0x78) with { A = 0.16f });
        var front = Landforms.Ridge(rng, -B, W + B, Horizon - 10, 90, 0.45f);
        Landforms.Land(c, front, Horizon + 20, Color.FromBytes(0x7F, 0x93, 0xBA), Color.FromBytes(0xA9, 0xB9, 0xD6), smooth: true);
        // The haze starts at Horizon - 70 and ends 90 lower, on the picture's bottom edge. Only
        // the alpha changes between its two ends, so its top fades in without a line.
        Skies.Gradient(c, -B, Horizon - 70, W + B * 2, 90, haze with { A = 0 }, haze with { A = 0.6f });
        return (c.Build(), c.Bounds);
    }

    /// <summary>The town on the shore, and apart from it the same town's lit windows for the night.</summary>
    private static ((ShapeStyle, Rect) Town, (ShapeStyle, Rect) Lights) Town()
    {
        var top = 560f;
        // Both canvases have the same rectangle, so the lights fall exactly on the town's windows
        // when Scene stacks them.
        var c = new ArtCanvas(-B, top, W + B * 2, Horizon + 12 - top);
        var l = new ArtCanvas(-B, top, W + B * 2, Horizon + 12 - top);
        var rng = new ArtRandom("menu-town");
        var wall = Color.FromBytes(0xD9, 0xC3, 0x9F);
        var shade = Color.FromBytes(0x8C, 0x6E, 0x52);
        var tile = Color.FromBytes(0x2E, 0x9C, 0xB8);
        var shine = Color.FromBytes(0x9A, 0xE0, 0xEE);
        var baseY = Horizon + 6;
        // Domes, minarets and windcatchers are painted first so that the houses stand in front of
        // them.
        Architecture.Minaret(c, 455, baseY - 40, 200, wall, tile);
        Architecture.Minaret(c, 612, baseY - 40, 180, wall, tile);
        Architecture.Dome(c, 535, baseY - 48, 120, wall, tile, shine);
        Architecture.Dome(c, 110, baseY - 36, 74, wall, Color.FromBytes(0x3F, 0x7F, 0xC8), Color.FromBytes(0xA8, 0xCC, 0xF2));
        Architecture.Windcatcher(c, 240, baseY - 30, 110, 34, wall, shade);
        Architecture.Windcatcher(c, 330, baseY - 24, 86, 28, wall, shade);
        // houses along the water, with a window or two each; some are lit at night
        var walls = c.Path();
        // Takes every window, while lit takes only those chosen by chance. By day all are dark; at
        // night the lights cover the chosen ones.
        var dark = c.Path();
        var lit = l.Path();
        var x = -B;
        // x moves on by at least 44 - 4 = 40 each time, so the loop ends; the last house may run
        // past the right margin.
        while (x < W + B)
        {
            var w = rng.Range(44, 80);
            var h = rng.Range(34, 70);
            walls.Rect(x, baseY - h, w, h);
            // There is room for two windows, at 0.18 and 0.58 of the width. A third would start at
            // 0.98 and stick out of the wall.
            var windows = rng.Int(1, 3);
            for (var i = 0; i < windows; i++)
            {
                var wx = x + w * (0.18f + i * 0.4f);
                var wy = baseY - h * rng.Range(0.5f, 0.8f);
                var target = rng.Chance(0.6f) ? lit : null;
                dark.M(wx, wy + 12).L(wx, wy + 3).A(4, 4, false, true, new Vector2(wx + 8, wy + 3)).L(wx + 8, wy + 12).Z();
                target?.M(wx, wy + 12).L(wx, wy + 3).A(4, 4, false, true, new Vector2(wx + 8, wy + 3)).L(wx + 8, wy + 12).Z();
            }
            x += w + rng.Range(-4, 6);
        }
        // All houses are one path, so the gradient runs once from the highest roof to the ground
        // and not anew for each house.
        c.Fill(walls, wall, Palette.Darker(wall, 0.08f));
        c.Fill(dark, shade);
        // the quay
        c.Fill(c.Path().Rect(-B, baseY - 4, W + B * 2, 10), Palette.Darker(wall, 0.25f));
        l.Fill(lit, mLamp);
        return ((c.Build(), c.Bounds), (l.Build(), l.Bounds));
    }

    private static (ShapeStyle, Rect) Water()
    {
        var c = new ArtCanvas(-B, Horizon, W + B * 2, H + B - Horizon);
        Landforms.Water(c, new ArtRandom("menu-water"), -B, W + B, Horizon, H + B, Color.FromBytes(0xA7, 0xD3, 0xEA), Color.FromBytes(0x2F, 0x6F, 0xAE),
            Color.White with { A = 0.25f }, 60);
        Skies.Gradient(c, -B, H - 260, W + B * 2, 260 + B, Color.Black with { A = 0 }, Color.Black with { A = 0.14f });
        return (c.Build(), c.Bounds);
    }

    /// <summary>The broken path of light on the water below the sun or the moon.</summary>
    private static (ShapeStyle, Rect) Glitter(float x, Color color, int seed)
    {
        var c = new ArtCanvas(x - 160, Horizon, 320, 420);
        var rng = new ArtRandom(seed);
        var path = c.Path();
        for (var i = 0; i < 22; i++)
        {
            // The power pulls values between 0 and 1 towards 0, so more dashes fall near the
            // horizon: 0.5 becomes about 0.44.
            var d = MathF.Pow(rng.Next(), 1.2f);
            var y = Horizon + 6 + d * 400;
            var len = 8 + d * 60;
            // Dashes get longer and stray further as they come nearer. At d = 0.5, y is 996, the
            // length 38 and the stray up to 49; at d = 1 a dash ends at most 84 + 34 = 118 from x,
            // inside the canvas's 160.
            var cx = x + rng.Range(-1, 1) * (14 + d * 70);
            path.M(cx - len / 2, y).L(cx + len / 2, y);
        }
        c.Stroke(path, color, 3);
        return (c.Build(), c.Bounds);
    }

    private static void AddBoat(Node root)
    {
        var boat = root.AddChild(new Image("Boat")
        {
            Size = new Vector2(130, 117),
            Sprite = Props.Boat(130, Color.FromBytes(0x8A, 0x5A, 0x3A), Color.FromBytes(0xF7, 0xEE, 0xDC), Color.FromBytes(0xE0, 0xA8, 0x4A)),
        });
        boat.AddBehaviour(new BGItem { NightColor = new Color(0.5f, 0.55f, 0.8f) });
        // As the boat's child it travels and rocks with it, but its own BGItem keeps it to the
        // night.
        var lantern = boat.AddChild(new Image("Lantern")
        {
            Size = new Vector2(70), Position = new Vector2(102, 72),
            Sprite = new ShapeStyle
            {
                Kind = ShapeKind.Circle, Gradient = GradientKind.Radial,
                GradientStops = new ColorStops((0f, Color.White), (0.12f, mLamp), (1f, mLamp with { A = 0 })),
            },
        });
        lantern.AddBehaviour(new BGItem { ShowTime = TimeShow.OnlyNight });
        // Both heights lie on the water, at canvas 850 and 906. The bound of 0.72 is 504 on the
        // canvas, so the boat turns back at about x = -144 and returns near 864.
        var passing = boat.AddBehaviour(new MovingBGObjects
        {
            Frame = mSky, MinSpeed = 0.035f, MaxSpeed = 0.05f, MinAndMaxX = 0.72f, PosYs = [-0.3f, -0.38f],
        });
        // The mover's Start adds its current height to PosYs, so -0.33 becomes a third choice
        // provided it is set before Start runs.
        passing.SetLocal(0.25f, -0.33f);
        // the boat rocks now one way, now the other, now rests: the rest picks the next at random
        var bob = boat.AddBehaviour(new Animator());
        bob.AddState("Idle", n => n.Delay(0.6f));
        // Two yoyo loops go out and back, 3.2 seconds in all, and end where they began; an odd
        // number would leave the boat tilted when Idle starts.
        bob.AddState("RockA", n => n.RotateTo(2.5f, 1.6f, Ease.InOutSine).SetLoops(2, LoopType.Yoyo));
        bob.AddState("RockB", n => n.RotateTo(-2.5f, 1.9f, Ease.InOutSine).SetLoops(2, LoopType.Yoyo));
        bob.AddState("Still", n => n.Delay(1.2f));
        bob.AddTransition("Idle", "RockA", AnimatorCondition.Int("Sway", 0), AnimatorCondition.Finished());
        bob.AddTransition("Idle", "RockB", AnimatorCondition.Int("Sway", 1), AnimatorCondition.Finished());
        bob.AddTransition("Idle", "Still", AnimatorCondition.Int("Sway", 2), AnimatorCondition.Finished());
        bob.WhenFinished("RockA", "Idle").WhenFinished("RockB", "Idle").WhenFinished("Still", "Idle");
        // The 3 has to match the Sway values tested above, 0 to 2; a value with no transition
        // would hold the boat in Idle.
        RandomState.Attach(bob, "Idle", "Sway", 3);
    }
}
