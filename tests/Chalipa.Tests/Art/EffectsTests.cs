/*
 * Covers the effects layer: showing an effect from a template, its pool, its end and its place
 * among the scene's layers. Genrate takes a copy from the template's pool, creating that pool on
 * first use, and shows it at a world position. When the effect's time runs out, or its layer is
 * switched off, the copy stops and normally goes back to the pool for the next call. The fixture's
 * manager is reached through a shared instance, so each test works on the one its own fixture has
 * built.
 */
namespace Chalipa.Tests.Art;

using System.Numerics;
using Chalipa.Art;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.UI;

public class EffectsTests
{
    [Fact]
    public void TwoEffectsOfOneTemplateComeFromOnePoolAndBothGoBackWhenTheyEnd()
    {
        using var f = new FxFixture();
        var a = f.Fx.Genrate(f.Fx.HintExplode, new Vector2(200, 300))!;
        var b = f.Fx.Genrate(f.Fx.HintExplode, new Vector2(500, 300))!;
        Assert.NotSame(a, b);
        var pool = f.Fx.PoolOf(f.Fx.HintExplode)!;
        Assert.Single(f.Fx.Controlers);
        Assert.Equal(2, pool.Made);
        Assert.Equal(2, f.Fx.Playing);
        Assert.Equal(new Vector2(200, 300), a.Node.WorldPosition);
        Assert.Equal(new Vector2(500, 300), b.Node.WorldPosition);

        f.Host.Step();
        Assert.True(a.AliveCount > 0);
        // The margin of 0.05 seconds carries the clock past the effect's end, so the return to the
        // pool has already happened when it is checked.
        f.Host.StepSeconds(a.Time + 0.05);
        Assert.Equal(0, f.Fx.Playing);
        Assert.Equal(2, pool.IdleCount);
        Assert.True(pool.Holds(a.Node) && pool.Holds(b.Node));
        Assert.False(a.Node.Active);

        // a third showing reuses one of them, cleared of its last particles
        var c = f.Fx.Genrate(f.Fx.HintExplode, new Vector2(100, 100))!;
        // Either copy will do here, as both ended in the same step; the order of reuse is pinned
        // down in the pool's own tests.
        Assert.True(ReferenceEquals(c, a) || ReferenceEquals(c, b));
        Assert.Equal(2, pool.Made);
        Assert.Equal(new Vector2(100, 100), c.Node.WorldPosition);
    }

    [Theory]
    [InlineData(PerksType.Hint, "HintExplode")]
    [InlineData(PerksType.BullsEye, "Bullseye")]
    [InlineData(PerksType.FireWork, "FireWorkExplode")]
    public void EachPerkHasItsOwnBurst(PerksType type, string template)
    {
        using var f = new FxFixture();
        var fx = f.Fx.GeneratePerkEffect(new Vector2(360, 500), type)!;
        Assert.Equal(template + "(Clone)", fx.Node.Name);
        // A single controller with this name shows that the perk opened the pool of its own
        // template and no other.
        Assert.Equal(template, Assert.Single(f.Fx.Controlers).Name);
        f.Host.Step();
        Assert.True(fx.AliveCount > 5);
    }

    [Fact]
    public void TheWinStarsBurstFromTheEffectLayersOwnPlace()
    {
        using var f = new FxFixture();
        var stars = f.Fx.GenerateWinStars()!;
        Assert.Equal(FxSceneBuilder.EffectsCentre, f.Fx.Node.WorldPosition);
        Assert.Equal(FxSceneBuilder.EffectsCentre, stars.Node.WorldPosition);
        Assert.Equal("WinStarx(Clone)", stars.Node.Name);
        f.Host.StepSeconds(0.5);
        Assert.True(stars.AliveCount > 80, $"only {stars.AliveCount} particles in the win stars");
    }

    [Fact]
    public void TheEffectsLayerSitsJustUnderTheWindows()
    {
        using var host = new Chalipa.Engine.Hosting.HeadlessHost();
        var scene = host.Root.AddChild(UIStyle.Screen("Game"));
        // The effects layer is built before the panels and windows exist, so its place between
        // Header and Windows has to be found later. The step after the other layers are added
        // gives it the chance to move.
        FxSceneBuilder.Build(scene, BackgroundCatalogue.Empty("test"));
        foreach (var name in new[] { "Panels", "Header", "Windows", "Tokens" }) scene.AddChild(UIStyle.Screen(name));
        host.Step();
        var names = scene.Children.Select(c => c.Name).ToList();
        Assert.Equal(["Background", "Panels", "Header", "Effects", "Windows", "Tokens"], names);
    }

    [Fact]
    public void ARandomRotationIsAWholeAngleFromMinus180To180()
    {
        using var f = new FxFixture();
        var angles = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            var fx = f.Fx.Genrate(f.Fx.FireWorkExplode, new Vector2(360, 640))!;
            // Genrate has already shown the effect by the time the flag is set, so Show is called
            // again to draw an angle with it on.
            fx.RandomRotation = true;
            fx.Show(new Vector2(360, 640));
            // The top is 179 because the draw is of whole degrees with 180 left out; -180 is the
            // same direction.
            Assert.InRange(fx.Node.Rotation, -180, 179);
            Assert.Equal(MathF.Round(fx.Node.Rotation), fx.Node.Rotation);
            angles.Add(fx.Node.Rotation);
        }
        Assert.True(angles.Count > 10);
    }

    [Fact]
    public void AnEffectToldNotToCallBackStaysOutOfThePool()
    {
        using var f = new FxFixture();
        var fx = f.Fx.Genrate(f.Fx.Bullseye, new Vector2(100, 100))!;
        // Changed while the effect is playing, which still counts: at its end the node goes
        // inactive, but the copy is not handed back and the pool has nothing idle.
        fx.FxmanagerCallBack = false;
        f.Host.StepSeconds(fx.Time + 0.05);
        Assert.False(fx.Node.Active);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, f.Fx.PoolOf(f.Fx.Bullseye)!.IdleCount);
    }

    [Fact]
    public void EffectsCutShortWithTheirLayerStillGoBackToThePool()
    {
        using var f = new FxFixture();
        var fx = f.Fx.Genrate(f.Fx.WinStarx, new Vector2(360, 640))!;
        f.Host.Step(5);
        // No step follows before the checks, so switching off the parent must stop the effect and
        // return it within this assignment. Otherwise the copy would be lost to the pool, and the
        // next Genrate would make a new one.
        f.Fx.Node.Active = false;
        Assert.False(fx.IsPlaying);
        Assert.Equal(1, f.Fx.PoolOf(f.Fx.WinStarx)!.IdleCount);
        f.Fx.Node.Active = true;
        var again = f.Fx.Genrate(f.Fx.WinStarx, new Vector2(360, 640))!;
        Assert.Same(fx, again);
        Assert.True(again.IsPlaying);
    }

    [Fact]
    public void AnEffectsParticlesPlayOutWithinItsTime()
    {
        using var f = new FxFixture();
        foreach (var template in new[] { f.Fx.HintExplode, f.Fx.Bullseye, f.Fx.FireWorkExplode, f.Fx.WinStarx, f.Fx.NextEffect })
        {
            var fx = f.Fx.Genrate(template, new Vector2(360, 640))!;
            // The slowest emitter decides: if its total were longer than the effect's time, its
            // last particles would vanish when the node is switched off.
            var longest = fx.Emitters.Max(e => e.Settings.TotalSeconds);
            Assert.True(longest <= fx.Time, $"{template.Name} lives {longest} s but is shown for {fx.Time} s");
        }
    }
}
