/*
 * Paint builds the whole picture from back to front: sky, sun or moon, one landscape method chosen
 * by the look's kind, corner shapes, and a shade at the bottom. One ArtRandom runs through all of
 * it, so adding, removing or reordering a single draw changes everything painted after it. Most
 * land bands are filled down to the picture's bottom edge and rely on the next band to cover them,
 * so the order of calls is the depth order. Y grows downwards, and most distances are offsets from
 * the horizon, while the nearest ground sits at fixed heights.
 */
namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.UI;

/// <summary>
/// Paints a stage background as one picture: the sky of its hour, the sun or moon, far layers
/// hazed by distance, the landscape of its kind, and a foreground. A background's name varies the
/// arrangement, so two stages sharing a scene do not look identical.
/// </summary>
public static class StageArt
{
    public const float Bleed = 40;
    public const float W = UIStyle.CanvasWidth;
    public const float H = UIStyle.CanvasHeight;

    /// <summary>
    /// Shared by the dusk sky, the sun's tint, and lamps and lit windows.
    /// </summary>
    private static readonly Color mWarmLight = Color.FromBytes(0xFF, 0xD9, 0x8A);
    private static readonly Color mSnow = Color.FromBytes(0xF4, 0xF7, 0xFB);
    /// <summary>
    /// Stands in for white snow at night, and ends the gradient of the snowy foreground.
    /// </summary>
    private static readonly Color mSnowShade = Color.FromBytes(0xC9, 0xD6, 0xE8);

    /// <summary>
    /// Starts at minus Bleed, so canvas coordinates keep their meaning inside the picture; the
    /// doubled Bleed pays for both sides.
    /// </summary>
    public static Rect Bounds => new(-Bleed, -Bleed, W + Bleed * 2, H + Bleed * 2);

