/*
 * Checks a perk button on its own, built into a bare slot over RewardsFixture rather than in a
 * full game panel. The fixture supplies the perks, the play state and a grid whose cells can be
 * marked solved directly. Tests unlock a level and start the game before building the button,
 * because its visibility depends on the unlocked level.
 */
namespace Chalipa.Tests.Board;

using Chalipa.Board;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.Tests.Player;

public sealed class PerkButtonTests : IDisposable
{
    private readonly RewardsFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    private GUIPerkButton Button(PerksType type)
    {
        var slot = mGame.Host.Root.AddChild(new Node("slot") { Size = new System.Numerics.Vector2(120), Position = new System.Numerics.Vector2(360, 1000) });
        var button = PerkButtonsBuilder.Build(slot, type);
        // One frame is stepped so that the new nodes are processed before a test reads or clicks
        // them.
        mGame.Host.Step();
        return button;
    }

    [Fact]
    public void TheHintButtonShowsFromItsLevelAndUsesAChargeOnAClick()
    {
        mGame.Unlock(5);
        mGame.Play.StartTheGame();
        var button = Button(PerksType.Hint);
        Assert.False(button.Node.Active);

        mGame.Unlock(6);
        // Works out visibility again after the unlock: hidden at level 5, shown at level 6.
        button.SetEanble();
        Assert.True(button.Node.Active);
        Assert.Equal("۶۰", button.CostLabel);
        Assert.True(button.CostLayout!.Active);

        mGame.Perks.ChargeAPerk(PerksType.Hint, 2);
        // A charge replaces the price on the button, with no further call to SetEanble.
        Assert.True(button.ChargeLayout!.Active);
        Assert.False(button.CostLayout.Active);

        new InputDriver(mGame.Host).Click(button.Node);
        Assert.Equal(1, mGame.Perk(PerksType.Hint).ChargeCount);
        Assert.Equal("۱", button.ChargeLabel);
        Assert.Equal(1, mGame.Grid.Cells.Count(c => c.Hinted));
    }

    [Fact]
    public void WithNoHiddenCellAClickSpendsNothing()
    {
        mGame.Unlock(100);
        mGame.Play.StartTheGame();
        // With each cell solved the perk has no target, so its one charge must survive the click
        // and the perk must stay inactive.
        foreach (var c in mGame.Grid.Cells) c.Solved = true;
        mGame.Perks.ChargeAPerk(PerksType.FireWork, 1);
        var button = Button(PerksType.FireWork);
        button.Perk_OnClick();
        Assert.Equal(1, mGame.Perk(PerksType.FireWork).ChargeCount);
        Assert.False(mGame.Perk(PerksType.FireWork).IsActive);
    }
}
