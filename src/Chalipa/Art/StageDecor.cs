/*
 * Adds the moving nodes of a stage scene as children of the background node, after its still
 * picture is in place. Add is the entry point: it reads the decoration name, density and night
 * flag of the look, then adds clouds, birds, waves and at most one particle emitter, in that
 * order. Positions of clouds, birds and waves are local units that a DecorFrame maps to the
 * canvas, while Weather works in pixel offsets from the canvas centre. One random source is drawn
 * from in sequence throughout, so adding, removing or reordering a draw changes the values that
 * everything after it receives.
 */
namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Particles;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The moving part of a stage scene, laid over its picture: drifting clouds, passing birds, waves
/// on its water, and the weather or glimmer its decoration names (rain, snow, leaves, petals,
/// blown sand, fireflies, twinkling stars, floating lanterns). Density sets how much.
/// </summary>
public static class StageDecor
{
    /// <summary>
    /// Local (0, 0) is the canvas centre and one unit is 700 pixels, with y growing upward. Add
    /// converts the horizon with the same 640 and 700, so those numbers have to change together.
    /// One instance serves all clouds and flocks that are given no frame of their own.
    /// </summary>
    private static readonly DecorFrame mSkyFrame = new() { Origin = new Vector2(360, 640), Unit = 700 };

    public static void Add(Node bg, SceneLook look, SceneLayout layout, ArtRandom rng)
    {
        var density = look.Density;
        // The decoration name outranks the night flag here. MathF.Round takes halves to the even
        // number, so density 0.5 gives 3 + Round(1.5) = 5 clouds. Without "Clouds", density plays
        // no part.
        var clouds = look.Decoration == "Clouds" ? 3 + (int)MathF.Round(density * 3) : look.IsNight ? 1 : 2;
        for (var i = 0; i < clouds; i++)
        {
            var width = rng.Range(220, 380);
            // (640 - Horizon) / 700 is the horizon's height in sky frame units, and the two
            // constants lift this bound half a unit, or 350 pixels, above it. A horizon at 500
            // gives 0.2 + 0.5 = 0.7.
            var y = rng.Range(0.95f, 0.15f + (640 - layout.Horizon) / 700f + 0.35f);
            AddCloud(bg, rng.Int(0, 1 << 20), width, rng.Range(-0.6f, 0.6f), y, layout.Cloud, layout.CloudShade, rng.Range(0.012f, 0.02f), rng.Range(0.025f, 0.04f));
        }
        // A night scene gets birds only when its decoration names them; another day scene gets
        // them on a chance of one half. The chance is drawn only when the first two tests leave it
        // open, so the look also affects which random values follow.
        if (look.Decoration == "Birds" || (!look.IsNight && rng.Chance(0.5f)))
        {
            // Density 0.25 gives Round(0.5) = 0 and so one flock, while 0.75 gives Round(1.5) = 2
            // and so three.
            var flocks = look.Decoration == "Birds" ? 1 + (int)MathF.Round(density * 2) : 1;
            for (var i = 0; i < flocks; i++)
                AddBirds(bg, rng.Int(0, 1 << 20), rng.Range(0.4f, 0.9f), layout.Ink with { A = 0.75f }, rng);
        }
        // The cast cuts the fraction off: density 0.5 gives 4 + 2 = 6 waves. The water test
        // belongs here because AddWaves places crests between WaterTop and WaterBottom without
        // checking that there is water.
        if (look.Decoration == "Waves" && layout.HasWater) AddWaves(bg, layout, 4 + (int)(density * 5), rng);
        var weather = Weather(look, layout);
        if (weather is not null)
        {
            // The emitter stands at the canvas centre because the origins set in Weather are
            // measured from there. The seed is filled in on a copy of the settings, as Weather
            // itself draws nothing random.
            var node = bg.AddChild(new ParticleEmitter("weather")
            {
                Settings = weather with { Seed = rng.Int(1, 1 << 20) },
                AutoPlay = true,
                UseRealTime = false,
                Position = new Vector2(360, 640),
            });
            // With no area, the node's corner and centre are the same point, so the offsets have a
            // single place to count from.
            node.Size = Vector2.Zero;
        }
    }

    public static BGCloud AddCloud(Node parent, int seed, float width, float x, float y, Color top, Color bottom, float minSpeed, float speed,
        DecorFrame? frame = null)
    {
        var image = parent.AddChild(new Image("cloud") { Size = new Vector2(width, width * Props.CloudAspect), Sprite = Props.Cloud(seed, width, top, bottom) });
        // The frame is set before SetLocal is called, since the local position only has meaning
        // within a frame.
        var cloud = image.AddBehaviour(new BGCloud { Frame = frame ?? mSkyFrame, MinSpeed = minSpeed, Speed = speed, MinX = -0.7f });
        cloud.SetLocal(x, y);
        return cloud;
    }

