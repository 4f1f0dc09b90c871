namespace Chalipa.Engine.Particles;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;

/// <summary>
/// A node that draws particles around its pivot. Every particle is a pure function of its number
/// and of the time since <see cref="Play"/>, so nothing is stored per particle, a frame costs only
/// the particles alive, and a stepped clock gives the same picture every run. The emitter's colour
/// tints (and fades) all of its particles.
/// </summary>
public class ParticleEmitter : Visual
{
    private const int ChLife = 0, ChSpeed = 1, ChAngle = 2, ChPosA = 3, ChPosB = 4, ChSize = 5, ChRot = 6, ChSpin = 7,
        ChColor = 8, ChSway = 9, ChFlicker = 10, ChBurst = 11;

    private double? mStartedAt;
    private double? mStoppedAt;
    private ParticleSettings mSettings = new();

    public ParticleEmitter(string name = "particles") : base(name) { }

    public ParticleSettings Settings
    {
        get => mSettings;
        set => mSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Reads real time (the default: effects play on while game time is paused) or game time.</summary>
    public bool UseRealTime { get; set; } = true;

    /// <summary>Starts by itself the first time it is drawn or asked about (steady decoration).</summary>
    public bool AutoPlay { get; set; }

    /// <summary>Whether it has been played and not cleared.</summary>
    public bool IsPlaying => mStartedAt is not null;

    /// <summary>Whether emission has been stopped; particles already born live on.</summary>
    public bool IsStopped => mStoppedAt is not null;

    /// <summary>Seconds since play (0 before).</summary>
    public float Time
    {
        get
        {
            EnsureAutoPlay();
            return mStartedAt is { } s ? (float)(Now() - s) : 0f;
        }
    }

    /// <summary>Whether any particle is alive or still to be born.</summary>
    public bool IsAlive
    {
        get
        {
            EnsureAutoPlay();
            if (mStartedAt is null) return false;
            var end = mSettings.TotalSeconds;
            if (mStoppedAt is { } stop) end = MathF.Min(end, (float)(stop - mStartedAt.Value) + mSettings.MaxLifetime);
            return Time < end;
        }
    }

    /// <summary>Starts (or restarts) emission from the beginning.</summary>
    public void Play()
    {
        mStartedAt = Now();
        mStoppedAt = null;
    }

    /// <summary>Stops emitting; the particles already born finish their lives.</summary>
    public void Stop()
    {
        if (mStartedAt is not null && mStoppedAt is null) mStoppedAt = Now();
    }

    /// <summary>Removes every particle at once and forgets the play.</summary>
    public void Clear()
    {
        mStartedAt = null;
        mStoppedAt = null;
    }

    /// <summary>Moves the emitter to <paramref name="seconds"/> after play (a picture of one moment).</summary>
    public void Seek(float seconds)
    {
        mStartedAt = Now() - Math.Max(0, seconds);
        mStoppedAt = null;
    }

    /// <summary>Number of particles alive now.</summary>
    public int AliveCount
    {
        get
        {
            var n = 0;
            ForEachAlive((in Particle _) => n++);
            return n;
        }
    }

    /// <summary>The particles alive now, in the emitter's own space (for tests and tools).</summary>
    public List<Particle> Snapshot()
    {
        var list = new List<Particle>();
        ForEachAlive((in Particle p) => list.Add(p));
        return list;
    }

    private double Now()
    {
        var clock = (Host ?? Host.Current)?.Clock;
        if (clock is null) return 0;
        return UseRealTime ? clock.RealTime : clock.Time;
    }

    private void EnsureAutoPlay()
    {
        if (AutoPlay && mStartedAt is null && (Host ?? Host.Current) is not null) Play();
    }

    private delegate void ParticleVisitor(in Particle p);

    private void ForEachAlive(ParticleVisitor visit)
    {
        EnsureAutoPlay();
        if (mStartedAt is not { } started) return;
        var s = mSettings;
        var now = (float)(Now() - started);
        var stop = mStoppedAt is { } st ? (float)(st - started) : float.PositiveInfinity;
        var maxLife = s.MaxLifetime;
        if (maxLife <= 0) return;
        var drawn = 0;
        for (var n = 0; n < s.Burst && drawn < s.MaxParticles; n++)
        {
            var birth = s.Delay + (s.BurstSpread > 0 ? ParticleHash.Unit(s.Seed, n, ChBurst) * s.BurstSpread : 0);
            if (birth > stop) continue;
            if (Evaluate(s, n, now - birth, out var p)) { visit(p); drawn++; }
        }
        if (s.Rate <= 0) return;
        var shift = s.Prewarm ? maxLife : 0f;
        var emitEnd = s.Duration > 0 ? s.Delay + s.Duration : float.PositiveInfinity;
        var newest = MathF.Min(MathF.Min(now, stop), emitEnd);
        // particle k of the steady stream is born at Delay + k / Rate - shift
        var kLast = (int)MathF.Floor((newest - s.Delay + shift) * s.Rate);
        var kFirst = Math.Max(0, (int)MathF.Ceiling((now - maxLife - s.Delay + shift) * s.Rate));
        if (kLast - kFirst > s.MaxParticles - drawn) kFirst = kLast - (s.MaxParticles - drawn);
        for (var k = Math.Max(0, kFirst); k <= kLast; k++)
        {
            var birth = s.Delay + k / s.Rate - shift;
            if (birth > newest) break;
            if (Evaluate(s, s.Burst + k, now - birth, out var p)) { visit(p); drawn++; }
        }
    }

    private static bool Evaluate(ParticleSettings s, int n, float age, out Particle p)
    {
        p = default;
        if (age < 0) return false;
        var seed = s.Seed;
        var life = s.Lifetime.Lerp(ParticleHash.Unit(seed, n, ChLife));
        if (life <= 0 || age >= life) return false;
        var t = age / life;

        // birth place
        var a = ParticleHash.Unit(seed, n, ChPosA);
        var b = ParticleHash.Unit(seed, n, ChPosB);
        var origin = Vector2.Zero;
        var outward = 0f;
        switch (s.Shape)
        {
            case EmitShape.Circle:
            case EmitShape.Ring:
                var theta = a * MathF.Tau;
                var r = s.Shape == EmitShape.Ring ? 1f : MathF.Sqrt(b);
                var radii = new Vector2(s.ShapeSize.X, s.ShapeSize.Y > 0 ? s.ShapeSize.Y : s.ShapeSize.X);
                origin = new Vector2(MathF.Cos(theta), MathF.Sin(theta)) * radii * r;
                outward = theta * 180f / MathF.PI;
                break;
            case EmitShape.Rectangle:
                origin = new Vector2((a - 0.5f) * s.ShapeSize.X, (b - 0.5f) * s.ShapeSize.Y);
                break;
        }

        var angle = s.Angle.Lerp(ParticleHash.Unit(seed, n, ChAngle));
        if (s.Outward) angle += outward;
        var rad = angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var v0 = dir * s.Speed.Lerp(ParticleHash.Unit(seed, n, ChSpeed));
        float travel;
        Vector2 velocity;
        if (s.Drag > 0)
        {
            var decay = MathF.Exp(-s.Drag * age);
            travel = (1 - decay) / s.Drag;
            velocity = v0 * decay + s.Gravity * age;
        }
        else
        {
            travel = age;
            velocity = v0 + s.Gravity * age;
        }
        var pos = s.Origin + origin + v0 * travel + 0.5f * s.Gravity * age * age;
        var swayPhase = ParticleHash.Unit(seed, n, ChSway) * MathF.Tau;
        if (s.SwayAmplitude != 0) pos.X += s.SwayAmplitude * MathF.Sin(MathF.Tau * s.SwayFrequency * age + swayPhase);

        var size = s.Size.Lerp(ParticleHash.Unit(seed, n, ChSize)) * (1 + (s.EndSize - 1) * t);
        if (s.GrowIn > 0 && t < s.GrowIn) size *= Animation.Easing.Evaluate(Animation.Ease.OutQuad, t / s.GrowIn);

        float rotation;
        if (s.AlignToVelocity && velocity.LengthSquared() > 1e-6f) rotation = MathF.Atan2(velocity.Y, velocity.X) * 180f / MathF.PI;
        else rotation = s.StartRotation.Lerp(ParticleHash.Unit(seed, n, ChRot)) + s.Spin.Lerp(ParticleHash.Unit(seed, n, ChSpin)) * age;

        var colors = s.Colors;
        var color = colors.Count == 0 ? Color.White : colors[Math.Min(colors.Count - 1, (int)(ParticleHash.Unit(seed, n, ChColor) * colors.Count))];
        if (s.EndColor is { } end) color = Color.Lerp(color, end, t);
        var alpha = color.A;
        if (s.FadeIn > 0 && t < s.FadeIn) alpha *= t / s.FadeIn;
        if (s.FadeOut > 0 && t > 1 - s.FadeOut) alpha *= MathF.Max(0, (1 - t) / s.FadeOut);
        if (s.Flicker > 0)
        {
            var phase = ParticleHash.Unit(seed, n, ChFlicker) * MathF.Tau;
            alpha *= 1 - s.Flicker * (0.5f + 0.5f * MathF.Sin(MathF.Tau * s.FlickerFrequency * age + phase));
        }
        if (size <= 0.01f || alpha <= 0.002f) return false;
        p = new Particle(n, pos, size, rotation, color with { A = alpha }, age, life);
        return true;
    }

    protected internal override void DrawSelf(DrawContext ctx)
    {
        var s = mSettings;
        var aspect = s.Aspect <= 0 ? 1 : s.Aspect;
        var px = MathF.Max(4, s.SpritePixels);
        var sprite = SpriteCache.Get(s.Sprite, px * aspect, px, 1f);
        if (sprite is null) return;
        var world = Matrix3x2.CreateTranslation(Pivot * Size) * WorldMatrix;
        var tint = ctx.Apply(Color);
        var lr = sprite.LocalRect;
        var boxW = px * aspect;
        var renderer = ctx.Renderer;
        var texture = sprite.Texture;
        ForEachAlive((in Particle p) =>
        {
            var k = p.Size / px;
            var local = new Rect((lr.X - boxW / 2) * k, (lr.Y - px / 2) * k, lr.Width * k, lr.Height * k);
            var m = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position) * world;
            renderer.DrawTexture(texture, m, local, Rect.Unit, tint * p.Color);
        });
    }
}