    /// <summary>
    /// At t = 0 the result is a, at 1 it is b. Distance is made this way: the farther a layer, the
    /// larger its share of haze.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>
    /// A kind is matched by exact text in four places: the water flag, the horizon, the landscape
    /// switch and Foreground. A kind unknown to all four gets horizon 740, rolling hills and a bush
    /// with grass.
    /// </summary>
    public static (Engine.Sprites.ShapeStyle Picture, SceneLayout Layout) Paint(SceneLook look, string name)
    {
        // The slash keeps pairs apart that would otherwise join to the same text, such as "ab"
        // with "c" and "a" with "bc".
        var rng = new ArtRandom(name + "/" + look.Id);
        var b = Bounds;
        var c = new ArtCanvas(b.X, b.Y, b.Width, b.Height);
        var night = look.IsNight;
        var dusk = look.IsDusk;
        var skyTop = Palette.FromHex(look.SkyTop, night ? Color.FromBytes(0x10, 0x1A, 0x3D) : Color.FromBytes(0x7C, 0xC0, 0xEE));
        var skyBottom = Palette.FromHex(look.SkyBottom, night ? Color.FromBytes(0x34, 0x40, 0x7A) : Color.FromBytes(0xE4, 0xF2, 0xFA));
        var far = Palette.FromHex(look.Far, Color.FromBytes(0x6F, 0x8F, 0x7A));
        var near = Palette.FromHex(look.Near, Color.FromBytes(0x4A, 0x6E, 0x4A));
        var accent = Palette.FromHex(look.Accent, Palette.Gold);
        var kind = look.Kind;
        var water = kind is "Sea" or "Coast" or "Lake";
        // A smaller number is higher on the screen. The jitter gives the sea a horizon between 615
        // and 665, for example.
        var horizon = kind switch
        {
            "Sea" => 640f,
            "Coast" => 660f,
            "Lake" => 720f,
            "Desert" => 760f,
            "City" => 780f,
            _ => 740f,
        } + rng.Range(-25, 25);

        // a base under everything, so the picture is opaque to its edges
        c.Add(new Engine.Sprites.ShapeStyle { Kind = Engine.Sprites.ShapeKind.Rectangle, Fill = skyBottom }, b.X, b.Y, b.Width, b.Height);

        // sky
        var skyStops = dusk
            ? new Engine.Sprites.ColorStops((0f, skyTop), (0.55f, Mix(skyTop, skyBottom, 0.6f)), (0.85f, skyBottom), (1f, Mix(skyBottom, mWarmLight, 0.45f)))
            : new Engine.Sprites.ColorStops((0f, skyTop), (0.7f, Mix(skyTop, skyBottom, 0.75f)), (1f, skyBottom));
        // The sky runs 60 past the horizon, because land crests dip and rise around it. With
        // horizon 740 the height is 740 + 60 + 40 = 840, ending at y = 800.
        Skies.Gradient(c, b.X, b.Y, b.Width, horizon + 60 - b.Y, skyStops);

        // light
        var lightX = rng.Chance(0.5f) ? rng.Range(110, 250) : rng.Range(470, 610);
        // Every branch below must set this, even rain, which shows no sun: the side light, the
        // glitter on water and the returned layout all use it. Its x is kept out of the middle of
        // the picture.
        Vector2 light;
        // Rain is tested first, so a rainy night gets neither moon nor stars.
        if (look.Decoration == "Rain")
        {
            // rain comes under a soft grey cover, not out of a clear sunny sky
            light = new Vector2(lightX, 200);
            // Both greys are translucent, so the hour's own sky still shows through, more so near
            // the horizon.
            Skies.Gradient(c, b.X, b.Y, b.Width, horizon + 60 - b.Y, Color.FromBytes(0x8A, 0x97, 0xA6) with { A = 0.45f }, Color.FromBytes(0xC9, 0xD2, 0xDA) with { A = 0.25f });
            var grey = Color.FromBytes(0xE6, 0xEA, 0xEF);
            var greyShade = Color.FromBytes(0xA9, 0xB4, 0xC1);
            for (var i = 0; i < 9; i++)
                Skies.Cloud(c, rng, new Vector2(rng.Range(-60, 780), rng.Range(-20, 300)), rng.Range(240, 420), grey, greyShade, 6);
        }
        else if (night)
        {
            // Stars end 80 above the horizon and come before the moon, so its halo lies over them.
            Skies.Stars(c, rng, b.X, b.Right, b.Y, horizon - 80, 150, Color.FromBytes(0xFF, 0xF8, 0xE6));
            light = new Vector2(lightX, rng.Range(190, 300));
            Skies.Moon(c, light, 34, Color.FromBytes(0xFF, 0xF4, 0xD6), Color.FromBytes(0xCF, 0xDA, 0xFF));
        }
        else if (dusk)
        {
            // The centre is 40 to 90 above the horizon but the radius is 58, so a low sun reaches
            // past the horizon (by 18 at the lowest) and the land painted later hides that part.
            light = new Vector2(lightX, horizon - rng.Range(40, 90));
            Skies.Sun(c, light, 58, Mix(mWarmLight, Color.FromBytes(0xFF, 0x9E, 0x5E), 0.5f), Mix(mWarmLight, skyBottom, 0.3f));
            for (var i = 0; i < 4; i++)
                Skies.Streak(c, new Vector2(rng.Range(80, 640), rng.Range(260, horizon - 140)), rng.Range(180, 340), rng.Range(10, 18), Mix(skyBottom, Color.White, 0.3f) with { A = 0.55f });
        }
        else
        {
            light = new Vector2(lightX, rng.Range(170, 280));
            Skies.Sun(c, light, 34, Color.FromBytes(0xFF, 0xF6, 0xD8), Mix(Color.White, mWarmLight, 0.35f));
        }
        var rain = look.Decoration == "Rain";
        // These two colours are only handed out in the layout. Here night wins over rain, unlike
        // in the sky above, so a rainy night reports translucent night clouds.
        var cloud = night ? Mix(skyBottom, Color.White, 0.25f) with { A = 0.5f } : rain ? Color.FromBytes(0xE3, 0xE7, 0xEC) : dusk ? Mix(Color.White, mWarmLight, 0.35f) : Color.White;
        var cloudShade = night ? Mix(skyTop, skyBottom, 0.5f) with { A = 0.5f } : rain ? Color.FromBytes(0xA4, 0xAF, 0xBC) : Mix(skyBottom, skyTop, 0.25f);
        var lightFromLeft = light.X < W / 2;

        // Built before the landscape because Waterside takes its horizon and water edge from it,
        // which keeps the painted water and the reported water the same. Lake water ends 300 below
        // the horizon, so its edge moves with the jitter, while the coast's stays at 1010. Kinds
        // without water also get a WaterBottom, so HasWater has to be checked first.
        var layout = new SceneLayout(horizon, light, water, horizon, kind == "Lake" ? horizon + 300 : kind == "Coast" ? 1010 : 1150,
            Mix(skyTop, skyBottom, 0.5f), skyBottom, cloud, cloudShade, Palette.Darker(far, 0.45f));

        switch (kind)
        {
            case "Mountain": Mountains(c, rng, look, horizon, far, near, skyBottom, lightFromLeft, snowy: true); break;
            // Same arguments as for Mountain; Mountains looks at the kind itself for the extra
            // snow.
            case "Snow": Mountains(c, rng, look, horizon, far, near, skyBottom, lightFromLeft, snowy: true); break;
            case "Desert": Desert(c, rng, look, horizon, far, near, skyBottom, accent, lightFromLeft); break;
            case "City": City(c, rng, look, horizon, far, near, skyBottom, accent, lightFromLeft); break;
            case "Garden": Garden(c, rng, look, horizon, far, near, skyBottom, accent); break;
            case "Sea": case "Coast": case "Lake": Waterside(c, rng, look, layout, far, near, skyTop, skyBottom, accent, light); break;
            case "River": River(c, rng, look, horizon, far, near, skyTop, skyBottom); break;
            case "Forest": Forest(c, rng, look, horizon, far, near, skyBottom, accent); break;
            case "Village": Village(c, rng, look, horizon, far, near, skyBottom, accent, lightFromLeft); break;
            default: Hills(c, rng, look, horizon, far, near, skyBottom, accent); break;
        }

        // Comes after the landscape, as these shapes stand in front of it.
        Foreground(c, rng, look, near, far);

        // a gentle shade at the bottom, so the letter wheel reads well over any ground
        Skies.Gradient(c, b.X, 980, b.Width, b.Bottom - 980, Color.Black with { A = 0 }, Color.Black with { A = night ? 0.22f : 0.16f });
        return (c.Build(), layout);
    }

