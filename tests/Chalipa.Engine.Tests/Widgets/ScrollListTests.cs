/*
 * Drives a ScrollList of ten rows with a simulated pointer and checks the scroll offset, the
 * clipping and the clicks. Build makes the list with a one-column grid inside its Content, and
 * InputDriver then presses, drags, releases or turns the wheel. With 1000 units of rows in a
 * window of 400, the offset runs from 0 to 600. A row's place on the canvas is its laid-out place
 * less the offset.
 */
namespace Chalipa.Engine.Tests.Widgets;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Tests.Support;
using Chalipa.Engine.Widgets;

public class ScrollListTests
{
    /// <summary>A 400-high list at the canvas top-left with ten 100-high rows (1000 of content).</summary>
    private static (ScrollList List, List<Node> Rows) Build(HeadlessHost host, List<string> log)
    {
        var list = host.Root.AddChild(new ScrollList("list") { Pivot = Vector2.Zero, Position = new Vector2(100, 100), Size = new Vector2(300, 400) });
        var grid = list.Content.AddChild(new GridLayout("rows") { Columns = 1, CellSize = new Vector2(300, 100), FitHeight = true, Width = 300 });
        var rows = new List<Node>();
        for (var i = 0; i < 10; i++)
        {
            var row = grid.AddChild(new Box($"row{i}") { Size = new Vector2(300, 100) });
            // Writes pointer events to the shared log as the event and the row's name, such as
            // "down:row3".
            row.AddBehaviour(new PointerLog(log));
            rows.Add(row);
        }
        host.Step();
        // Has to follow the step: FitHeight sets the grid's height during layout, and the list
        // takes its scroll range from the content's height.
        list.Content.Height = grid.Height;
        return (list, rows);
    }

    [Fact]
    public void RowsOutsideTheListAreClippedForThePointerAndForDrawing()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var (list, rows) = Build(host, log);
        // row 5 is laid out at y 600..700, below the list's bottom edge (500)
        Assert.Equal(new Rect(100, 600, 300, 100), rows[5].WorldBounds);
        // This point is inside row 5's bounds but below the list, so the clip hides the row from
        // the pointer.
        Assert.Null(host.Input.HitTest(new Vector2(250, 650)));
        Assert.Same(rows[2], host.Input.HitTest(new Vector2(250, 350)));

        var renderer = new RecordingRenderer();
        SceneDrawer.Draw(host.Root, renderer);
        // The row is still sent to the renderer; it is the clip rectangle on its call that keeps
        // it out of sight.
        var row5 = renderer.Calls.Single(c => c.CanvasBounds == rows[5].WorldBounds);
        Assert.Equal(new Rect(100, 100, 300, 400), row5.Clip);

        list.ScrollOffset = 300;
        host.Step();
        // An offset of 300 moves row 5 from y 600 up to 300, under the same point that hit row 2
        // before.
        Assert.Same(rows[5], host.Input.HitTest(new Vector2(250, 350)));
        Assert.Null(host.Input.HitTest(new Vector2(250, 150 - 1000)));
    }

    [Fact]
    public void DraggingScrollsWithThePointerAndIsNoClick()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var (list, rows) = Build(host, log);
        var driver = new InputDriver(host);
        // The press at y 450 lands on row 3, which spans 400 to 500.
        driver.MoveTo(new Vector2(250, 450)).Press().MoveTo(new Vector2(250, 250), steps: 10);
        // the content followed the pointer up 200 units
        Assert.Equal(200, list.ScrollOffset, 2);
        driver.Release();
        // Row 3 has moved along and is still under the pointer at release, so it is the drag that
        // rules out a click.
        Assert.DoesNotContain(log, e => e.StartsWith("click:"));
        Assert.Contains("down:row3", log);
        Assert.NotNull(rows[3]);
    }

    [Fact]
    public void ReleaseWhileMovingGlidesOnAndSlowsDownToAStop()
    {
        using var host = new HeadlessHost();
        var (list, _) = Build(host, []);
        var driver = new InputDriver(host);
        driver.MoveTo(new Vector2(250, 450)).Press().MoveTo(new Vector2(250, 350), steps: 5).Release();
        // Taken before any further step, to tell the glide apart from the drag itself.
        var atRelease = list.ScrollOffset;
        Assert.True(list.Velocity > 0);
        host.Step(10);
        var glided = list.ScrollOffset;
        Assert.True(glided > atRelease);
        Assert.True(host.StepUntil(() => list.Velocity == 0, 600));
        // The glide must not turn back, nor run past the end of the content.
        Assert.InRange(list.ScrollOffset, glided, list.MaxOffset);
    }

    [Theory]
    [InlineData(-2f, 160f)]   // two notches down
    [InlineData(-100f, 600f)] // far past the end: stops at the last row
    [InlineData(3f, 0f)]      // up at the top stays at the top
    public void WheelScrollsByStepsWithinTheContent(float notches, float expected)
    {
        using var host = new HeadlessHost();
        var (list, _) = Build(host, []);
        new InputDriver(host).MoveTo(new Vector2(250, 300)).Scroll(notches);
        Assert.Equal(expected, list.ScrollOffset);
    }

    [Fact]
    public void ClickOnARowInsideTheListStillWorks()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var (_, rows) = Build(host, log);
        new InputDriver(host).Click(rows[1]);
        // A press and release without a drag goes through to the row.
        Assert.Contains("click:row1", log);
    }
}