    public static MovingBGObjects AddBirds(Node parent, int seed, float y, Color color, ArtRandom rng, DecorFrame? frame = null)
    {
        var width = rng.Range(90, 140);
        var image = parent.AddChild(new Image("birds") { Size = new Vector2(width, width * 0.5f), Sprite = Props.Birds(seed, width, color) });
        // PosYs holds three heights around the starting one: y = 0.5 gives 0.4, 0.58 and 0.65. The
        // starting x drawn below stays within the 0.7 limit on both sides.
        var birds = image.AddBehaviour(new MovingBGObjects
        {
            Frame = frame ?? mSkyFrame, MinSpeed = 0.05f, MaxSpeed = 0.08f, MinAndMaxX = 0.7f,
            PosYs = [y - 0.1f, y + 0.08f, y + 0.15f],
        });
        birds.SetLocal(rng.Range(-0.5f, 0.7f), y);
        return birds;
    }

    public static void AddWaves(Node parent, SceneLayout layout, int count, ArtRandom rng, Color? color = null)
    {
        // Local y 0.3 is tied to just below the water's top edge and -0.6 to just above its bottom
        // edge, so the same local heights fit water of any depth.
        var frame = new DecorFrame
        {
            Perspective = true, Origin = new Vector2(360, 0), Unit = 720, HorizonY = 0.3f, NearY = -0.6f,
            HorizonCanvasY = layout.WaterTop + 4, NearCanvasY = layout.WaterBottom - 10, FarScale = 0.25f, Power = 1.6f,
        };
        var sprite = Props.Wave(color ?? Color.White with { A = 0.7f });
        for (var i = 0; i < count; i++)
        {
            var group = parent.AddChild(new FadeGroup("wave") { Size = new Vector2(150, 30), Interactable = false });
            group.AddChild(new Image("crest") { Size = new Vector2(150, 30), Pivot = Vector2.Zero, Sprite = sprite });
            // The behaviour sits on the group, so the crest inside is carried along with it.
            var wave = group.AddBehaviour(new BGWave { Frame = frame });
            // The 0.85 span keeps crests short of the horizon at 0.3: a draw of 0.5 gives -0.175,
            // and a draw of 1 would give 0.25.
            wave.SetLocal(rng.Range(-0.5f, 0.5f), -0.6f + rng.Next() * 0.85f);
        }
    }

