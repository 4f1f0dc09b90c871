/*
 * Follows the bull's-eye perk from its button through the picker to the revealed cell or the shop.
 * A click on the perk button opens a picker with one target for each hidden cell; clicking a
 * target hints that cell, and the close button leaves without a reveal. The tests share one
 * pattern: set charges or coins, click through simulated input, then compare cells, charges and
 * coins.
 */
namespace Chalipa.Tests.Board;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Player;
using Chalipa.Tests.App;
using Chalipa.UI;

public sealed class BullsEyePickerTests : IDisposable
{
    /// <summary>
    /// Starts at the level that unlocks the perk; below it the button might not be there to click.
    /// </summary>
    private readonly GameFixture mGame = LevelInPlay.Start(level: PerkManager.BullsEyeUnlockLevel);

    public void Dispose() => mGame.Dispose();

    private static GUIPerkButton Button => UIGamePanel.Instance.BullsEye!;

    private static GUIBullsEyeWindow Picker => GUIManager.Instance.BullsEyeWindow!;

    private static Perk BullsEye => PerkManager.Instance.GetPerkWithType(PerksType.BullsEye)!;

    [Fact]
    public void TheButtonOpensOneTargetOverEachHiddenCellAndAPickRevealsOnlyThatCell()
    {
        PerkManager.Instance.ChargeAPerk(PerksType.BullsEye, 1);
        var grid = GUICrossPuzzle.Instance;
        mGame.Input.Click(Button.Node);

        Assert.True(Picker.IsOpen);
        var targets = Picker.ShownButtons.ToList();
        // Nothing is solved or hinted yet, so each letter cell must have its target.
        Assert.Equal(grid.AvailableCels.Count, targets.Count);
        foreach (var target in targets)
        {
            var cell = target.Cell!.NodeOf()!.WorldBounds;
            Assert.Equal(cell.Center.X, target.Node.WorldPosition.X, 0.5f);
            Assert.Equal(cell.Center.Y, target.Node.WorldPosition.Y, 0.5f);
            Assert.Equal(cell.Width, target.Node.WorldBounds.Width, 0.5f);
        }
        // The close button covers the perk button, so a second click on the same spot closes the
        // picker.
        Assert.Equal(Button.Node.WorldPosition, Picker.CloseButton!.Node.WorldPosition);

        var picked = (UILetterCell)targets[1].Cell!;
        mGame.Input.Click(targets[1].Node);

        Assert.False(Picker.IsOpen);
        Assert.True(picked.Hinted);
        Assert.Single(grid.AvailableCels, c => c.Hinted);
        // The charge pays for the pick, and the coin balance stays at 0.
        Assert.Equal(0, BullsEye.ChargeCount);
        Assert.Equal(0, Player.Instance.Coin);
    }

    [Fact]
    public void AHiddenCellLessIsOfferedAfterAPickAndTheCloseButtonLeavesWithoutUsingThePerk()
    {
        PerkManager.Instance.ChargeAPerk(PerksType.BullsEye, 2);
        var grid = GUICrossPuzzle.Instance;
        mGame.Input.Click(Button.Node);
        mGame.Input.Click(Picker.ShownButtons.First().Node);
        // Steps past the perk's Duration, so that the first use is over before the button is
        // clicked again.
        mGame.Host.StepSeconds(BullsEye.Duration + 0.1);

        mGame.Input.Click(Button.Node);
        Assert.Equal(grid.AvailableCels.Count - 1, Picker.ShownButtons.Count());
        Assert.DoesNotContain(Picker.ShownButtons, b => ((UILetterCell)b.Cell!).Hinted);

        mGame.Input.Click(Picker.CloseButton!.Node);
        Assert.False(Picker.IsOpen);
        // Of two charges the pick used one; opening the picker and closing it must not use the
        // other.
        Assert.Equal(1, BullsEye.ChargeCount);
        Assert.Single(grid.AvailableCels, c => c.Hinted);
    }

    [Fact]
    public void WithoutChargeOrCoinsTheShopIsOfferedInsteadOfThePicker()
    {
        // No charge or coin has been added in this test, so the click can't be paid for.
        mGame.Input.Click(Button.Node);

        Assert.False(Picker.IsOpen);
        var dialog = UIManager.Instance.DialogManager!.DialogBoxes.Single(b => b.IsOpen);
        Assert.Equal(DialogType.Question, dialog.Type);
        Assert.Equal(Player.NotEnoughCoinText, dialog.DialogText!.Text);

        // confirming takes the player to the shop
        mGame.Input.Click(dialog.OkButton!.Node);
        // The current panel alone isn't enough: the switch must also have ended. The limit of 300
        // makes a shop that never opens fail with this message instead of hanging.
        Assert.True(mGame.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Shop && !GUIManager.Instance.IsSwitching, 300), "the shop never opened");
        Assert.DoesNotContain(UIAlertManager.Current!.Shown, a => a.Text == UIHeader.ShopComingText);
    }

    [Fact]
    public void WithCoinsOnlyThePickPaysThePrice()
    {
        // Five coins above the price, so the balance of 5 after the pick shows the cost was taken
        // exactly once.
        Player.Instance.ChangeCoin(BullsEye.Cost + 5);
        mGame.Input.Click(Button.Node);
        mGame.Input.Click(Picker.ShownButtons.First().Node);

        Assert.Equal(5, Player.Instance.Coin);
        Assert.Single(GUICrossPuzzle.Instance.AvailableCels, c => c.Hinted);
    }
}