    /// <summary>Dark shapes in the bottom corners, close to the viewer, that frame the scene and give it depth.</summary>
    private static void Foreground(ArtCanvas c, ArtRandom rng, SceneLook look, Color near, Color far)
    {
        var b = c.Bounds;
        var night = look.IsNight;
        // Mostly the near colour, darkened, so the frame belongs to the landscape but stands out
        // from it.
        var dark = Palette.Darker(Mix(near, far, 0.2f), night ? 0.5f : 0.3f);
        switch (look.Kind)
        {
            case "Sea" or "Coast" or "City" or "Garden":
                return;
            case "Desert":
            {
                var rocks = c.Path();
                // Each rock starts at a bottom corner of the bled picture and is closed on its
                // own, so one fill paints both.
                rocks.M(b.X, b.Bottom).L(b.X, 1180).Q(new Vector2(20, 1150), new Vector2(70, 1175)).Q(new Vector2(120, 1195), new Vector2(150, b.Bottom)).Z();
                rocks.M(b.Right, b.Bottom).L(b.Right, 1200).Q(new Vector2(700, 1170), new Vector2(650, 1205)).Q(new Vector2(610, 1230), new Vector2(600, b.Bottom)).Z();
                c.Fill(rocks, dark);
                return;
            }
            case "Snow":
                // The base lies 60 below the canvas edge (Bleed plus 20), while the bare trunk
                // shows for only about 41, so just the branches rise into the canvas.
                Flora.Pine(c, b.X + 30, b.Bottom + 20, 330, Palette.Darker(Color.FromBytes(0x2F, 0x52, 0x47), night ? 0.4f : 0f), mSnow);
                Flora.Pine(c, b.Right - 20, b.Bottom + 30, 280, Palette.Darker(Color.FromBytes(0x2F, 0x52, 0x47), night ? 0.4f : 0f), mSnow);
                return;
            default:
                // a low bush in one corner and tall grass along the bottom edge
                var left = rng.Chance(0.5f);
                var bush = c.Path();
                // Centred only 50 in from the bled edge, so part of the bush is cut off by the
                // canvas side.
                var bx = left ? b.X + 50 : b.Right - 50;
                for (var i = 0; i < 5; i++)
                    bush.Circle(new Vector2(bx + rng.Range(-70, 70), b.Bottom - rng.Range(10, 70)), rng.Range(40, 70));
                c.Fill(bush, dark, Palette.Darker(dark, 0.25f));
                Flora.Grass(c, rng, b.X, b.Right, b.Bottom, 70, dark, 40);
                return;
        }
    }

    /// <summary>
    /// The band is twice the given height and centred on y: y = 780 with height 50 covers 730 to
    /// 830, strongest in the middle. The outer stops keep the haze colour and change only alpha, so
    /// the band has no visible edge.
    /// </summary>
    private static void Haze(ArtCanvas c, float y, float height, Color haze, float alpha) =>
        Skies.Gradient(c, c.Bounds.X, y - height, c.Bounds.Width, height * 2,
            new Engine.Sprites.ColorStops((0f, haze with { A = 0 }), (0.5f, haze with { A = alpha }), (1f, haze with { A = 0 })));

    /// <summary>
    /// The nearest band of land. Its crest points lie from top to 50 above it; callers pass a fixed
    /// top, so it stays in place when the horizon moves.
    /// </summary>
    private static void Ground(ArtCanvas c, ArtRandom rng, float top, Color near, bool night)
    {
        var b = c.Bounds;
        var hills = Landforms.Hills(rng, b.X, b.Right, top, 50, 2);
        Landforms.Land(c, hills, b.Bottom, Palette.Lighter(near, night ? 0f : 0.06f), Palette.Darker(near, 0.3f), smooth: true);
    }

    /// <summary>
    /// Layers run from far ridge to near ground, each with less haze. The snowy flag puts caps on
    /// both ridges, while the Snow kind also changes the rock colour, loads the pines and whitens
    /// the foreground.
    /// </summary>
    private static void Mountains(ArtCanvas c, ArtRandom rng, SceneLook look, float horizon, Color far, Color near, Color haze, bool lightFromLeft, bool snowy)
    {
        var b = c.Bounds;
        var night = look.IsNight;
        // pale content colours (snow country) are deepened towards the accent so the peaks stand out
        var rock = look.Kind == "Snow" ? Mix(far, Color.FromBytes(0x5D, 0x7F, 0xA8), 0.45f) : far;
        // The ridge is based at horizon - 90 and the snow line is at horizon - 250, so only what
        // rises more than 160 above the base is capped. A ridge that stays lower yields an empty
        // snow path.
        var back = Landforms.Ridge(rng, b.X, b.Right, horizon - 90, 300, 0.52f);
        Landforms.Land(c, back, b.Bottom, Mix(rock, haze, 0.5f), Mix(rock, haze, 0.7f), smooth: false);
        if (snowy) c.Fill(Landforms.Snow(c, rng, back, horizon - 250), night ? mSnowShade with { A = 0.55f } : Mix(mSnow, haze, 0.35f));
        var front = Landforms.Ridge(rng, b.X, b.Right, horizon, 190, 0.5f);
        Landforms.Land(c, front, b.Bottom, Mix(rock, haze, 0.12f), Mix(rock, haze, 0.4f), smooth: false);
        // Laid on before the snow, so the caps keep their own colour. Left out at night.
        if (!night) Landforms.SideLight(c, front, b.Bottom, lightFromLeft, 0.16f, smooth: false);
        if (snowy) c.Fill(Landforms.Snow(c, rng, front, horizon - 130), night ? mSnowShade with { A = 0.7f } : mSnow);
        // Painted between the front ridge and the meadow, so mist hangs at the mountains' foot
        // without veiling the meadow.
        Haze(c, horizon + 40, 50, haze, 0.45f);
        var meadow = Landforms.Hills(rng, b.X, b.Right, horizon + 210, 70, 3);
        Landforms.Land(c, meadow, b.Bottom, Mix(near, far, 0.35f), Palette.Darker(near, 0.15f), smooth: true);
        // Gives 5 to 8 pines, as the upper bound is exclusive.
        var pines = rng.Int(5, 9);
        for (var i = 0; i < pines; i++)
        {
            var x = rng.Range(b.X + 20, b.Right - 20);
            var pine = look.Kind == "Snow" ? Palette.Darker(Color.FromBytes(0x3B, 0x63, 0x55), night ? 0.4f : 0f) : Palette.Darker(near, 0.25f);
            Flora.Pine(c, x, horizon + 230 + rng.Range(0, 60), rng.Range(70, 130), pine, look.Kind == "Snow" ? mSnow : null);
        }
        Ground(c, rng, 1090, near, night);
        // Snow crest points lie between 1100 and 1140 and those of the ground between 1040 and
        // 1090, so a strip of bare ground stays visible behind the snow.
        if (look.Kind == "Snow") Landforms.Land(c, Landforms.Hills(rng, b.X, b.Right, 1140, 40, 2), b.Bottom, mSnow, mSnowShade, smooth: true);
    }