    /// <summary>
    /// Returns null for "Clouds", "Birds", "Waves" and unknown names, which leaves the scene
    /// without an emitter. Names match by exact case. Density changes only the Rate, on top of a
    /// fixed base, so zero density still emits: rain goes from 40 at density 0 to 120 at 1.
    /// </summary>
    private static ParticleSettings? Weather(SceneLook look, SceneLayout layout)
    {
        var d = look.Density;
        // 700 above the centre at 640 is canvas y -60, so falling particles are born out of sight
        // above the top edge.
        var top = new Vector2(0, -700);
        // Angles are in degrees with 90 pointing down, so sand near 180 blows left from beyond the
        // right edge and lanterns near 270 rise from below the bottom. Subtracting 640 turns a
        // canvas height into an offset from the emitter. With the horizon at 640, stars fill a
        // band 440 high centred on canvas y 220, ending 200 above the horizon; the minimum of 100
        // keeps that band from vanishing under a high horizon.
        return look.Decoration switch
        {
            "Rain" => new ParticleSettings
            {
                Sprite = FxSprites.Drop, Aspect = 7, Size = new FloatRange(3.5f, 5f), Rate = 40 + 80 * d, Prewarm = true,
                Lifetime = new FloatRange(1.4f, 1.6f), Speed = new FloatRange(950, 1150), Angle = new FloatRange(100, 104), AlignToVelocity = true,
                Shape = EmitShape.Rectangle, ShapeSize = new Vector2(1000, 10), Colors = [Color.White with { A = 0.35f }, Color.White with { A = 0.5f }],
                FadeIn = 0.05f, FadeOut = 0.1f, MaxParticles = 400,
            }.Offset(top),
            "Snow" => new ParticleSettings
            {
                Sprite = FxSprites.Flake, Size = new FloatRange(5, 12), Rate = 10 + 30 * d, Prewarm = true, Lifetime = new FloatRange(14, 18),
                Speed = new FloatRange(70, 110), Angle = new FloatRange(85, 100), SwayAmplitude = 30, SwayFrequency = 0.25f,
                Shape = EmitShape.Rectangle, ShapeSize = new Vector2(900, 10), Colors = [Color.White with { A = 0.9f }, Color.White with { A = 0.7f }],
                FadeIn = 0.05f, FadeOut = 0.1f, MaxParticles = 600,
            }.Offset(top),
            "Leaves" => new ParticleSettings
            {
                Sprite = FxSprites.Leaf, Aspect = 1.6f, Size = new FloatRange(10, 16), Rate = 1.5f + 4 * d, Prewarm = true, Lifetime = new FloatRange(14, 18),
                Speed = new FloatRange(70, 110), Angle = new FloatRange(70, 110), SwayAmplitude = 60, SwayFrequency = 0.2f,
                StartRotation = new FloatRange(0, 360), Spin = new FloatRange(-70, 70), Shape = EmitShape.Rectangle, ShapeSize = new Vector2(900, 10),
                Colors = [Palette.FromHex(look.Accent), Palette.Lighter(Palette.FromHex(look.Accent), 0.3f), Palette.Gold, Palette.FromHex(look.Far)],
                FadeIn = 0.05f, FadeOut = 0.1f,
            }.Offset(top),
            "Petals" => new ParticleSettings
            {
                Sprite = FxSprites.Petal, Size = new FloatRange(9, 14), Rate = 2 + 5 * d, Prewarm = true, Lifetime = new FloatRange(16, 20),
                Speed = new FloatRange(55, 85), Angle = new FloatRange(65, 100), SwayAmplitude = 50, SwayFrequency = 0.3f,
                StartRotation = new FloatRange(0, 360), Spin = new FloatRange(-90, 90), Shape = EmitShape.Rectangle, ShapeSize = new Vector2(900, 10),
                Colors = [Palette.Lighter(Palette.FromHex(look.Accent), 0.35f), Color.FromBytes(0xFF, 0xE4, 0xEC), Color.White],
                FadeIn = 0.05f, FadeOut = 0.1f,
            }.Offset(top),
            "Sand" => new ParticleSettings
            {
                Sprite = FxSprites.Drop, Aspect = 6, Size = new FloatRange(2, 3.5f), Rate = 10 + 30 * d, Prewarm = true, Lifetime = new FloatRange(2.5f, 4f),
                Speed = new FloatRange(260, 420), Angle = new FloatRange(176, 184), AlignToVelocity = true, SwayAmplitude = 8, SwayFrequency = 0.6f,
                Shape = EmitShape.Rectangle, ShapeSize = new Vector2(100, 420), Colors = [Palette.Lighter(Palette.FromHex(look.Near), 0.45f) with { A = 0.45f }],
                FadeIn = 0.2f, FadeOut = 0.3f,
            }.Offset(new Vector2(460, layout.Horizon + 300 - 640)),
            "Fireflies" => new ParticleSettings
            {
                Sprite = FxSprites.Glow, Size = new FloatRange(10, 18), Rate = 2 + 5 * d, Prewarm = true, Lifetime = new FloatRange(6, 10),
                Speed = new FloatRange(4, 16), SwayAmplitude = 26, SwayFrequency = 0.15f, Flicker = 0.85f, FlickerFrequency = 0.45f,
                Shape = EmitShape.Rectangle, ShapeSize = new Vector2(720, 460), Colors = [Color.FromBytes(0xF6, 0xF2, 0x8C), Color.FromBytes(0xFF, 0xE0, 0x8A)],
                FadeIn = 0.2f, FadeOut = 0.3f,
            }.Offset(new Vector2(0, layout.Horizon + 260 - 640)),
            "Stars" => new ParticleSettings
            {
                Sprite = FxSprites.Sparkle, Size = new FloatRange(6, 13), Rate = 2 + 6 * d, Prewarm = true, Lifetime = new FloatRange(2.5f, 4.5f),
                Shape = EmitShape.Rectangle, ShapeSize = new Vector2(720, MathF.Max(100, layout.Horizon - 200)), GrowIn = 0.4f, EndSize = 0.2f,
                Colors = [Color.White, Color.FromBytes(0xFF, 0xF1, 0xC8)], FadeIn = 0.2f, FadeOut = 0.4f,
            }.Offset(new Vector2(0, (layout.Horizon - 200) / 2 - 640)),
            "Lanterns" => new ParticleSettings
            {
                Sprite = FxSprites.Lantern, Size = new FloatRange(22, 34), Rate = 0.4f + 0.6f * d, Prewarm = true, Lifetime = new FloatRange(28, 36),
                Speed = new FloatRange(30, 48), Angle = new FloatRange(262, 278), SwayAmplitude = 22, SwayFrequency = 0.12f, Flicker = 0.25f, FlickerFrequency = 1.5f,
                Shape = EmitShape.Rectangle, ShapeSize = new Vector2(700, 10), Colors = [Color.FromBytes(0xFF, 0xB8, 0x5C), Color.FromBytes(0xFF, 0xD0, 0x7A)],
                FadeIn = 0.05f, FadeOut = 0.2f,
            }.Offset(new Vector2(0, 700)),
            _ => null,
        };
    }

    /// <summary>Moves where the particles are born by <paramref name="offset"/> from the emitter's place (the canvas centre).</summary>
    private static ParticleSettings Offset(this ParticleSettings s, Vector2 offset) => s with { Origin = offset };
}
