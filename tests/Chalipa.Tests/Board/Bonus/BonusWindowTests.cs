/*
 * Tests the window that lists a level's bonus words, first through play and then by calling Show
 * directly. The play test clicks the star, finds a word by dragging and clicks again, which covers
 * the path from the board to the list. The direct tests check where the entries stand and that the
 * entry objects are reused from one call to the next.
 */
namespace Chalipa.Tests.Board;

using Chalipa.Board;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.UI;

public sealed class BonusWindowTests
{
    [Fact]
    public void TheStarOpensTheWindowWithTheBonusWordsFoundAndAWordFoundAgainIsToldToThePlayer()
    {
        using var probe = LevelInPlay.Start();
        var (number, word) = LevelInPlay.LevelWithBonusWord(1);
        // Start already leaves a level open, so another is opened only when the bonus word belongs
        // to a later one.
        if (number > 1) LevelInPlay.Open(probe, number);
        var star = GUIStarButton.TryGet()!;
        var window = GUIManager.Instance.BonusWindow!;

        probe.Input.Click(star.Node);
        Assert.True(window.IsOpen);
        Assert.Empty(window.Entries);
        Assert.True(window.EmptyLabel!.Active);
        probe.Input.Click(window.CloseButton!.Node);
        Assert.False(window.IsOpen);

        LevelInPlay.Drag(probe, word);
        probe.Host.StepSeconds(1.5);
        Assert.Equal(1, star.LastCount);
        LevelInPlay.Drag(probe, word);
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.Text == GamePlayManager.AlreadyFoundNotice);

        probe.Input.Click(star.Node);
        Assert.True(window.IsOpen);
        Assert.False(window.EmptyLabel.Active);
        // The window shows the spelling CheckSpell returns, so the wheel's spelling is converted
        // before comparing.
        Assert.Equal([WordDictonry.Instance.CheckSpell(word)], window.Entries.Select(e => e.Text));
    }

    /// <summary>
    /// The width is whole columns of four, with at least one: 0 and 4 words take one, 5 take two, 9
    /// take three.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 3)]
    public void WordsStandInColumnsOfFourFromTheRight(int count, int columns)
    {
        using var game = LevelInPlay.Start();
        var window = GUIManager.Instance.BonusWindow!;
        var words = Enumerable.Range(0, count).Select(i => "کلمه" + PersianNumber.Of(i)).ToList();

        window.Show(words);

        Assert.Equal(window.CellSize.X * columns, window.ContentWidth, 0.01f);
        Assert.Equal(words, window.Entries.Select(e => e.Text));
        for (var i = 1; i < count; i++)
        {
            var previous = window.Entries[i - 1].Node.Position;
            var here = window.Entries[i].Node.Position;
            // Index 4 starts the second column, so it must lie left of index 3; index 5 is below
            // index 4 at the same X.
            if (i % GUIBonusWindow.RowsPerColumn == 0) Assert.True(here.X < previous.X, "a new column starts left of the last");
            else Assert.True(here.Y > previous.Y && here.X == previous.X, "a column reads down");
        }
    }

    [Fact]
    public void AShorterListReusesTheFirstEntriesAndHandsTheRestBack()
    {
        using var game = LevelInPlay.Start();
        var window = GUIManager.Instance.BonusWindow!;
        window.Show(["الف", "باب", "تاب", "ثمر", "جام", "چای"]);
        // Copied into lists before the next Show, because Entries changes with it.
        var first = window.Entries.Take(2).ToList();
        var rest = window.Entries.Skip(2).ToList();

        window.Show(["سیب", "نان"]);

        Assert.Equal(first, window.Entries);
        Assert.Equal(["سیب", "نان"], window.Entries.Select(e => e.Text));
        Assert.All(rest, e => Assert.False(e.Node.Active));

        window.Show(["سیب", "نان", "آب"]);
        // The third entry must be one of the four handed back, not a new one.
        Assert.Contains(window.Entries[2], rest);
    }
}