    /// <summary>
    /// Each set of dunes is covered in part by the next; the oasis has to be painted between the
    /// back and middle ones.
    /// </summary>
    private static void Desert(ArtCanvas c, ArtRandom rng, SceneLook look, float horizon, Color far, Color near, Color haze, Color accent, bool lightFromLeft)
    {
        var b = c.Bounds;
        var night = look.IsNight;
        Landforms.Land(c, Landforms.Hills(rng, b.X, b.Right, horizon - 10, 60, 2), b.Bottom, Mix(far, haze, 0.6f), Mix(far, haze, 0.5f), smooth: true);
        var back = Landforms.Dunes(rng, b.X, b.Right, horizon + 60, 120, 3);
        Landforms.Land(c, back, b.Bottom, Mix(far, haze, 0.25f), far, smooth: true);
        if (!night) Landforms.SideLight(c, back, b.Bottom, lightFromLeft, 0.18f, smooth: true);
        // an oasis: palms round a pool
        var ox = rng.Range(140, 580);
        // The pool reaches down to horizon + 138, and the middle dunes peak at horizon + 140 at
        // the highest, so the oasis just clears them. Move one and the other must follow.
        var oy = horizon + 120;
        c.Fill(c.Path().Ellipse(new Vector2(ox, oy + 6), 90, 12), Mix(haze, Color.FromBytes(0x3E, 0x8E, 0xB5), 0.55f));
        // Palms spread 90 either way, the same as the pool's half width.
        for (var i = 0; i < 4; i++)
            Flora.Palm(c, rng, ox + rng.Range(-90, 90), oy + rng.Range(-4, 8), rng.Range(90, 150), Palette.Darker(accent, 0.1f), Palette.Darker(Color.FromBytes(0x4F, 0x7A, 0x3A), night ? 0.5f : 0f), rng.Range(-0.25f, 0.25f));
        var mid = Landforms.Dunes(rng, b.X, b.Right, horizon + 300, 160, 2);
        Landforms.Land(c, mid, b.Bottom, Mix(near, far, 0.35f), near, smooth: true);
        if (!night) Landforms.SideLight(c, mid, b.Bottom, lightFromLeft, 0.14f, smooth: true);
        var front = Landforms.Dunes(rng, b.X, b.Right, 1180, 140, 2);
        Landforms.Land(c, front, b.Bottom, near, Palette.Darker(near, 0.25f), smooth: true);
    }

    /// <summary>
    /// Draws a row of houses, then walks from left to right setting landmarks over it. Scale
    /// applies to heights and to the steps between landmarks, so one routine serves both the far
    /// and the near city. A null light or lamps colour is passed on as it is.
    /// </summary>
    private static void Skyline(ArtCanvas c, ArtRandom rng, float x0, float x1, float baseY, float scale, Color body, Color dome, Color? light, bool windcatchers, Color? lamps)
    {
        Architecture.Houses(c, rng, x0, x1, baseY, 70 * scale, body, Palette.Darker(body, 0.35f), lamps);
        var x = x0 + rng.Range(20, 80);
        // Each case must advance x or the loop would not end; that also requires a scale above
        // zero.
        while (x < x1 - 30)
        {
            // Value 2 has no case of its own and falls to the default, which leaves a gap. Without
            // windcatchers the range stops before 3, so that case cannot come up.
            var pick = rng.Int(0, windcatchers ? 4 : 3);
            switch (pick)
            {
                case 0: Architecture.Dome(c, x, baseY - 40 * scale, rng.Range(60, 96) * scale, body, dome, light); x += 140 * scale; break;
                case 1: Architecture.Minaret(c, x, baseY - 20 * scale, rng.Range(170, 240) * scale, body, dome); x += 90 * scale; break;
                case 3: Architecture.Windcatcher(c, x, baseY - 30 * scale, rng.Range(90, 130) * scale, 30 * scale, body, Palette.Darker(body, 0.4f)); x += 80 * scale; break;
                default: x += rng.Range(60, 120) * scale; break;
            }
        }
    }

