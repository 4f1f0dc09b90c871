/*
 * Checks that the end-of-level panel plays a sparkle at its next button whenever the button
 * becomes active, and none while it is hidden.
 */
namespace Chalipa.Tests.Art;

using Chalipa.Board;

public class NextEffectTests
{
    [Fact]
    public void TheNextButtonSparklesEachTimeItAppears()
    {
        using var f = new FxFixture();
        var panel = EndLevelBuilder.Build(f.Scene);
        var button = panel.NextLevelBut!;
        panel.Node.Active = true;
        button.Active = false;
        f.Host.Step(2);
        Assert.Null(f.Fx.PoolOf(f.Fx.NextEffect));

        button.Active = true;
        f.Host.Step();
        var fx = f.Fx.Node.Children.Single(c => c.Active && c.Name == "NextEffect(Clone)");
        Assert.Equal(button.WorldPosition, fx.WorldPosition);
        f.Host.Step(10);
        Assert.Equal(1, f.Fx.Playing);

        button.Active = false;
        f.Host.StepSeconds(1.5);
        button.Active = true;
        f.Host.Step();
        // One playing and one made after two appearances: the first sparkle ended during the 1.5
        // seconds and its copy was used again.
        Assert.Equal(1, f.Fx.Playing);
        Assert.Equal(1, f.Fx.PoolOf(f.Fx.NextEffect)!.Made);
    }
}
