/*
 * Checks how the level list lays out its buttons and how each button spreads its letters around a
 * circle. The constructor builds a headless host with only a GUIManager, its lock overlay and the
 * level panel, and every test case gets its own set, disposed afterwards. A test turns plain words
 * into a Stage with StageOf, then Show opens the panel on it and runs frames until the switch has
 * ended. Only then are positions, texts and active flags read from the panel's nodes.
 */
namespace Chalipa.Tests.Menu;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Menu;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>The level list's rows and the letters on each button's circle, on a stage made for the case.</summary>
public class LevelListLayoutTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly GUIManager mGui;
    private readonly UILevelPanel mPanel;

    public LevelListLayoutTests()
    {
        var scene = mHost.Root.AddChild(UIStyle.Screen("scene"));
        mGui = scene.AddBehaviour<GUIManager>();
        mGui.LockOverLay = scene.AddChild(UIStyle.Blocker("lock"));
        mPanel = MenuSceneBuilder.BuildLevelPanel(scene);
        // The panel is built by hand here, so it has to be put at the index of its Panels value
        // before Show can open it by that value.
        mGui.AllPanels[(int)Panels.LevelMenu] = mPanel;
        mHost.Step();
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Makes one level per word, numbered from 1 in argument order, so the count of words sets the
    /// count of buttons.
    /// </summary>
    private static Stage StageOf(params string[] letters)
    {
        var campaign = new List<CrossLevel>();
        for (var i = 0; i < letters.Length; i++)
        {
            var level = new CrossLevel { Letters = FarsiStringExtensions.ChangeWordToEnum(letters[i]) };
            level.SetLevelNumber(i + 1);
            campaign.Add(level);
        }
        var stage = new Stage { NumberOfLevels = letters.Length, Background = "آزمون" };
        stage.SetData(1, 0, 0, 1, campaign);
        return stage;
    }

    private void Show(Stage stage)
    {
        mGui.LevelMenuSelectedStage = stage;
        mGui.OpenPanel(Panels.LevelMenu, true);
        // The switch runs over frames; the limit of 60 turns one that never ends into a failure
        // instead of a hang.
        Assert.True(mHost.StepUntil(() => !mGui.IsSwitching, 60));
        mHost.Step();
    }

    /// <summary>
    /// Rows are levels divided by five, rounded up: 12 levels fill two rows and leave 2 for a
    /// third, while 20 fill exactly four.
    /// </summary>
    [Theory]
    [InlineData(12, 3)]
    [InlineData(20, 4)]
    [InlineData(5, 1)]
    [InlineData(1, 1)]
    [InlineData(26, 6)]
    public void TheFrameHoldsOneRowPerFiveLevels(int levels, int rows)
    {
        Show(StageOf(Enumerable.Repeat("علم", levels).ToArray()));

        var grid = mPanel.LevelLayout!;
        // Each row counts one cell plus one spacing, so the height includes as many spacings as
        // rows, not one fewer.
        Assert.Equal((grid.CellSize.Y + grid.Spacing.Y) * rows, mPanel.Frame!.Height, 0.01);
        Assert.Equal(levels, mPanel.LevelButtons.Count(b => b.Node.Active));
        Assert.Equal(rows, grid.Rows);
        // five to a row, the first level on the right
        var shown = mPanel.LevelButtons.Where(b => b.Node.Active).ToList();
        Assert.Equal(Math.Min(5, levels), shown.Count(b => Math.Abs(b.Node.Position.Y - shown[0].Node.Position.Y) < 0.5f));
        if (levels > 1) Assert.True(shown[0].Node.Position.X > shown[1].Node.Position.X);
        Assert.Equal("آزمون", mPanel.Title!.Text);
    }

    [Fact]
    public void AShorterStageHidesTheButtonsItDoesNotUse()
    {
        // Both stages go through the same panel: buttons and frame height left over from the 20
        // levels would break the checks for 3.
        Show(StageOf(Enumerable.Repeat("علم", 20).ToArray()));
        Show(StageOf("علم", "نرم", "گلاب"));

        Assert.Equal(3, mPanel.LevelButtons.Count(b => b.Node.Active));
        Assert.Equal(mPanel.LevelLayout!.CellSize.Y + mPanel.LevelLayout.Spacing.Y, mPanel.Frame!.Height, 0.01);
    }

    /// <summary>
    /// The step is 360 divided by the letter count with the fraction dropped: 7 letters give 51,
    /// not 51.43. The 3 degrees left over fall between the last letter and the first, a gap the
    /// loop does not measure.
    /// </summary>
    [Theory]
    [InlineData("سلامت", 72)]
    [InlineData("گلستان", 60)]
    [InlineData("دانشگاه", 51)]
    [InlineData("ماهیگیری", 45)]
    [InlineData("علم", 120)]
    public void LettersSitOnACircleTurnedByWholeDegreesPerLetter(string letters, int step)
    {
        Show(StageOf(letters));
        var button = mPanel.LevelButtons[0];
        var centre = button.LetterPoser!.Position;
        var shown = button.Letters.Where(l => l.Node.Active).ToList();

        Assert.Equal(letters.Length, shown.Count);
        Assert.Equal(letters.Select(c => c.ToString()), shown.Select(l => l.Letter!.Text));
        var radius = (shown[0].Node.Position - centre).Length();
        // Without this, letters all piled on the centre would pass the equal-radius check below.
        Assert.True(radius > 10, "letters are not on a circle");
        // the first letter at the top, each next one turned on by the step
        Assert.Equal(centre.X, shown[0].Node.Position.X, 0.01);
        Assert.True(shown[0].Node.Position.Y < centre.Y);
        for (var i = 1; i < shown.Count; i++)
        {
            var offset = shown[i].Node.Position - centre;
            Assert.Equal(radius, offset.Length(), 0.01);
            Assert.Equal(step, Turn(shown[i - 1].Node.Position - centre, offset), 0.01);
        }
        // the pivot keeps the turn it had before
        Assert.Equal(0, button.LetterPoser.Rotation);
    }

    [Fact]
    public void ALevelWithMoreLettersThanSlotsGetsMoreSlotsUnderTheMarks()
    {
        Show(StageOf("ابپتثجچحخد"));
        var button = mPanel.LevelButtons[0];

        Assert.Equal(10, button.Letters.Count(l => l.Node.Active));
        var lockIndex = button.GeneralLock!.SiblingIndex;
        Assert.All(button.Letters, l => Assert.True(l.Node.SiblingIndex < lockIndex));
    }

    // clockwise turn in degrees from a to b (y points down)
    private static float Turn(Vector2 a, Vector2 b)
    {
        // Atan2 jumps from 180 to -180 degrees, so a step across the left side comes out negative.
        // From 126 to -162 degrees the difference is -288, and adding 360 gives the true turn of
        // 72.
        var degrees = (MathF.Atan2(b.Y, b.X) - MathF.Atan2(a.Y, a.X)) * 180f / MathF.PI;
        return (degrees + 360f) % 360f;
    }
}
