/*
 * Checks that the menu background picks its day or night items from the host's local clock, or
 * from a forced value once one is set. Each test builds an FxFixture at a chosen time, drives it
 * through the background manager, and hands the menu to AssertItemsFor, which compares every
 * item's active state and sprite colour with the expected half of the day. Night runs from 18:00
 * up to, but not including, 06:00.
 */
namespace Chalipa.Tests.Art;

using Chalipa.Art;

public class DayAndNightTests
{
    private static void AssertItemsFor(MenuBackGround menu, bool night)
    {
        Assert.Equal(night, menu.IsNight);
        // Without at least one item of both kinds the loop below could pass while testing nothing
        // that depends on the hour.
        Assert.Contains(menu.Items, i => i.ShowTime == TimeShow.OnlyDay);
        Assert.Contains(menu.Items, i => i.ShowTime == TimeShow.OnlyNight);
        foreach (var item in menu.Items)
        {
            var expected = item.ShowTime switch
            {
                TimeShow.OnlyDay => !night,
                TimeShow.OnlyNight => night,
                _ => true,
            };
            Assert.True(expected == item.Node.Active, $"{item.Node.Name} ({item.ShowTime}) active {item.Node.Active} at {(night ? "night" : "day")}");
            if (item.Sprite is { } sprite) Assert.Equal(night ? item.NightColor : item.DayColor, sprite.Color);
        }
    }

    [Theory]
    [InlineData(17, 59, false)]
    [InlineData(18, 0, true)]
    [InlineData(23, 59, true)]
    [InlineData(0, 0, true)]
    [InlineData(5, 59, true)]
    [InlineData(6, 0, false)]
    [InlineData(12, 0, false)]
    public void TheMenuShowsDayOrNightItemsByTheLocalHour(int hour, int minute, bool night)
    {
        using var f = new FxFixture(new DateTime(2025, 6, 1, hour, minute, 0));
        f.Backgrounds.ShowMenu();
        AssertItemsFor(f.Menu, night);
        Assert.True(f.Item("DayScene").Node.Active != night);
        Assert.True(f.Item("NightScene").Node.Active == night);
        // the boat sails both ways, in its night tint after dark
        var boat = f.Item("Boat");
        Assert.True(boat.Node.Active);
        Assert.Equal(night ? boat.NightColor : Chalipa.Engine.Rendering.Color.White, boat.Sprite!.Color);
        Assert.NotEqual(boat.DayColor, boat.NightColor);
        Assert.Equal(night, MenuBackGround.IsNightAt(new DateTime(2025, 6, 1, hour, minute, 0)));
    }

    [Fact]
    public void AMenuLeftOpenAcrossSixInTheEveningTurnsToNight()
    {
        // Two seconds before the change: 17:59:58 plus 3.5 seconds is past 18:00:01, and ShowMenu
        // is not called again, so the open menu has to notice the hour by itself.
        using var f = new FxFixture(new DateTime(2025, 6, 1, 17, 59, 58));
        f.Backgrounds.ShowMenu();
        AssertItemsFor(f.Menu, night: false);
        f.Host.StepSeconds(3.5);
        AssertItemsFor(f.Menu, night: true);
    }

    [Fact]
    public void ForcingTheTimeHoldsWhateverTheClockSaysAndRedrawsTheShownMenu()
    {
        using var f = new FxFixture(new DateTime(2025, 6, 1, 12, 0, 0));
        f.Backgrounds.ShowMenu();
        f.Backgrounds.ChangeDayTime(true);
        Assert.True(f.Menu.IsForced);
        AssertItemsFor(f.Menu, night: true);
        // Both the passing time and a second ShowMenu are chances for the noon clock to take over
        // again; the forced night must survive them.
        f.Host.StepSeconds(2);
        f.Backgrounds.ShowMenu();
        AssertItemsFor(f.Menu, night: true);
        f.Backgrounds.ChangeDayTime(false);
        AssertItemsFor(f.Menu, night: false);
    }

    [Fact]
    public void ForcingTheTimeWhileAStageBackgroundIsShownWaitsForTheMenu()
    {
        using var f = new FxFixture(new DateTime(2025, 6, 1, 12, 0, 0));
        f.Backgrounds.Show(f.Backgrounds.Backgrounds[0]);
        // The cross-fade has to end first, so that the inactive menu items seen below are not just
        // part of a transition.
        f.SettleFade();
        f.Backgrounds.ChangeDayTime(true);
        // nothing of the menu appears over the stage
        Assert.All(f.Menu.Items, i => Assert.False(i.Node.Active));
        f.Backgrounds.ShowMenu();
        AssertItemsFor(f.Menu, night: true);
    }
}