    private static void City(ArtCanvas c, ArtRandom rng, SceneLook look, float horizon, Color far, Color near, Color haze, Color accent, bool lightFromLeft)
    {
        var b = c.Bounds;
        var night = look.IsNight;
        // The random draw is made only when the id lacks the word, so the id also affects the
        // numbers that follow.
        var wind = look.Id.Contains("wind", StringComparison.OrdinalIgnoreCase) || rng.Chance(0.35f);
        Landforms.Land(c, Landforms.Ridge(rng, b.X, b.Right, horizon - 120, 160, 0.45f), b.Bottom, Mix(far, haze, 0.65f), Mix(far, haze, 0.6f), smooth: true);
        // The far row is smaller, hazed by 45% and has no lamps; the haze over it sets it behind
        // the near row.
        Skyline(c, rng, b.X, b.Right, horizon - 20, 0.7f, Mix(far, haze, 0.45f), Mix(accent, haze, 0.45f), null, wind, null);
        Haze(c, horizon - 20, 40, haze, 0.35f);
        var body = Mix(far, near, 0.3f);
        // The cast gives the conditional a nullable type, which var needs here. Null by day means
        // no lamps.
        var lamps = night || look.IsDusk ? mWarmLight : (Color?)null;
        Skyline(c, rng, b.X, b.Right, horizon + 110, 1.05f, body, accent, Palette.Lighter(accent, 0.35f), wind, lamps);
        var street = Landforms.Hills(rng, b.X, b.Right, horizon + 140, 14, 1);
        // Replaces the parameter for the rest of the method: the street and ground use this muted
        // colour, while the walls above were mixed from the one passed in.
        near = Mix(near, far, 0.45f);
        Landforms.Land(c, street, b.Bottom, Palette.Lighter(Mix(near, body, 0.5f), 0.12f), Mix(near, body, 0.3f), smooth: true);
        for (var i = 0; i < 3; i++)
            Flora.Cypress(c, rng.Range(b.X + 30, b.Right - 30), horizon + 170 + rng.Range(0, 30), rng.Range(120, 180), Palette.Darker(Color.FromBytes(0x3F, 0x6B, 0x3C), night ? 0.5f : 0.05f));
        Ground(c, rng, 1110, Mix(near, body, 0.25f), night);
    }

    /// <summary>
    /// Everything is mirrored about W / 2, with the pavilion at the vanishing end of the pool.
    /// </summary>
    private static void Garden(ArtCanvas c, ArtRandom rng, SceneLook look, float horizon, Color far, Color near, Color haze, Color accent)
    {
        var b = c.Bounds;
        var night = look.IsNight;
        Landforms.Land(c, Landforms.Ridge(rng, b.X, b.Right, horizon - 70, 170, 0.45f), b.Bottom, Mix(far, haze, 0.6f), Mix(far, haze, 0.55f), smooth: true);
        Haze(c, horizon - 40, 50, haze, 0.35f);
        var stone = Color.FromBytes(0xE9, 0xDC, 0xC0);
        Architecture.Pavilion(c, W / 2, horizon + 20, 250, 110, stone, Color.FromBytes(0x5E, 0x4B, 0x3C), Mix(stone, accent, 0.2f));
        // This base is the pavilion's own, horizon + 20, less its 110, so the dome sits on the
        // roof. Change them together.
        Architecture.Dome(c, W / 2, horizon - 90, 80, stone, Color.FromBytes(0x2E, 0x8F, 0xB5), Color.FromBytes(0x8F, 0xD3, 0xEA));
        // lawns either side of the long pool, in perspective
        var lawn = c.Path().M(b.X, horizon + 20).L(W / 2 - 40, horizon + 20).L(W / 2 - 170, b.Bottom).L(b.X, b.Bottom).Z();
        lawn.M(b.Right, horizon + 20).L(W / 2 + 40, horizon + 20).L(W / 2 + 170, b.Bottom).L(b.Right, b.Bottom).Z();
        c.Fill(lawn, Mix(near, far, 0.25f), Palette.Darker(near, 0.1f));
        // Half the pool's width grows from 26 to 130. The stone edge runs 4 to 10 outside it and
        // the lawns begin farther out, at 40 to 170; all three must widen together to keep the
        // perspective.
        var pool = c.Path().M(W / 2 - 26, horizon + 22).L(W / 2 + 26, horizon + 22).L(W / 2 + 130, b.Bottom).L(W / 2 - 130, b.Bottom).Z();
        c.Fill(pool, Mix(haze, Color.FromBytes(0x5F, 0xA8, 0xD0), 0.4f), Color.FromBytes(0x2F, 0x7F, 0xA8));
        var edge = c.Path().M(W / 2 - 30, horizon + 20).L(W / 2 - 140, b.Bottom).M(W / 2 + 30, horizon + 20).L(W / 2 + 140, b.Bottom);
        c.Stroke(edge, stone, 6);
        // rows of cypress along the pool
        for (var i = 0; i < 6; i++)
        {
            var t = i / 5f;
            // The power crowds the far trees: the first step is about 40, the last about 156. Tree
            // height grows from about 60 to 212 over the same run, and going from far to near lets
            // closer trees cover farther ones.
            var y = horizon + 30 + MathF.Pow(t, 1.6f) * 520;
            var s = 0.35f + t * 0.9f;
            var dx = 70 + t * 190;
            var green = Palette.Darker(Color.FromBytes(0x2F, 0x6E, 0x3B), night ? 0.5f : 0.05f);
            Flora.Cypress(c, W / 2 - dx, y, 170 * s, green, Palette.Lighter(green, 0.15f));
            Flora.Cypress(c, W / 2 + dx, y, 170 * s, green, Palette.Lighter(green, 0.15f));
        }
        // Starts 190 from the centre, clear of the pool and its stone edge, which reach about 143
        // at the bottom.
        Flora.Flowers(c, rng, b.X, W / 2 - 190, 1080, 1300, accent, Palette.Gold, 26, 12);
        Flora.Flowers(c, rng, W / 2 + 190, b.Right, 1080, 1300, accent, Palette.Gold, 26, 12);
    }

