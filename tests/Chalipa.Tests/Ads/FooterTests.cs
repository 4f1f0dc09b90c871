/*
 * Checks that the footer follows the current panel, the player's level and the adverts at hand.
 * Most tests seed a level, wait for the menu and take the footer from GUIManager; panels are then
 * changed either for real through OpenPanel or by calling the footer's OnPanelChanged alone.
 * Native adverts go in through AdManager and are watched on a recording promotion button, while
 * the bottom banner comes from the desktop's simulated networks.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Tests.Live;
using Chalipa.UI;

/// <summary>The footer over the panels: the menu's navigation, the star during play, the native-ad button and the banner's room.</summary>
public class FooterTests
{
    /// <summary>
    /// Takes the place of the real promotion button and records what the footer tells it, so the
    /// tests can see the chosen advert without drawing it.
    /// </summary>
    private sealed class Promotion : IPromotionButton
    {
        public NativeBannerInfo? Showing;
        /// <summary>
        /// Keeps each advert ever enabled and is not cleared by Disable or Hide, so it proves that
        /// adverts were shown even when the button ends up empty.
        /// </summary>
        public readonly List<NativeBannerInfo> Enabled = [];

        public void Enable(NativeBannerInfo native, bool withAnimation)
        {
            Enabled.Add(native);
            Showing = native;
        }

        public void Disable(NativeBannerInfo native, bool withAnimation)
        {
            // Only the advert on show can empty the button; a call for an older one leaves the
            // newer one in place.
            if (ReferenceEquals(native, Showing)) Showing = null;
        }

        public void Hide() => Showing = null;
    }

    /// <summary>
    /// Seeds a returning player at the given level. The wheel tickets are written through
    /// SecureInt, unlike the plain level numbers, and are written even when there are none.
    /// </summary>
    private static Action<IKeyValueStore> Returning(int unlocked, int tickets = 0) => s =>
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", unlocked);
        s.SetInt("last", unlocked);
        s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start.AddHours(-2)));
        s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start.AddHours(-1)));
        s.SetInt(DailyWheelManager.TicketKey, Chalipa.Core.SecureInt.Encrypt(tickets));
    };

    /// <summary>
    /// Fails at once if the game settled on another panel, since the footer checks that follow
    /// assume the menu.
    /// </summary>
    private static UIFooter AtMenu(LiveGame game)
    {
        game.Game.StepUntilLoaded();
        game.Game.Settle(60);
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        return GUIManager.Instance.Footer!;
    }

    /// <summary>
    /// Opens a panel for real and waits until the switch is over, then lets things settle, so the
    /// footer has reacted by the time a test reads it.
    /// </summary>
    private static void Open(LiveGame game, Panels panel)
    {
        GUIManager.Instance.OpenPanel(panel, false);
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == panel && !GUIManager.Instance.IsSwitching, 300), $"{panel} never opened");
        game.Game.Settle(30);
    }

    /// <summary>
    /// The four menu buttons that must show and hide together. The star is left out because it
    /// follows the opposite rule.
    /// </summary>
    private static UIButton[] Navigation(UIFooter footer) => [footer.LevelButton!, footer.AchivmentButton!, footer.QuestButton!, footer.DailyWheelButton!];

    [Fact]
    public void TheNavigationShowsOnTheMenuOnlyAndTheStarDuringPlay()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(30));
        var footer = AtMenu(game);
        Assert.All(Navigation(footer), b => Assert.True(b.IsShown, b.Node.Name));
        // A button can be shown and still lie under something else, so being reachable by touch is
        // checked separately.
        Assert.All(Navigation(footer), b => Assert.True(Chalipa.Autoplay.AutoplayBoard.Touchable(game.Game.Host, b.Node), b.Node.Name + " is covered"));
        Assert.False(footer.StarButton!.Node.Active);

        Open(game, Panels.StageMenu);
        Assert.All(Navigation(footer), b => Assert.False(b.IsShown, b.Node.Name));
        Assert.False(footer.StarButton.Node.Active);

        // Goes back through the header, then presses the level button, which shows that the
        // navigation works again after having been hidden.
        GUIManager.Instance.Header!.Back_OnClick();
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Menu && !GUIManager.Instance.IsSwitching, 300));
        game.Game.Settle(30);
        game.Game.Input.Click(footer.LevelButton!.Node);
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.StageMenu && !GUIManager.Instance.IsSwitching, 300), "the stage list button did not open the stage list");
    }

    /// <summary>
    /// Tells the footer of the change without opening the panel, so the rule is tested for each
    /// panel by itself. The board and the end of a level give the star; the other four rows do not.
    /// </summary>
    [Theory]
    [InlineData(Panels.Game, true)]
    [InlineData(Panels.EndLevel, true)]
    [InlineData(Panels.Menu, false)]
    [InlineData(Panels.Shop, false)]
    [InlineData(Panels.DailyReward, false)]
    [InlineData(Panels.Achivments, false)]
    public void TheStarShowsOnTheBoardAndTheEndOfALevelOnly(Panels panel, bool star)
    {
        using var game = new LiveGame(LiveGame.Start, Returning(30));
        var footer = AtMenu(game);
        footer.OnPanelChanged(Panels.Menu, panel);
        Assert.Equal(star, footer.StarButton!.Node.Active);
        game.Game.Host.Step(10);
        // The navigation is judged after ten steps, unlike the star, which must be right as soon
        // as the call returns.
        Assert.Equal(panel == Panels.Menu, footer.QuestButton!.IsShown);
    }

    /// <summary>
    /// Each row lies below the level its toast names: 3 is under 10 for quests and under 5 for
    /// achievements, and 12 is under 15 for the wheel.
    /// </summary>
    [Theory]
    [InlineData(3, "quests", "در مرحله ۱۰ باز می شود")]
    [InlineData(3, "achievements", "در مرحله ۵ باز می شود")]
    [InlineData(12, "wheel", "در مرحله ۱۵ باز می شود")]
    public void ALockedFeatureSaysTheLevelThatOpensItAndStays(int unlocked, string feature, string toast)
    {
        using var game = new LiveGame(LiveGame.Start, Returning(unlocked));
        var footer = AtMenu(game);
        // Any name other than the first two means the wheel, so a misspelt feature in a new row
        // would test the wheel button.
        var button = feature switch { "quests" => footer.QuestButton!, "achievements" => footer.AchivmentButton!, _ => footer.DailyWheelButton! };
        Assert.True(button.LockOverlayLayout!.Active);
        game.Game.Input.Click(button.Node);
        game.Game.Settle(20);
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.AlertText?.Text == toast);
        // The press gave the toast only; the locked panel did not open.
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
    }

    /// <summary>
    /// One ticket is seeded in both rows, so there is a reason for the mark, and only the lock at
    /// level 12 holds it back.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(20, true)]
    public void TheWheelsMarkStaysHiddenWhileTheWheelIsLocked(int unlocked, bool marked)
    {
        using var game = new LiveGame(LiveGame.Start, Returning(unlocked, tickets: 1));
        var footer = AtMenu(game);
        Assert.Equal(marked, footer.DailyWheelAlert!.Active);
        // Asking for the mark outright must not get past the lock either.
        footer.ShowDailyWheelAlert(true);
        Assert.Equal(marked, footer.DailyWheelAlert.Active);
        footer.ShowQuestAlert(true);
        // Quests open at level 10, so both rows expect this mark: with 12 unlocked the quest mark
        // shows while the wheel's stays hidden.
        Assert.Equal(unlocked >= 10, footer.QuestAlert!.Active);
    }

    /// <summary>
    /// An 8 by 8 blank picture, four bytes a pixel or 256 in all. The footer tests need an icon to
    /// exist, not to look like anything.
    /// </summary>
    private static Chalipa.Engine.Rendering.Texture Icon() =>
        Chalipa.Engine.Rendering.Texture.FromImage(new Chalipa.Engine.Net.DecodedImage(8, 8, new byte[8 * 8 * 4]));

    /// <summary>
    /// Moves the footer between the menu, the shop and the board while adverts of both zones
    /// arrive. The menu and the board show their own zone's adverts, and the shop shows none, even
    /// when a new one comes in.
    /// </summary>
    [Fact]
    public void ThePromotionButtonShowsANativeAdvertOfThePanelsZoneOnly()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(30));
        var footer = AtMenu(game);
        var promotion = new Promotion();
        footer.PromotionButton = promotion;
        // an advert without an icon would leave an empty button: it is never shown on it
        var bare = new NativeBannerInfo(AdProviders.Adivery, AdZoneType.MenuNativeBanner, "bare", "", "", null, null, null, null);
        AdManager.SetNativeBanner(bare);
        // Checks that this advert is absent, not that the button is empty, because a network's own
        // advert may be on it.
        Assert.NotSame(bare, promotion.Showing);
        footer.OnPanelChanged(Panels.Shop, Panels.Menu);
        Assert.NotSame(bare, promotion.Showing);
        AdManager.DeleteNativeBanner(bare);
        // the desktop's own networks may have answered the footer's requests too: zones are checked, not instances
        var gameAd = new NativeBannerInfo(AdProviders.Adivery, AdZoneType.GameNativeBanner, "g", "", "", null, null, Icon(), null);
        AdManager.SetNativeBanner(gameAd);
        // An empty button passes too, as nothing showing gives null, which differs from the zone.
        Assert.NotEqual(AdZoneType.GameNativeBanner, promotion.Showing?.ZoneType);
        var menuAd = new NativeBannerInfo(AdProviders.Adivery, AdZoneType.MenuNativeBanner, "m", "", "", null, null, Icon(), null);
        AdManager.SetNativeBanner(menuAd);
        Assert.Equal(AdZoneType.MenuNativeBanner, promotion.Showing?.ZoneType);

        Open(game, Panels.Shop);
        Assert.Null(promotion.Showing);
        var another = new NativeBannerInfo(AdProviders.Adivery, AdZoneType.MenuNativeBanner, "m2", "", "", null, null, Icon(), null);
        AdManager.SetNativeBanner(another);
        // An advert that arrives while the shop is open must not bring the button back.
        Assert.Null(promotion.Showing);

        footer.OnPanelChanged(Panels.Shop, Panels.Game);
        var shown = promotion.Showing;
        Assert.Equal(AdZoneType.GameNativeBanner, shown?.ZoneType);
        // Deletes whichever advert is on show, ours or a network's, and the button must let go of
        // it without another panel change.
        AdManager.DeleteNativeBanner(shown!);
        Assert.Null(promotion.Showing);
        // with no advert of the zone left, the button stays hidden rather than drawing from nothing
        while (AdManager.GetNativeBanner(AdZoneType.GameNativeBanner) is { } left) AdManager.DeleteNativeBanner(left);
        footer.OnPanelChanged(Panels.Menu, Panels.Game);
        Assert.Null(promotion.Showing);
        // At least one advert for the menu and one for the board were enabled on the way, so the
        // empty results above do not come from a button that was never used.
        Assert.True(promotion.Enabled.Count >= 2);
    }

    /// <summary>
    /// Ties the footer's height to the banner in both directions. Y is 0 at rest and -127 with the
    /// banner in place, so negative values are upwards.
    /// </summary>
    [Fact]
    public void TheFooterRisesAboveTheBottomBannerAndComesBackWhenItGoes()
    {
        using var game = new LiveGame(LiveGame.Start, Returning(25));
        var footer = AtMenu(game);
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.IsStandardAvailable, 120), "no banner came with the menu");
        Assert.Equal(-127f, footer.Node.Position.Y);
        Open(game, Panels.Shop);
        Assert.False(GUIManager.Instance.IsStandardAvailable);
        Assert.Equal(0f, footer.Node.Position.Y);
        GUIManager.Instance.Header!.Back_OnClick();
        // Waits for the banner as well as the panel, because the position checked next is right
        // only once the banner is back.
        Assert.True(game.Game.Host.StepUntil(() => GUIManager.Instance.CurrentPanel == Panels.Menu && GUIManager.Instance.IsStandardAvailable, 300));
        Assert.Equal(-127f, footer.Node.Position.Y);
    }
}
