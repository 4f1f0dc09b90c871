/*
 * Checks which node receives the pointer's events, from the hit test through hovering, pressing,
 * dragging and clicking. Most tests build nodes with `Square`, whose `PointerLog` writes each
 * event as "event:node" into a list shared by the whole test. `InputDriver` or hand-queued events
 * then move the pointer, and the list is compared with the expected order. Positions are the
 * centres of nodes, and a child's position is measured from the corner of its parent's box.
 */
namespace Chalipa.Engine.Tests.Input;

using System.Numerics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Tests.Support;
using Chalipa.Engine.Widgets;

public class PointerRoutingTests
{
    /// <summary>
    /// The position is the centre: a square of 100 at (100, 100) covers 50 to 150 both ways. Nodes
    /// added later under the same parent lie on top.
    /// </summary>
    private static Node Square(Node parent, string name, float x, float y, float size, List<string> log)
    {
        var n = parent.AddChild(new Node(name) { Position = new Vector2(x, y), Size = new Vector2(size, size) });
        n.AddBehaviour(new PointerLog(log));
        return n;
    }

    [Fact]
    public void ClickGoesToTheTopMostNodeOnly()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var below = Square(host.Root, "below", 100, 100, 100, log);
        var above = Square(host.Root, "above", 100, 100, 100, log);
        var driver = new InputDriver(host);
        driver.Click(new Vector2(100, 100));
        Assert.Equal(["enter:above", "down:above", "up:above", "click:above"], log);