    /// <summary>
    /// Order matters: far land, water, glitter, then the shore that hides the water's lower end.
    /// Sea and Coast share a sandy shore, and Lake has mountains, grass and pines.
    /// </summary>
    private static void Waterside(ArtCanvas c, ArtRandom rng, SceneLook look, SceneLayout layout, Color far, Color near, Color skyTop, Color skyBottom, Color accent, Vector2 light)
    {
        var b = c.Bounds;
        var night = look.IsNight;
        var horizon = layout.Horizon;
        if (look.Kind == "Lake")
        {
            var ridge = Landforms.Ridge(rng, b.X, b.Right, horizon, 220, 0.5f);
            // Filled only to 1 below the horizon, because the water starts there; the overlap
            // prevents a seam, and the water covers whatever dips lower.
            Landforms.Land(c, ridge, horizon + 1, Mix(far, skyBottom, 0.35f), Mix(far, skyBottom, 0.5f), smooth: false);
            c.Fill(Landforms.Snow(c, rng, ridge, horizon - 170), Mix(mSnow, skyBottom, 0.3f));
        }
        else
        {
            Landforms.Land(c, Landforms.Hills(rng, b.X, b.Right, horizon, 40, 3), horizon + 1, Mix(far, skyBottom, 0.55f), Mix(far, skyBottom, 0.55f), smooth: true);
        }
        var deep = look.Kind == "Lake" ? Palette.Darker(far, 0.1f) : far;
        var waterFar = Mix(skyBottom, deep, 0.35f);
        var waterNear = Palette.Darker(deep, night ? 0.35f : 0.15f);
        // Runs 30 past the water's edge, so no gap shows where the shore's wavy crest dips.
        Landforms.Water(c, rng, b.X, b.Right, horizon, layout.WaterBottom + 30, waterFar, waterNear, Color.White with { A = night ? 0.12f : 0.22f }, 46);
        // the light laid on the water below the sun or moon
        var glitter = c.Path();
        for (var i = 0; i < 26; i++)
        {
            // Crowds the streaks towards the horizon. With d = 0 a streak is 10 long and centred
            // within 20 of the light; at d = 1 it is 80 long and within 80, so the path of light
            // widens towards the viewer.
            var d = MathF.Pow(rng.Next(), 1.3f);
            var y = horizon + 6 + d * (layout.WaterBottom - horizon - 20);
            var len = 10 + d * 70;
            var x = light.X + rng.Range(-1, 1) * (20 + d * 60) - len / 2;
            glitter.M(x, y).L(x + len, y);
        }
        c.Stroke(glitter, (night ? Color.FromBytes(0xFF, 0xF4, 0xD6) : Color.White) with { A = 0.55f }, 3);
        if (look.Kind == "Coast" || look.Kind == "Sea")
        {
            var sand = Landforms.Hills(rng, b.X, b.Right, layout.WaterBottom, 26, 2);
            Landforms.Land(c, sand, b.Bottom, Palette.Lighter(near, 0.1f), Palette.Darker(near, 0.12f), smooth: true);
            // SmoothThrough does not move to its first point, so the line starts from this move
            // and then follows the sand's crest, 6 above it.
            var foam = c.Path().M(b.X, layout.WaterBottom - 4);
            foam.SmoothThrough(sand.Select(p => p + new Vector2(0, -6)).ToList());
            c.Stroke(foam, Color.White with { A = 0.6f }, 5);
            if (look.Kind == "Coast")
            {
                // The first palm stands on the left and the other two on the right, leaving the
                // middle open.
                for (var i = 0; i < 3; i++)
                    Flora.Palm(c, rng, i == 0 ? rng.Range(20, 140) : rng.Range(560, 700), layout.WaterBottom + 200 + rng.Range(0, 50), rng.Range(260, 360),
                        Color.FromBytes(0x8A, 0x6A, 0x46), Palette.Darker(accent, night ? 0.5f : 0f), rng.Range(-0.3f, 0.3f));
            }
        }
        else
        {
            var shore = Landforms.Hills(rng, b.X, b.Right, layout.WaterBottom, 40, 2);
            Landforms.Land(c, shore, b.Bottom, Mix(near, far, 0.2f), Palette.Darker(near, 0.25f), smooth: true);
            Flora.Grass(c, rng, b.X, b.Right, layout.WaterBottom + 40, 60, Palette.Darker(near, 0.3f), 70);
            // One pine at each side, again keeping the middle clear.
            for (var i = 0; i < 2; i++)
                Flora.Pine(c, i == 0 ? rng.Range(10, 120) : rng.Range(600, 710), layout.WaterBottom + 160, rng.Range(180, 240), Palette.Darker(near, 0.35f));
        }
    }

