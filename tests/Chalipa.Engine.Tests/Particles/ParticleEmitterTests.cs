/*
 * Checks the particle emitter's births, deaths, motion, seeding and drawing on a headless host
 * whose clock moves only when a test steps it. Make puts an emitter under the host's root, and the
 * tests then play it, step time and compare the live count, a snapshot or the recorded draw calls
 * with values worked out from the settings. Where births or lifetimes make the exact count
 * uncertain, a range is asserted instead.
 */
namespace Chalipa.Engine.Tests.Particles;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Particles;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Tests.Support;

public class ParticleEmitterTests
{
    /// <summary>
    /// Steps of 0.01 s keep frame rounding small beside the lifetimes used here. The caller owns
    /// the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, ParticleEmitter Emitter) Make(ParticleSettings settings)
    {
        var host = new HeadlessHost(0.01);
        var emitter = host.Root.AddChild(new ParticleEmitter { Settings = settings, Position = new Vector2(100, 100) });
        return (host, emitter);
    }

    [Fact]
    public void ABurstIsBornAtOnceAndIsGoneWhenItsLivesEnd()
    {
        var (host, e) = Make(new ParticleSettings { Burst = 30, Lifetime = new FloatRange(0.5f, 1f), Speed = new FloatRange(50, 100) });
        using var _ = host;
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsAlive);
        e.Play();
        host.Step();
        Assert.Equal(30, e.AliveCount);
        // Now at 0.61 s: lives are spread from 0.5 to 1 s, so with 30 particles some should have
        // ended and some not.
        host.StepSeconds(0.6);
        Assert.InRange(e.AliveCount, 1, 29);
        Assert.True(e.IsAlive);
        // At 1.06 s even the longest possible life, 1 s, is over.
        host.StepSeconds(0.45);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsAlive);
        Assert.Equal(1f, e.Settings.TotalSeconds);
    }

    [Fact]
    public void ASteadyStreamHoldsRateTimesLifeAndDiesOutAfterStop()
    {
        // Prewarm fills the stream as if it had been running before Play; without it the first
        // step could not show about 40 particles.
        var (host, e) = Make(new ParticleSettings { Rate = 20, Lifetime = new FloatRange(2f), Prewarm = true });
        using var _ = host;
        e.Play();
        host.Step();
        // already full when it starts: 20 a second living 2 seconds
        Assert.InRange(e.AliveCount, 39, 41);
        host.StepSeconds(5);
        Assert.InRange(e.AliveCount, 39, 41);
        Assert.True(float.IsPositiveInfinity(e.Settings.TotalSeconds));
        e.Stop();
        // Births stop but the living age on: those born in the last second before Stop remain, 20
        // × 1 = 20.
        host.StepSeconds(1);
        Assert.InRange(e.AliveCount, 19, 21);
        host.StepSeconds(1.05);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void NothingIsBornBeforeTheDelayAndTheStreamEndsAfterItsDuration()
    {
        var (host, e) = Make(new ParticleSettings { Rate = 10, Duration = 1, Delay = 0.5f, Lifetime = new FloatRange(0.2f) });
        using var _ = host;
        e.Play();
        // Still inside the 0.5 s delay.
        host.StepSeconds(0.4);
        Assert.Equal(0, e.AliveCount);
        // At 0.9 s the stream has run for 0.4 s, longer than one life, so it holds about 10 × 0.2
        // = 2 particles.
        host.StepSeconds(0.5);
        Assert.InRange(e.AliveCount, 1, 3);
        // At 1.9 s all are gone: births end at 0.5 + 1 = 1.5 s and the last particle dies about
        // 0.2 s later.
        host.StepSeconds(1.0);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void MotionFollowsSpeedDirectionAndGravityExactly()
    {
        var (host, e) = Make(new ParticleSettings
        {
            Burst = 1, Lifetime = new FloatRange(5f), Speed = new FloatRange(100), Angle = new FloatRange(0), Gravity = new Vector2(0, 40),
        });
        using var _ = host;
        e.Play();
        host.StepSeconds(1.0);
        var p = Assert.Single(e.Snapshot());
        // The particle's own age is used, not the stepped second, so the formulas hold whatever
        // part of a frame it was born in. At t = 1 they give (100, 20), relative to the emitter,
        // since its place at (100, 100) is not added.
        var t = p.Age;
        Assert.Equal(100 * t, p.Position.X, 2);
        Assert.Equal(0.5f * 40 * t * t, p.Position.Y, 2);
    }

    [Fact]
    public void TheSameSeedGivesTheSamePictureAndAnotherSeedAnother()
    {
        var settings = new ParticleSettings { Burst = 12, Speed = new FloatRange(10, 200), Shape = EmitShape.Circle, ShapeSize = new Vector2(30), Seed = 7 };
        var (h1, a) = Make(settings);
        var (h2, b) = Make(settings);
        var (h3, c) = Make(settings with { Seed = 8 });
        using (h1) using (h2) using (h3)
        {
            // All three take identical steps, so the seed is the only thing that can make the
            // pictures differ.
            foreach (var (h, e) in new[] { (h1, a), (h2, b), (h3, c) })
            {
                e.Play();
                h.StepSeconds(0.3);
            }
            Assert.Equal(a.Snapshot().Select(p => p.Position), b.Snapshot().Select(p => p.Position));
            Assert.NotEqual(a.Snapshot().Select(p => p.Position), c.Snapshot().Select(p => p.Position));
        }
    }

    [Fact]
    public void EachLiveParticleIsOneQuadOfOneSharedTextureTintedAndFaded()
    {
        var (host, e) = Make(new ParticleSettings
        {
            Burst = 8, Lifetime = new FloatRange(1f), FadeOut = 0.5f, Colors = [new Color(1, 0.5f, 0, 0.8f)], Size = new FloatRange(20),
        });
        using var _ = host;
        e.Color = new Color(1, 1, 1, 0.5f);
        e.Play();
        // At 0.2 s of a 1 s life the fade has not begun, so alpha is just the particle's 0.8 times
        // the emitter's 0.5, which is 0.4.
        host.StepSeconds(0.2);
        var r = new RecordingRenderer();
        SceneDrawer.Draw(host.Root, r);
        Assert.Equal(8, r.Calls.Count);
        Assert.All(r.Calls, c => Assert.Same(r.Calls[0].Texture, c.Texture));
        Assert.All(r.Calls, c => Assert.Equal(0.4f, c.Color.A, 3));
        // drawn around the emitter's place, at the particle's size
        Assert.InRange(r.Calls[0].CanvasBounds.Center.X, 99, 101);
        Assert.InRange(r.Calls[0].CanvasBounds.Width, 20, 26);
        // late in life the fade-out has begun
        host.StepSeconds(0.55);
        r.Calls.Clear();
        SceneDrawer.Draw(host.Root, r);
        Assert.All(r.Calls, c => Assert.True(c.Color.A < 0.35f));
    }

    [Fact]
    public void AnAutoPlayingEmitterStartsByItselfAndSeekShowsAnyMoment()
    {
        var (host, e) = Make(new ParticleSettings { Burst = 5, Lifetime = new FloatRange(1f), Speed = new FloatRange(60), Angle = new FloatRange(90) });
        using var _ = host;
        // Setting this on an emitter already in the scene starts it at once: the burst is counted
        // before any step.
        e.AutoPlay = true;
        Assert.Equal(5, e.AliveCount);
        Assert.True(e.IsPlaying);
        // Angle 90 points along positive Y, so 60 units a second for 0.5 s gives 30.
        e.Seek(0.5f);
        Assert.All(e.Snapshot(), p => Assert.Equal(30, p.Position.Y, 1));
        e.Clear();
        Assert.False(e.IsPlaying);
    }
}