        // moving the lower one on top changes who takes the click
        log.Clear();
        below.SetAsLastSibling();
        // `Press` takes no position and uses the place of the last click. The pointer has not
        // moved, yet the hover must pass from one node to the other before the press lands.
        driver.Press().Release();
        Assert.Equal(["exit:above", "enter:below", "down:below", "up:below", "click:below"], log);
        Assert.NotNull(above);
    }

    [Fact]
    public void InactiveNodesAndPlainNodesAreTransparentToThePointer()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Square(host.Root, "back", 100, 100, 100, log);
        var front = Square(host.Root, "front", 100, 100, 100, log);
        // This node was added last and would take the click, so only its being inactive lets
        // "back" have it.
        front.Active = false;
        // a node with no handler and not hit-testable (a label over a button) lets the press through
        host.Root.AddChild(new Node("decoration") { Position = new Vector2(100, 100), Size = new Vector2(100, 100) });
        new InputDriver(host).Click(new Vector2(100, 100));
        Assert.Equal(["enter:back", "down:back", "up:back", "click:back"], log);
    }

    [Fact]
    public void EventsBubbleToTheFirstAncestorWithAHandler()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var button = Square(host.Root, "button", 200, 200, 200, log);
        // a hit-testable child without handlers: the click goes up to the button
        button.AddChild(new Node("icon") { Position = new Vector2(100, 100), Size = new Vector2(50, 50), HitTestable = true });
        new InputDriver(host).Click(new Vector2(200, 200));
        Assert.Contains("click:button", log);
    }

    [Fact]
    public void ReleaseOnAnotherNodeIsNoClick()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Square(host.Root, "a", 100, 100, 100, log);
        Square(host.Root, "b", 400, 100, 100, log);
        var driver = new InputDriver(host);
        // The release is reported to "a", which took the press, though the pointer is over "b" by
        // then. A click needs both on the same node, so neither gets one.
        driver.MoveTo(new Vector2(100, 100)).Press().MoveTo(new Vector2(400, 100)).Release();
        Assert.Equal(["enter:a", "down:a", "exit:a", "enter:b", "up:a"], log);
    }

    [Fact]
    public void DragAcrossSeveralNodesEntersEachInOrderWhileDragging()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // The letters share a parent that has no log, so crossing the gaps between them adds
        // nothing to the list.
        var wheel = host.Root.AddChild(new Node("wheel") { Position = new Vector2(360, 900), Size = new Vector2(600, 200) });
        var letters = new List<Node>();
        foreach (var (name, x) in new[] { ("a", 100f), ("b", 300f), ("c", 500f) })
        {
            var letter = wheel.AddChild(new Node(name) { Position = new Vector2(x, 100), Size = new Vector2(100, 100) });
            letter.AddBehaviour(new PointerLog(log));
            letter.AddBehaviour(new DragLog(log));
            letters.Add(letter);
        }
        // The node where the drag began keeps it to the end: "a" gets the release and the end of
        // the drag, while the others only see the pointer enter and leave. Coming back to "b"
        // enters it a second time.
        new InputDriver(host).Drag(letters[0], letters[1], letters[2], letters[1]);
        Assert.Equal(
            ["enter:a", "down:a", "begin-drag:a", "exit:a", "drag-enter:b", "exit:b", "drag-enter:c", "exit:c", "drag-enter:b", "up:a", "end-drag:a"],
            log);
        // The path has three legs, so at least three moves are expected; the exact number depends
        // on how the driver splits them.
        Assert.True(letters[0].GetBehaviour<DragLog>()!.Drags >= 3);
    }

    [Fact]
    public void HitTestsFollowTheCanvasScaleOfTheWindow()
    {
        using var host = new HeadlessHost();
        // a landscape window: the canvas is scaled by 0.5 and centred with bars at the sides
        host.SetWindowSize(1280, 640);
        // The height decides: 640 / 1280 is 0.5. The canvas is then 720 * 0.5 = 360 wide, which
        // leaves (1280 - 360) / 2 = 460 on each side.
        Assert.Equal(0.5f, host.Viewport.Scale);
        Assert.Equal(new Vector2(460, 0), host.Viewport.Offset);
        var log = new List<string>();
        Square(host.Root, "corner", 50, 50, 100, log);
        // window pixel (460 + 25, 25) is canvas (50, 50)
        host.Input.Enqueue(InputEvent.Down(new Vector2(485, 25)));
        host.Input.Enqueue(InputEvent.Up(new Vector2(485, 25)));
        host.Step();
        Assert.Contains("click:corner", log);
        // Window pixel (50, 50) is canvas (-820, 100), out on the left bar, because (50 - 460) /
        // 0.5 is -820.
        log.Clear();
        // the same pixel as canvas units misses it
        host.Input.Enqueue(InputEvent.Down(new Vector2(50, 50)));
        host.Input.Enqueue(InputEvent.Up(new Vector2(50, 50)));
        host.Step();
        Assert.DoesNotContain("click:corner", log);
    }

    [Fact]
    public void RotatedAndScaledNodesAreHitByTheirTrueShape()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var bar = Square(host.Root, "bar", 360, 640, 100, log);
        bar.Size = new Vector2(400, 40);
        bar.Rotation = 90; // now a tall thin bar
        // Turned by 90 degrees, the length of 400 runs from 440 to 840 down the canvas, so 800 is
        // inside. The width is only 20 to each side of 360, so 520 is outside.
        Assert.Same(bar, host.Input.HitTest(new Vector2(360, 800)));
        Assert.Null(host.Input.HitTest(new Vector2(520, 640)));
        // Scale works along the node's own axes, so halving X shortens the length even though it
        // now stands upright. It runs from 540 to 740: 800 is out and 730 is in.
        bar.Scale = new Vector2(0.5f, 1);
        Assert.Null(host.Input.HitTest(new Vector2(360, 800)));
        Assert.Same(bar, host.Input.HitTest(new Vector2(360, 730)));
    }

    [Fact]
    public void FadeGroupsBlockOrPassThePointer()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Square(host.Root, "beneath", 360, 640, 300, log);
        // The panel is added after "beneath" and covers it whole, so whatever reaches "beneath"
        // has passed through the panel.
        var group = host.Root.AddChild(new FadeGroup("panel") { Position = new Vector2(360, 640), Size = new Vector2(400, 400) });
        Square(group, "inside", 200, 200, 100, log);
        var driver = new InputDriver(host);

        driver.Click(new Vector2(360, 640));
        Assert.Contains("click:inside", log);

        // not interactable: the pointer passes to what lies beneath
        log.Clear();
        group.Interactable = false;
        // The pointer stays where it was, so the press must be routed by a new hit test and not by
        // the node found earlier.
        driver.Press().Release();
        Assert.Contains("click:beneath", log);
        Assert.DoesNotContain("click:inside", log);

        // blocking: its own box swallows the pointer, the node beneath gets nothing
        log.Clear();
        group.Interactable = true;
        group.BlocksInput = true;
        // The point lies in "beneath", which spans 490 to 790 down the canvas, but above "inside",
        // which starts at 590. Without the block "beneath" would take it.
        driver.Click(new Vector2(360, 520)); // in the group, outside "inside"
        Assert.DoesNotContain("down:beneath", log);
        Assert.DoesNotContain("click:beneath", log);
        Assert.Same(group, host.Input.Hovered);
    }

    [Fact]
    public void HandlersMayDestroyNodesWhileEventsAreRouted()
    {
        using var host = new HeadlessHost();
        var node = host.Root.AddChild(new Node("self-destruct") { Position = new Vector2(100, 100), Size = new Vector2(100, 100) });
        var events = node.AddBehaviour<PointerEvents>();
        var clicks = 0;
        // The node goes away in the middle of the click, between press and release, so the release
        // finds no node left to click.
        events.Down += _ => node.Destroy();
        events.Click += _ => clicks++;
        new InputDriver(host).Click(node);
        Assert.True(node.IsDestroyed);
        Assert.Equal(0, clicks);
        // One more frame shows that nothing kept from the destroyed node makes the next step
        // throw.
        host.Step();
    }
}