    private static void River(ArtCanvas c, ArtRandom rng, SceneLook look, float horizon, Color far, Color near, Color skyTop, Color skyBottom)
    {
        var b = c.Bounds;
        var night = look.IsNight;
        Landforms.Land(c, Landforms.Ridge(rng, b.X, b.Right, horizon - 40, 170, 0.48f), b.Bottom, Mix(far, skyBottom, 0.5f), Mix(far, skyBottom, 0.55f), smooth: true);
        Haze(c, horizon, 50, skyBottom, 0.4f);
        Landforms.Land(c, Landforms.Hills(rng, b.X, b.Right, horizon + 60, 50, 3), b.Bottom, Mix(near, far, 0.55f), near, smooth: true);
        // the river winds from the horizon towards the viewer, widening as it comes
        var start = rng.Range(280, 440);
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        // Nine points per bank, taken as pairs around a shared centre, so the banks cannot cross.
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            var y = horizon + 60 + MathF.Pow(t, 1.5f) * (b.Bottom - horizon - 60);
            // The sine makes the bends, whose reach grows from 40 to 160. The last term moves the
            // centre from start to W / 2 by t = 1, wherever the river began.
            var cx = start + MathF.Sin(t * 5f + rng.Range(0, 1)) * (40 + t * 120) + (W / 2 - start) * t;
            // The river is 16 wide at the far end and 476 at the near one.
            var half = 8 + t * 230;
            left.Add(new Vector2(cx - half, y));
            right.Add(new Vector2(cx + half, y));
        }
        var river = c.Path().M(left[0]);
        river.SmoothThrough(left);
        river.L(right[^1]);
        // The right bank must be walked upwards to close the outline without crossing it.
        // AsEnumerable selects LINQ's Reverse, which leaves the list alone; the list's own would
        // turn it round in place, and the bank line below needs it in order.
        var back = right.AsEnumerable().Reverse().ToList();
        river.SmoothThrough(back);
        river.Z();
        // water takes the sky's light near the horizon and its own colour as it comes near
        c.Fill(river, Mix(skyBottom, far, 0.35f), Palette.Darker(far, night ? 0.35f : 0.1f));
        var bank = c.Path().M(left[0]);
        bank.SmoothThrough(left);
        // Starts a second open line, so the stroke follows the two banks but not the river's ends.
        bank.M(right[0]);
        bank.SmoothThrough(right);
        c.Stroke(bank, Palette.Darker(near, 0.2f) with { A = 0.6f }, 4);
        Flora.Grass(c, rng, b.X, b.Right, b.Bottom - 10, 90, Palette.Darker(near, 0.3f), 60);
        for (var i = 0; i < 4; i++)
            Flora.RoundTree(c, rng, rng.Chance(0.5f) ? rng.Range(0, 180) : rng.Range(540, 720), horizon + 140 + rng.Range(0, 260), rng.Range(120, 200),
                Palette.Darker(near, 0.15f), Palette.Darker(near, 0.5f), Palette.Lighter(near, 0.12f));
    }

    private static void Forest(ArtCanvas c, ArtRandom rng, SceneLook look, float horizon, Color far, Color near, Color haze, Color accent)
    {
        var b = c.Bounds;
        var night = look.IsNight;
        Landforms.Land(c, Landforms.Ridge(rng, b.X, b.Right, horizon - 60, 200, 0.5f), b.Bottom, Mix(far, haze, 0.55f), Mix(far, haze, 0.6f), smooth: true);
        for (var row = 0; row < 3; row++)
        {
            var y = horizon + row * 150;
            // From back to front the haze share falls from 0.45 to 0.27 to 0.09 while the accent's
            // rises.
            var tone = Mix(Mix(far, accent, 0.35f + row * 0.15f), haze, 0.45f - row * 0.18f);
            Landforms.Land(c, Landforms.Hills(rng, b.X, b.Right, y + 40, 40, 3), b.Bottom, tone, Palette.Darker(tone, 0.15f), smooth: true);
            var trees = 9 - row * 2;
            for (var i = 0; i < trees; i++)
            {
                // Each tree gets its own slot and lands within its middle 80%, so a row is uneven
                // but has no large holes.
                var x = b.X + (i + rng.Range(0.1f, 0.9f)) * b.Width / trees;
                var crown = Mix(tone, rng.Chance(0.5f) ? accent : far, 0.35f);
                Flora.RoundTree(c, rng, x, y + 60 + rng.Range(-10, 20), rng.Range(110, 160) * (0.7f + row * 0.3f), crown, Palette.Darker(near, 0.4f), Palette.Lighter(crown, 0.15f));
            }
        }
        Ground(c, rng, 1120, Mix(near, accent, 0.2f), night);
    }

    private static void Village(ArtCanvas c, ArtRandom rng, SceneLook look, float horizon, Color far, Color near, Color haze, Color accent, bool lightFromLeft)
    {
        var b = c.Bounds;
        var night = look.IsNight;
        var back = Landforms.Ridge(rng, b.X, b.Right, horizon - 40, 230, 0.5f);
        Landforms.Land(c, back, b.Bottom, Mix(far, haze, 0.55f), Mix(far, haze, 0.5f), smooth: true);
        Haze(c, horizon - 20, 60, haze, 0.45f);
        // terraces stepping down the slope
        for (var i = 0; i < 5; i++)
        {
            // Terraces step down by 70, each covering the lower part of the one before.
            var y = horizon + 20 + i * 70;
            var line = Landforms.Hills(rng, b.X, b.Right, y, 26, 2);
            var tone = Mix(Mix(far, near, i / 5f), haze, 0.25f - i * 0.04f);
            Landforms.Land(c, line, b.Bottom, Palette.Lighter(tone, 0.08f), tone, smooth: true);
            var rim = c.Path().M(line[0]);
            rim.SmoothThrough(line);
            c.Stroke(rim, Palette.Lighter(tone, 0.25f) with { A = 0.6f }, 3);
            // rows of young rice on the terrace, finer in the distance
            var shoots = c.Path();
            // Spacing grows from 10 to 30 and height from 4 to 14 over the five terraces, which
            // gives the depth.
            var step = 10 + i * 5;
            var tall = 4 + i * 2.5f;
            for (var row = 0; row < 2; row++)
            {
                var dy = 14 + row * (18 + i * 6);
                for (var x = b.X + rng.Range(0, step); x < b.Right; x += step)
                {
                    // Roots the shoot on the terrace's own curve, dy below its rim, so rows bend
                    // with the ground.
                    var sy = SkylineY(line, x) + dy;
                    shoots.M(x, sy).L(x + 1.2f, sy - tall);
                }
            }
            c.Stroke(shoots, Palette.Lighter(tone, 0.3f) with { A = 0.55f }, 1.6f + i * 0.3f);
        }
        // a hamlet of tiled roofs on the slope
        var hx = rng.Range(120, 480);
        // Near the top of the slope, but painted after all terraces so that none covers it.
        var hy = horizon + 60;
        var roofs = c.Path();
        var walls = c.Path();
        var windows = c.Path();
        for (var i = 0; i < 5; i++)
        {
            // The random step is multiplied by i, so the fifth house is 160 to 240 from the first,
            // and neighbours may overlap. With walls, roofs and windows in separate paths, roofs
            // always cover walls.
            var x = hx + i * rng.Range(40, 60);
            var y = hy + rng.Range(-10, 30);
            var w = rng.Range(38, 54);
            walls.Rect(x, y - 26, w, 26);
            // Eaves stick out 6 on each side and sit 2 below the wall's top, which hides the
            // joint.
            roofs.M(x - 6, y - 24).L(x + w / 2, y - 44).L(x + w + 6, y - 24).Z();
            windows.Rect(x + w * 0.35f, y - 18, 8, 9);
        }
        c.Fill(walls, Color.FromBytes(0xF1, 0xE6, 0xD0));
        c.Fill(roofs, Color.FromBytes(0xB8, 0x5C, 0x3E));
        c.Fill(windows, night || look.IsDusk ? mWarmLight : Palette.Darker(near, 0.5f));
        for (var i = 0; i < 4; i++)
            Flora.RoundTree(c, rng, rng.Range(0, 720), horizon + 260 + rng.Range(0, 200), rng.Range(120, 190), Palette.Darker(near, 0.1f), Palette.Darker(near, 0.5f), Palette.Lighter(near, 0.15f));
        Ground(c, rng, 1130, near, night);
        Flora.Grass(c, rng, b.X, b.Right, b.Bottom - 20, 70, Palette.Darker(near, 0.25f), 50);
    }

    /// <summary>Height of a skyline at <paramref name="x"/>, between its points.</summary>
    private static float SkylineY(IReadOnlyList<Vector2> line, float x)
    {
        // Expects the points in order from left to right, and stops at the first one at or past x.
        for (var i = 1; i < line.Count; i++)
        {
            if (line[i].X < x) continue;
            var a = line[i - 1];
            var b = line[i];
            // Guards against two points with the same x, which would divide by zero.
            var t = b.X - a.X <= 0 ? 0 : (x - a.X) / (b.X - a.X);
            // Cosine easing is flat at the points, close to the smooth curve that is drawn. From
            // (0, 100) to (40, 60), x = 10 gives t = 0.25, an eased 0.146 and a height of about
            // 94, where a straight line gives 90. Clamping t holds the first height for x left of
            // the line.
            return a.Y + (b.Y - a.Y) * (0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(t, 0, 1)));
        }
        return line[^1].Y;
    }

    private static void Hills(ArtCanvas c, ArtRandom rng, SceneLook look, float horizon, Color far, Color near, Color haze, Color accent)
    {
        var b = c.Bounds;
        var night = look.IsNight;
        for (var row = 0; row < 3; row++)
        {
            var y = horizon + row * 120;
            // Back to front, the near colour's share goes 0, 1/3, 2/3 and the haze falls from 0.5
            // to 0.16.
            var tone = Mix(Mix(far, near, row / 3f), haze, 0.5f - row * 0.17f);
            Landforms.Land(c, Landforms.Hills(rng, b.X, b.Right, y, 80 - row * 10, 2 + row), b.Bottom, Palette.Lighter(tone, 0.06f), tone, smooth: true);
        }
        // An id containing "ruin" always gets ruins, and others do in about three cases of ten;
        // the rest get a single large tree.
        if (look.Id.Contains("ruin", StringComparison.OrdinalIgnoreCase) || rng.Chance(0.3f))
        {
            var x0 = rng.Range(90, 200);
            Architecture.Ruins(c, rng, x0, x0 + rng.Range(330, 420), horizon + 200, 260, Mix(accent, far, 0.25f), Palette.Darker(far, 0.3f) with { A = 0.45f });
        }
        else
            Flora.RoundTree(c, rng, rng.Range(160, 560), horizon + 250, 220, Palette.Darker(near, 0.2f), Palette.Darker(near, 0.5f), Palette.Lighter(near, 0.1f));
        Ground(c, rng, 1100, near, night);
        Flora.Grass(c, rng, b.X, b.Right, b.Bottom - 20, 70, Palette.Darker(near, 0.25f), 40);
    }
}
