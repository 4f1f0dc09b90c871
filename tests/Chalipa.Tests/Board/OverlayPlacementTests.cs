/*
 * Checks that overlays stay clear of the board and that the header buttons keep their fill colour
 * on each screen visited. InUse gathers the world bounds of what the player reads or touches, and
 * Overlap compares each of them with a toast and a praise plate. The bounds are collected before
 * the overlays are raised, so these never end up in the list they are tested against.
 */
namespace Chalipa.Tests.Board;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Rendering;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.UI;

/// <summary>What pops up over the board (toasts, praise) and the header keep out of the way of play.</summary>
public sealed class OverlayPlacementTests
{
    /// <summary>
    /// Edges may touch or cross by up to half a unit. With a.Right at 100, a box starting at 99.7
    /// doesn't overlap, since 99.7 is not below 99.5, but one starting at 99 can.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>Everything on the board the player looks at or touches while playing.</summary>
    private static List<(string What, Rect Box)> InUse()
    {
        var used = new List<(string, Rect)>();
        foreach (var cell in GUICrossPuzzle.Instance.AvailableCels)
            if (cell.Body is { ActiveInHierarchy: true } body) used.Add(($"cell {cell.Position}", body.WorldBounds));
        var game = UIGamePanel.Instance;
        used.Add(("the word label's row", game.CurrentWord!.Node.WorldBounds));
        used.Add(("the wheel", game.LetterControler!.Circle!.WorldBounds));
        foreach (var tile in game.LetterControler.LetterButtons) used.Add(($"the wheel's {tile.Letter.ToText()}", tile.Node.WorldBounds));
        var header = GUIManager.Instance.Header!;
        // A header button that is missing or hidden on this screen takes no room, so it is
        // skipped.
        foreach (var button in new[] { header.MarketButton, header.SettingButton, header.BackButton })
            if (button is { Node.ActiveInHierarchy: true }) used.Add((button.Node.Name, button.Node.WorldBounds));
        return used;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(1876)] // the campaign's largest grid, filling the grid's area
    public void ToastsAndPraiseCoverNothingThePlayerUses(int level)
    {
        using var game = LevelInPlay.Start(level: level);
        var used = InUse();
        // Without visible cells the loop below would pass without testing the grid.
        Assert.Contains(used, u => u.What.StartsWith("cell", StringComparison.Ordinal));

        UIAlertManager.Show(GamePlayManager.AlreadyFoundNotice);
        GamePlayManager.Instance.ShowHype();
        // Gives both overlays time to come in before their bounds are read.
        game.Host.StepSeconds(0.4);
        var toast = UIAlertManager.Current!.Shown[^1].Node;
        Assert.True(toast.ActiveInHierarchy);
        var hype = UIHypeManager.Instance.Showing[^1];
        var praise = hype.Node.FindChild("Plate")!.WorldBounds;
        foreach (var (what, box) in used)
        {
            Assert.False(Overlap(toast.WorldBounds, box), $"level {level}: the toast covers {what}");
            Assert.False(Overlap(praise, box), $"level {level}: the praise covers {what}");
        }
        // letter tokens fly from the label up into their cells: all below the praise
        var topCell = GUICrossPuzzle.Instance.AvailableCels.Where(c => c.Body is { ActiveInHierarchy: true }).Min(c => c.Body!.WorldBounds.Y);
        // Y grows downwards, so the smallest Y is the top of the highest cell, and the plate must
        // end above it.
        Assert.True(praise.Bottom <= topCell + 0.5f, $"level {level}: the praise reaches below the top of the grid");
    }

    [Fact]
    public void TheHeaderLooksTheSameOnEveryScreenItShowsOn()
    {
        using var game = LevelInPlay.Start();
        var gui = GUIManager.Instance;
        // The panels must differ in colour, otherwise a header that took its colour from the panel
        // would pass unnoticed.
        Assert.NotEqual(gui.GetPanelColor(Panels.Menu), gui.GetPanelColor(Panels.Game));
        var header = gui.Header!;
        UIButton[] buttons = [header.MarketButton!, header.SettingButton!, header.BackButton!, header.ExitButton!];
        // A local function rather than a list, so the colours are read afresh after each switch.
        Color[] Fills() => [.. buttons.Select(b => b.FillImage!.Color)];
        Assert.All(Fills(), c => Assert.Equal(Palette.Paper, c));

        // Menu is entered from the game, from the stage menu and from the game again, so a colour
        // left behind by the previous screen would show.
        foreach (var panel in new[] { Panels.Menu, Panels.StageMenu, Panels.Menu, Panels.Game, Panels.Menu })
        {
            gui.OpenPanel(panel, false);
            game.Settle();
            Assert.Equal(panel, gui.CurrentPanel);
            Assert.All(Fills(), c => Assert.Equal(Palette.Paper, c));
        }
    }
}
