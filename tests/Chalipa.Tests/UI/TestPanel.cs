namespace Chalipa.Tests.UI;

using System.Collections;
using Chalipa.Engine.Timing;
using Chalipa.UI;

/// <summary>A panel whose closing takes a few frames, as real panels' closings do.</summary>
internal sealed class TestPanel : UIPanel
{
    public int Openings;
    public int ClosingFrames = 5;

    protected override IEnumerator Opening()
    {
        Openings++;
        yield break;
    }

    protected override IEnumerator Closing()
    {
        for (var i = 0; i < ClosingFrames; i++) yield return Wait.NextFrame;
    }
}
