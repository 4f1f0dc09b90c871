/*
 * Drives a UICounter on a label in a bare headless host, one frame at a time, and checks the
 * numbers it passes through. Change sets a value at once or by counting, Count starts or redirects
 * a count, and RunCount steps the host and collects what was shown.
 */
namespace Chalipa.Tests.UI;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

public sealed class CounterTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly UICounter mCounter;
    private readonly Label mLabel;
    private readonly List<int> mShown = [];

    public CounterTests()
    {
        mLabel = mHost.Root.AddChild(new Label("n"));
        mCounter = mLabel.AddBehaviour(new UICounter { TypeText = "x" });
        mHost.Step();
    }

    public void Dispose() => mHost.Dispose();

    private void RunCount()
    {
        // The empty-list condition forces at least one step even when nothing is counting, as with
        // a lower target; 200 steps is the cap if a count never ends.
        for (var i = 0; i < 200 && (mCounter.IsCounting || mShown.Count == 0); i++)
        {
            mHost.Step();
            // Repeats are dropped, so the list holds changes and not frames.
            if (mShown.Count == 0 || mShown[^1] != mCounter.Shown) mShown.Add(mCounter.Shown);
        }
    }

    [Fact]
    public void CountingUpTakesFiveSteps()
    {
        mCounter.Change(0, false);
        mCounter.Change(100, true);
        RunCount();
        // A distance of 100 over five steps is 20 a step.
        Assert.Equal([20, 40, 60, 80, 100], mShown);
        Assert.Equal("x100", mLabel.Text);
    }

    [Fact]
    public void ALowerTargetShowsAtOnce()
    {
        mCounter.Change(10, false);
        mCounter.Count(3);
        RunCount();
        Assert.Equal([3], mShown);
    }

    [Fact]
    public void ANewTargetDuringACountMovesTheTargetOnly()
    {
        mCounter.Change(0, false);
        mCounter.Count(50);
        // Two steps leave the first count unfinished, so the new target arrives in mid-count.
        mHost.Step(2);
        mCounter.Count(200);
        RunCount();
        Assert.Equal(200, mCounter.Shown);
        Assert.False(mCounter.IsCounting);
    }

    [Fact]
    public void HidingStopsTheCountWhereItIs()
    {
        mCounter.Change(0, false);
        mCounter.Count(1000);
        mHost.Step(3);
        mLabel.Active = false;
        var where = mCounter.Shown;
        mHost.Step(30);
        Assert.Equal(where, mCounter.Shown);
        // Shows that the count was stopped short and had not simply finished.
        Assert.True(where < 1000);
    }
}
