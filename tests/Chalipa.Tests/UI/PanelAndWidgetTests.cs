/*
 * Tests panel switching and the small widgets on a hand-built scene, without the full game. The
 * constructor wires a GUIManager to five TestPanels, a lock overlay and a header, and records
 * every panel change it reports. A switch spreads over frames: the old panel closes, then the new
 * one opens, so tests either look partway through or use Switch to wait for the end. The widget
 * tests add their own nodes to the same host and step time to set moments of an animation.
 */
namespace Chalipa.Tests.UI;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

public class PanelAndWidgetTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly GUIManager mGui;
    private readonly Dictionary<Panels, TestPanel> mPanels = [];
    private readonly List<(Panels Last, Panels Current)> mChanges = [];

    public PanelAndWidgetTests()
    {
        var scene = mHost.Root.AddChild(UIStyle.Screen("scene"));
        mGui = scene.AddBehaviour<GUIManager>();
        foreach (var panel in new[] { Panels.Menu, Panels.Game, Panels.StageMenu, Panels.LevelMenu, Panels.Shop })
        {
            var p = scene.AddChild(UIStyle.Screen(panel.ToString())).AddBehaviour<TestPanel>();
            mPanels[panel] = p;
            // The manager's panels are indexed by the enum's numeric value, so each panel must go
            // into its own slot whatever the order of this loop.
            mGui.AllPanels[(int)panel] = p;
        }
        var lockOverlay = scene.AddChild(UIStyle.Blocker("lock"));
        mGui.LockOverLay = lockOverlay;
        GUIManager.OnPanelChanged += (last, current) => mChanges.Add((last, current));
        var header = scene.AddChild(new Node("header")).AddBehaviour<UIHeader>();
        mGui.Header = header;
        // The first step lets the manager start, after which the menu is the current panel; the
        // tests count on that.
        mHost.Step();
    }

    public void Dispose() => mHost.Dispose();

    private void Switch(Panels panel)
    {
        mGui.OpenPanel(panel, false);
        // OpenPanel only begins the switch, so its result can be read only once IsSwitching has
        // cleared.
        Assert.True(mHost.StepUntil(() => !mGui.IsSwitching, 120));
        mHost.Step();
    }

    [Fact]
    public void ASwitchWaitsForTheOldPanelToCloseWithInputBlocked()
    {
        Assert.Equal(Panels.Menu, mGui.CurrentPanel);
        mGui.OpenPanel(Panels.Game, false);
        // A TestPanel takes five frames to close, so after two the old panel is still active and
        // the new one is not yet.
        mHost.Step(2);

        Assert.True(mGui.LockOverLay!.Active);
        Assert.True(mPanels[Panels.Menu].IsActive);
        Assert.False(mPanels[Panels.Game].IsActive);

        Assert.True(mHost.StepUntil(() => !mGui.IsSwitching, 120));
        Assert.False(mGui.LockOverLay.Active);
        Assert.False(mPanels[Panels.Menu].IsActive);
        Assert.True(mPanels[Panels.Game].IsActive);
        Assert.Equal((Panels.Menu, Panels.Game), mChanges[^1]);
        Assert.Equal(Panels.Menu, mGui.LastPanel);
    }

    [Fact]
    public void OpeningTheShownPanelClosesItAndOpensItAgain()
    {
        // Compared with an earlier count because the menu may already have been opened during
        // setup.
        var before = mPanels[Panels.Menu].Openings;
        Switch(Panels.Menu);

        Assert.Equal(before + 1, mPanels[Panels.Menu].Openings);
        Assert.Equal((Panels.Menu, Panels.Menu), mChanges[^1]);
    }

    [Fact]
    public void TheShopOpenedFromTheLevelListTakesItsColourAndBackReturnsThere()
    {
        // The stage is chosen before the level list opens, as the shop takes its colour from that
        // stage's theme.
        mGui.LevelMenuSelectedStage = new Stage { StageThem = new Theme { ThemeColor = "#11AA33" } };
        Switch(Panels.LevelMenu);
        Switch(Panels.Shop);

        Assert.Equal(Palette.FromHex("#11AA33"), mGui.ButtonColor);
        mGui.Header!.Back_OnClick();
        Assert.True(mHost.StepUntil(() => !mGui.IsSwitching, 120));

        Assert.Equal(Panels.LevelMenu, mGui.CurrentPanel);
    }

    [Theory]
    [InlineData(Panels.LevelMenu, Panels.StageMenu)]
    [InlineData(Panels.Game, Panels.Menu)]
    [InlineData(Panels.StageMenu, Panels.Menu)]
    public void BackFollowsThePanelRules(Panels from, Panels expected)
    {
        // Going through the game first shows that Back does not simply return to the last panel:
        // from the level list it leads to the stage list, not the game. In the Game row the second
        // switch closes and reopens the game, and Back still leads to the menu.
        Switch(Panels.Game);
        Switch(from);

        mGui.Header!.Back_OnClick();
        Assert.True(mHost.StepUntil(() => !mGui.IsSwitching, 120));

        Assert.Equal(expected, mGui.CurrentPanel);
    }

    [Fact]
    public void ButtonsRestingAtZeroSlideInFromTheRightAndReachTheirPlace()
    {
        var node = mHost.Root.AddChild(new Node("b") { Position = new Vector2(0, 50), Size = new Vector2(10, 10) });
        var button = node.AddBehaviour(new UIButton { InitAnimation = ButtonAnimationIn.GetIn });
        // Hidden at once first, so that the animated show starts from a hidden button.
        button.Show(false, false);
        button.Show(true, Engine.Rendering.Color.White, true);
        mHost.Step();

        Assert.Equal(Postion.Rigt, button.Side);
        Assert.True(node.Position.X > 0);
        mHost.StepSeconds(0.35);
        // Exact equality: the slide must end on the resting position itself, not merely near it.
        Assert.Equal(new Vector2(0, 50), node.Position);
    }

    [Fact]
    public void AnAnimatedHideEndsInactiveAtItsRestingScale()
    {
        var node = mHost.Root.AddChild(new Node("b") { Size = new Vector2(10, 10), Scale = new Vector2(2) });
        var button = node.AddBehaviour(new UIButton());
        button.Show(true, true);
        // The hide comes with no frame in between, so it interrupts the show while that has barely
        // begun.
        button.Show(false, true);

        mHost.StepSeconds(0.1);

        Assert.False(node.Active);
        button.Show(true, false);
        // The resting scale is 2, not 1, so a button that came back at a fixed scale of 1, or at
        // the shrunken size of the hide, would fail.
        Assert.Equal(new Vector2(2), node.Scale);
    }

    [Fact]
    public void CountDownsStopAtZero()
    {
        var label = mHost.Root.AddChild(new Label("t"));
        var timer = label.AddBehaviour<UITimer>();
        timer.Show(true, 1.5f);

        // Twice the starting time, so a timer that kept subtracting would end at -1.5.
        mHost.StepSeconds(3);

        Assert.Equal(0f, timer.TimeLeft);
        Assert.Equal(MathHelper.GetTimeStringWithoutTicks(0), timer.Shown);
    }

    // the bold pulse: up to 1.2 over 0.25 s, held 0.1 s, back to 1 over 0.15 s
    [Theory]
    [InlineData(0.125, 1.1f)]
    [InlineData(0.30, 1.2f)]
    [InlineData(0.425, 1.1f)]
    [InlineData(0.55, 1f)]
    public void ABoldChangeSwellsHoldsAndSettlesOverHalfASecond(double at, float scale)
    {
        var label = mHost.Root.AddChild(new Label("bold"));
        var text = label.AddBehaviour<UIDynamicText>();
        mHost.Step();

        text.Change("۳/۳۰", true);
        mHost.StepSeconds(at);

        Assert.Equal("۳/۳۰", label.Text);
        // The tolerance of 0.03 allows for time advancing in whole frames.
        Assert.Equal(scale, label.Scale.X, 0.03f);
        Assert.Equal(at < 0.5, text.IsBolding);
    }
}
