namespace Chalipa.Engine.Particles;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;

/// <summary>
/// How an emitter makes its particles: a burst at start and/or a steady rate, each particle's
/// life, motion (speed, direction, gravity, drag, sway), size, spin, colour and fading. Angles are
/// degrees with 0 pointing right and 90 pointing down, as the canvas's y axis does.
/// </summary>
public sealed record ParticleSettings
{
    public static readonly ShapeStyle SoftDot = new()
    {
        Kind = ShapeKind.Circle,
        Gradient = GradientKind.Radial,
        GradientStops = new ColorStops((0f, Color.White), (0.35f, Color.White), (1f, Color.White with { A = 0 })),
    };

    /// <summary>The picture of one particle, tinted by its colour.</summary>
    public ShapeStyle Sprite { get; init; } = SoftDot;

    /// <summary>Height in pixels the sprite is rasterised at once; particles of any size draw from it.</summary>
    public float SpritePixels { get; init; } = 48;

    /// <summary>Width over height of a particle (streaks of rain are thin and long).</summary>
    public float Aspect { get; init; } = 1;

    /// <summary>Particles born at once when emission starts.</summary>
    public int Burst { get; init; }

    /// <summary>Seconds over which the burst is spread (0: all at once).</summary>
    public float BurstSpread { get; init; }

    /// <summary>Particles born per second after the burst.</summary>
    public float Rate { get; init; }

    /// <summary>Seconds the steady rate runs; 0 or less runs for as long as the emitter plays.</summary>
    public float Duration { get; init; }

    /// <summary>Seconds after play before anything is born.</summary>
    public float Delay { get; init; }

    /// <summary>A steady emitter starts full, as if it had already run for a whole lifetime.</summary>
    public bool Prewarm { get; init; }

    public FloatRange Lifetime { get; init; } = new(1f);
    public FloatRange Speed { get; init; } = new(0f);
    public FloatRange Angle { get; init; } = new(0f, 360f);

    /// <summary>With a circle or ring, directions are measured from the outward direction of the birth place.</summary>
    public bool Outward { get; init; }

    public Vector2 Gravity { get; init; }

    /// <summary>How fast the starting speed dies away, per second.</summary>
    public float Drag { get; init; }

    public EmitShape Shape { get; init; } = EmitShape.Point;
    public Vector2 ShapeSize { get; init; }

    /// <summary>Centre of the birth area, from the emitter's pivot.</summary>
    public Vector2 Origin { get; init; }

    public FloatRange Size { get; init; } = new(16f);

    /// <summary>Size at the end of life as a share of the starting size.</summary>
    public float EndSize { get; init; } = 1f;

    /// <summary>Share of the life spent growing from nothing to full size.</summary>
    public float GrowIn { get; init; }

    public FloatRange StartRotation { get; init; } = new(0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange Spin { get; init; } = new(0f);

    /// <summary>Turns each particle along its motion (streaks, sparks); spin is then ignored.</summary>
    public bool AlignToVelocity { get; init; }

    /// <summary>Colours a particle is given, one picked per particle.</summary>
    public IReadOnlyList<Color> Colors { get; init; } = [Color.White];

    /// <summary>When set, colours blend towards this by the end of life.</summary>
    public Color? EndColor { get; init; }

    /// <summary>Shares of the life spent fading in and fading out.</summary>
    public float FadeIn { get; init; }
    public float FadeOut { get; init; } = 0.3f;

    /// <summary>Sideways wobble in canvas units, and its frequency in cycles per second.</summary>
    public float SwayAmplitude { get; init; }
    public float SwayFrequency { get; init; } = 0.5f;

    /// <summary>How deep (0..1) and how fast (cycles per second) the opacity twinkles.</summary>
    public float Flicker { get; init; }
    public float FlickerFrequency { get; init; } = 1f;

    public int Seed { get; init; } = 1;

    /// <summary>At most this many particles are drawn at once.</summary>
    public int MaxParticles { get; init; } = 2000;

    /// <summary>The longest a particle lives.</summary>
    public float MaxLifetime => MathF.Max(Lifetime.Min, Lifetime.Max);

    /// <summary>Seconds after play when the last particle has died, or infinity for a steady emitter that never stops.</summary>
    public float TotalSeconds
    {
        get
        {
            var last = Delay + (Burst > 0 ? MathF.Max(0, BurstSpread) : 0);
            if (Rate > 0)
            {
                if (Duration <= 0) return float.PositiveInfinity;
                last = MathF.Max(last, Delay + Duration);
            }
            else if (Burst <= 0) return 0;
            return last + MaxLifetime;
        }
    }
}
