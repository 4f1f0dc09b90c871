/*
 * Defines each effect as a name, a running time and a stack of particle layers, all passed through
 * Effect. Effect wraps them in a NodeTemplate whose delegate builds the nodes when a copy is
 * wanted, so loading this class creates no emitters. FxManager keeps one pool per template name
 * and matches returning nodes by that name plus "(Clone)", so names must stay unique. The running
 * time is set by hand and should outlast the slowest layer, or particles are cut off.
 */
namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Particles;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.UI;

/// <summary>
/// The particle effects of the game, in the interface's colours: the hint's golden burst, the
/// bulls-eye's rose shock wave, the firework's bloom of sparks, the win stars and the next-level
/// sparkle. Each template builds a fresh effect node of emitters.
/// </summary>
public static class FxTemplates
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so these colours must stay
    /// above the templates. Moved below, they would still hold their default value when the
    /// settings copy them.
    /// </summary>
    private static readonly Color mCream = Color.FromBytes(0xFF, 0xF3, 0xC4);
    private static readonly Color mRose = Color.FromBytes(0xF2, 0x6D, 0x7D);
    private static readonly Color mViolet = Color.FromBytes(0xA7, 0x7B, 0xF0);
    private static readonly Color mSky = Color.FromBytes(0x6F, 0xC3, 0xFF);
    private static readonly Color mMint = Color.FromBytes(0x6B, 0xD8, 0x9A);

    /// <summary>
    /// A flash, a ring of dots and a few slower glints. The flash swells from 110 to 187 (EndSize
    /// 1.7) while the dots shrink to 0.3 of their size. The longest lifetime is 0.9, so the
    /// effect's 1.0 seconds covers it.
    /// </summary>
    public static readonly NodeTemplate HintExplode = Effect("HintExplode", 1.0f,
        new ParticleSettings
        {
            Sprite = FxSprites.Glow, Burst = 1, Lifetime = new FloatRange(0.4f), Size = new FloatRange(110), EndSize = 1.7f,
            Colors = [Palette.Gold with { A = 0.55f }], FadeOut = 1f, Seed = 11,
        },
        new ParticleSettings
        {
            Sprite = FxSprites.Dot, Burst = 20, Lifetime = new FloatRange(0.45f, 0.8f), Speed = new FloatRange(90, 240), Drag = 3.2f,
            Shape = EmitShape.Ring, ShapeSize = new Vector2(12), Outward = true, Angle = new FloatRange(-12, 12),
            Size = new FloatRange(7, 15), EndSize = 0.3f, Colors = [Palette.Gold, mCream, Color.White], FadeOut = 0.5f, Seed = 12,
        },
        new ParticleSettings
        {
            Sprite = FxSprites.Sparkle, Burst = 7, Lifetime = new FloatRange(0.6f, 0.9f), Speed = new FloatRange(30, 110), Drag = 2f,
            Size = new FloatRange(16, 28), GrowIn = 0.2f, EndSize = 0f, Spin = new FloatRange(-120, 120), Colors = [mCream, Color.White],
            FadeOut = 0.3f, Seed = 13,
        });

    /// <summary>
    /// Two rings grow from 36 to 144 (EndSize 4), set apart by the burst spread, and read as a
    /// shock wave. The streak picture is bright at its right-hand end, so AlignToVelocity is what
    /// puts the head in front as the sparks fly out.
    /// </summary>
    public static readonly NodeTemplate Bullseye = Effect("Bullseye", 0.9f,
        new ParticleSettings
        {
            Sprite = FxSprites.Ring, SpritePixels = 96, Burst = 2, BurstSpread = 0.12f, Lifetime = new FloatRange(0.5f), Size = new FloatRange(36),
            EndSize = 4f, Colors = [mRose, Color.White with { A = 0.8f }], FadeOut = 0.8f, Seed = 21,
        },
        new ParticleSettings
        {
            Sprite = FxSprites.Glow, Burst = 1, Lifetime = new FloatRange(0.35f), Size = new FloatRange(120), EndSize = 1.5f,
            Colors = [mRose with { A = 0.5f }], FadeOut = 1f, Seed = 22,
        },
        new ParticleSettings
        {
            Sprite = FxSprites.Streak, Aspect = 4, Burst = 26, Lifetime = new FloatRange(0.3f, 0.55f), Speed = new FloatRange(260, 440), Drag = 4f,
            AlignToVelocity = true, Size = new FloatRange(7, 11), EndSize = 0.4f, Colors = [mRose, Color.White, mCream], FadeOut = 0.5f, Seed = 23,
        });

    /// <summary>
    /// Canvas y runs downwards, so positive gravity makes the sparks droop; the glints get half the
    /// pull of the streaks (120 against 240) and hang longer in the air. The glints' longest life
    /// plus their spread, 0.9 + 0.25, stays below 1.4.
    /// </summary>
    public static readonly NodeTemplate FireWorkExplode = Effect("FireWorkExplode", 1.4f,
        new ParticleSettings
        {
            Sprite = FxSprites.Glow, Burst = 1, Lifetime = new FloatRange(0.45f), Size = new FloatRange(150), EndSize = 1.6f,
            Colors = [mViolet with { A = 0.5f }], FadeOut = 1f, Seed = 31,
        },
        new ParticleSettings
        {
            Sprite = FxSprites.Streak, Aspect = 3.5f, Burst = 36, Lifetime = new FloatRange(0.6f, 1.05f), Speed = new FloatRange(170, 360), Drag = 2.2f,
            Gravity = new Vector2(0, 240), AlignToVelocity = true, Size = new FloatRange(8, 12), EndSize = 0.5f,
            Colors = [mViolet, mRose, Palette.Gold, mSky], FadeOut = 0.45f, Seed = 32,
        },
        new ParticleSettings
        {
            Sprite = FxSprites.Sparkle, Burst = 18, BurstSpread = 0.25f, Lifetime = new FloatRange(0.5f, 0.9f), Speed = new FloatRange(40, 160), Drag = 1.5f,
            Gravity = new Vector2(0, 120), Size = new FloatRange(10, 18), Spin = new FloatRange(-200, 200), Flicker = 0.6f, FlickerFrequency = 7,
            Colors = [Color.White, mCream, mViolet], FadeOut = 0.4f, Seed = 33,
        });

    /// <summary>
    /// The pool knows this effect as "WinStarx", not by the field's name. Both angle ranges centre
    /// on -90, straight up, so stars and scraps are thrown upwards and gravity brings them down.
    /// Gold is listed twice to make it half of the stars' colour entries. The confetti sets the
    /// running time: 2.8 + 0.25 = 3.05, just under 3.1, so a longer life or spread there needs a
    /// longer effect. The glints end sooner, at 0.2 + 1.4 + 0.9 = 2.5.
    /// </summary>
    public static readonly NodeTemplate WinStars = Effect("WinStarx", 3.1f,
        new ParticleSettings
        {
            Sprite = FxSprites.Glow, SpritePixels = 96, Burst = 1, Lifetime = new FloatRange(0.8f), Size = new FloatRange(460), EndSize = 1.3f,
            Colors = [Palette.Gold with { A = 0.45f }], FadeIn = 0.15f, FadeOut = 0.8f, Seed = 41,
        },
        new ParticleSettings
        {
            Sprite = FxSprites.Star, SpritePixels = 64, Burst = 46, BurstSpread = 0.18f, Lifetime = new FloatRange(1.6f, 2.5f),
            Speed = new FloatRange(320, 700), Angle = new FloatRange(-168, -12), Gravity = new Vector2(0, 560), Drag = 0.9f,
            Size = new FloatRange(22, 46), GrowIn = 0.12f, Spin = new FloatRange(-260, 260), StartRotation = new FloatRange(-30, 30),
            Colors = [Palette.Gold, Palette.Gold, mCream, Palette.GoldDeep], FadeOut = 0.3f, Seed = 42,
        },
        new ParticleSettings
        {
            Sprite = FxSprites.Confetti, Aspect = 0.55f, Burst = 56, BurstSpread = 0.25f, Lifetime = new FloatRange(2f, 2.8f),
            Speed = new FloatRange(260, 620), Angle = new FloatRange(-160, -20), Gravity = new Vector2(0, 430), Drag = 1.3f,
            Size = new FloatRange(14, 22), Spin = new FloatRange(-520, 520), SwayAmplitude = 18, SwayFrequency = 1.3f,
            Colors = [Palette.Gold, Palette.Success, mRose, Palette.Info, Palette.Bonus, Color.White], FadeOut = 0.25f, Seed = 43,
        },
        new ParticleSettings
        {
            Sprite = FxSprites.Sparkle, Rate = 36, Duration = 1.4f, Delay = 0.2f, Shape = EmitShape.Rectangle, ShapeSize = new Vector2(620, 760),
            Lifetime = new FloatRange(0.5f, 0.9f), Size = new FloatRange(12, 26), GrowIn = 0.3f, EndSize = 0.2f, Spin = new FloatRange(-90, 90),
            Colors = [Color.White, mCream], FadeOut = 0.4f, Seed = 44,
        });

    /// <summary>
    /// The effect is centred on the button, and the ring shape is wide and low (200 by 64) so that
    /// glints start around it and drift outwards. The slowest of them need 1 + 0.2 = 1.2 of the
    /// 1.25 seconds.
    /// </summary>
    public static readonly NodeTemplate NextEffect = Effect("NextEffect", 1.25f,
        new ParticleSettings
        {
            Sprite = FxSprites.Glow, SpritePixels = 96, Burst = 1, Lifetime = new FloatRange(0.6f), Size = new FloatRange(320), EndSize = 1.25f,
            Colors = [Palette.Gold with { A = 0.4f }], FadeIn = 0.2f, FadeOut = 0.8f, Seed = 51,
        },
        new ParticleSettings
        {
            Sprite = FxSprites.Sparkle, Burst = 30, BurstSpread = 0.2f, Shape = EmitShape.Ring, ShapeSize = new Vector2(200, 64), Outward = true,
            Angle = new FloatRange(-15, 15), Speed = new FloatRange(30, 90), Drag = 1.5f, Lifetime = new FloatRange(0.6f, 1f),
            Size = new FloatRange(12, 22), GrowIn = 0.25f, EndSize = 0.1f, Spin = new FloatRange(-140, 140), Colors = [Color.White, mCream, Palette.Gold],
            FadeOut = 0.35f, Seed = 52,
        });

    /// <summary>An effect node of one emitter per setting, ending after <paramref name="seconds"/>.</summary>
    public static NodeTemplate Effect(string name, float seconds, params ParticleSettings[] layers) => new(name, () =>
    {
        // Runs once per built copy: nodes and emitters are new each time, but the same settings
        // objects are handed to every copy, so they should not be changed while playing.
        var root = new Node(name);
        foreach (var settings in layers) root.AddChild(new ParticleEmitter("layer") { Settings = settings });
        // Sits on the root because FxManager returns the node holding the ParticleFX to its pool;
        // on a layer, the name would not match and only that layer would be switched off.
        root.AddBehaviour(new ParticleFX { Time = seconds });
        return root;
    });
}
