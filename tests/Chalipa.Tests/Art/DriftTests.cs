/*
 * Exercises the behaviours that move decor across the scene, and the frame that turns their local
 * places into node positions. Make puts one drifter on a node in a headless host with a fixed
 * random seed, and the tests then step that host until a bound is passed. The cycle they follow is
 * drift, pass a bound, flag a reset, jump to the new place, and clear the flag about a second
 * later. Local x grows to the right and local y upwards, while node positions grow downwards.
 */
namespace Chalipa.Tests.Art;

using System.Numerics;
using Chalipa.Art;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

public class DriftTests
{
    /// <summary>
    /// The behaviour joins its node before SetLocal, and one step runs before the return, so
    /// callers start with a drifter that has already had a frame. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static (HeadlessHost Host, T Drifter) Make<T>(T behaviour, float x, float y) where T : BGDrifter
    {
        var host = new HeadlessHost { Random = new Random(11) };
        var node = host.Root.AddChild(new Chalipa.Engine.Widgets.FadeGroup("item") { Size = new Vector2(100, 40) });
        node.AddBehaviour(behaviour);
        behaviour.SetLocal(x, y);
        host.Step();
        return (host, behaviour);
    }

    [Fact]
    public void ACloudDriftsLeftAndPastItsBoundComesBackMirroredAtItsHeight()
    {
        var (host, cloud) = Make(new BGCloud(), -0.6f, 0.4f);
        using var _ = host;
        Assert.InRange(cloud.CurrentSpeed, cloud.MinSpeed, cloud.Speed);
        var before = cloud.LocalX;
        host.StepSeconds(1);
        Assert.True(cloud.LocalX < before);
        // The clock also counts the step made in Make, which came before the starting x was read,
        // so the quotient is slightly low and is compared to one decimal.
        Assert.Equal(cloud.CurrentSpeed, (before - cloud.LocalX) / (float)host.Clock.Time, 1);

        Assert.True(host.StepUntil(() => cloud.IsResetting, 60 * 60), "the cloud never reached its bound");
        Assert.True(cloud.LocalX < cloud.MinX);
        var left = cloud.LocalX;
        // it keeps moving during the wait, then jumps to the mirrored place
        Assert.True(host.StepUntil(() => cloud.LocalX > 0, 60 * 3), "the cloud did not come back within two seconds");
        // mirrored from where it had drifted to by then: a little further out than where the reset began
        Assert.InRange(cloud.LocalX, -left, -left + 2 * cloud.Speed + 0.01f);
        Assert.Equal(0.4f, cloud.LocalY);
        Assert.True(cloud.IsResetting);
        Assert.InRange(cloud.CurrentSpeed, cloud.MinSpeed, cloud.Speed);
        host.StepSeconds(1.1);
        Assert.False(cloud.IsResetting);
        Assert.True(cloud.LocalX > 0.5f);
        // the node follows its local place: y up, x right from the frame's origin
        Assert.Equal(cloud.Frame.Origin + new Vector2(cloud.LocalX, -cloud.LocalY) * cloud.Frame.Unit, cloud.Node.Position);
    }

    [Fact]
    public void AWaveRisesFadesAboveTwoTenthsAndStartsAgainFromTheNearEdge()
    {
        var (host, wave) = Make(new BGWave(), 0.1f, 0.1f);
        using var _ = host;
        Assert.InRange(wave.speed, 0.2f, 0.4f);
        Assert.Equal(1f, wave.Opacity);
        Assert.True(host.StepUntil(() => wave.LocalY > 0.25f, 120));
        // Opacity falls in a straight line from 1 at height 0.2 to 0 at 0.3, so at 0.25 it is (0.3
        // - 0.25) / 0.1 = 0.5.
        Assert.Equal((0.3f - wave.LocalY) / 0.1f, wave.Opacity, 3);
        Assert.True(host.StepUntil(() => wave.LocalY > 0.3f, 60));
        Assert.Equal(0f, wave.Opacity);
        Assert.True(host.StepUntil(() => wave.IsResetting, 120));
        Assert.True(host.StepUntil(() => wave.LocalY < 0, 60), "the wave was not placed back within half a second");
        Assert.InRange(wave.LocalX, -0.5f, 0.5f);
        Assert.InRange(wave.LocalY, -0.6f, -0.55f);
        Assert.Equal(1f, wave.Opacity);
        Assert.InRange(wave.speed, 0.2f, 0.4f);
        host.StepSeconds(1.05);
        Assert.False(wave.IsResetting);
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(-0.7f)]
    public void APassingObjectCrossesTheWholeSceneAndResetsOnlyPastTheLeftBound(float minAndMaxX)
    {
        // Equal minimum and maximum speeds take chance out of the speed, and the two bound values
        // show that the sign of MinAndMaxX does not matter.
        var (host, boat) = Make(new MovingBGObjects { MinSpeed = 0.1f, MaxSpeed = 0.1f, MinAndMaxX = minAndMaxX, PosYs = [-0.3f, -0.5f] }, 0.6f, -0.4f);
        using var _ = host;
        // The starting height -0.4 has been appended to the two configured heights, so it can be
        // drawn again later.
        Assert.Equal([-0.3f, -0.5f, -0.4f], boat.PosYs);
        Assert.Contains(boat.NextHeight, boat.PosYs);
        // well inside both bounds it simply moves on, frame after frame, with no reset
        var last = boat.LocalX;
        // From 0.6 to -0.7 is 1.3 units, about 13 seconds at speed 0.1, so the cap outlasts the
        // crossing and the break ends the loop.
        for (var i = 0; i < 60 * 15; i++)
        {
            host.Step();
            if (boat.LocalX < -0.7f) break;
            Assert.False(boat.IsResetting, $"reset at x = {boat.LocalX}");
            Assert.True(boat.LocalX < last);
            last = boat.LocalX;
        }
        Assert.True(host.StepUntil(() => boat.IsResetting, 60));
        // Read before the jump, because the object returns at the height already chosen and
        // NextHeight may then hold another one.
        var height = boat.NextHeight;
        Assert.True(host.StepUntil(() => boat.LocalX > 0, 60 * 3), "the object did not come back within two seconds");
        Assert.InRange(boat.LocalX, 0.7f, 0.7f + 2 * 0.1f + 0.01f);
        Assert.Equal(height, boat.LocalY);
        Assert.Contains(boat.NextHeight, boat.PosYs);
        host.StepSeconds(1.1);
        Assert.False(boat.IsResetting);
    }

    [Fact]
    public void WavesOnWaterShrinkAndGatherTowardsTheHorizon()
    {
        var frame = new DecorFrame { Perspective = true, HorizonCanvasY = 800, NearCanvasY = 1280, FarScale = 0.3f };
        var near = new Node();
        var far = new Node();
        frame.Place(near, new Vector2(0.4f, -0.6f));
        frame.Place(far, new Vector2(0.4f, 0.25f));
        Assert.Equal(1280, near.Position.Y, 2);
        Assert.Equal(1f, near.Scale.X, 3);
        // A local y of 0.25 lies close to the horizon at 800, so the scale there nears FarScale,
        // 0.3, and the sideways offset from the origin shrinks as well.
        Assert.InRange(far.Position.Y, 800, 830);
        Assert.True(far.Scale.X < 0.35f);
        Assert.True(far.Position.X - frame.Origin.X < (near.Position.X - frame.Origin.X) / 2);
    }
}
