namespace Chalipa.Autoplay;

using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Menu;
using Chalipa.Puzzle;
using Chalipa.Shop;
using Chalipa.Tutorial;
using Chalipa.UI;

/// <summary>What a person does about what is in front of them.</summary>
public enum AutoplayAction
{
    /// <summary>Nothing to press yet: something is coming in, moving or loading.</summary>
    Wait,

    /// <summary>Press the button of <see cref="AutoplaySight.Press"/>.</summary>
    Press,

    /// <summary>A pointer tutorial covers the board: press its button and close what that opens.</summary>
    Tutorial,

    /// <summary>The end-of-level panel offers "next".</summary>
    EndPanel,

    /// <summary>The board of a level in play takes drags.</summary>
    Board,

    /// <summary>What to press is further down the list of <see cref="AutoplaySight.Press"/>: roll the wheel over it.</summary>
    Scroll,
}

/// <summary>What the built-in player is out to play: the campaign, a day of the calendar, or a level of the running event.</summary>
public enum AutoplayGoal
{
    Campaign,
    Daily,
    Event,

    /// <summary>Nothing more to play today: the player goes to the menu and leaves by the exit window's quit button.</summary>
    Leave,
}

/// <summary>One look at the game: what is open (for the log of a wait that runs out), what to do about it, and whether the press asks for a rewarded video.</summary>
public readonly record struct AutoplaySight(AutoplayAction Action, string What, Node? Press = null, bool AsksForVideo = false);

/// <summary>
/// The one place that says what is open now and what a person presses there, whatever the game opened
/// on: the loading screen, a dialog or window, a tutorial, the end panel of a level, the board, the
/// menu or another panel. The screens are looked at top-most first; the first that sees itself
/// decides. A new panel joins by a line in <see cref="Screens"/>.
/// </summary>
public static class AutoplayScreens
{
    /// <summary>The screens, top-most first; each returns its sight when it is the one open, else null.</summary>
    public static readonly IReadOnlyList<Func<Host, AutoplaySight?>> Screens =
    [
        Loading,
        // a rewarded test advert is watched to its end; any other is closed at once
        _ => Ads.TestAdWindow.Current is { IsOpen: true } ad ? ad.Rewarded && ad.SecondsLeft > 0 ? new AutoplaySight(AutoplayAction.Wait, "a test advert counting down") : new AutoplaySight(AutoplayAction.Press, "a test advert", ad.CloseButton?.Node) : null,
        ShopQuestion,
        // leaving, the exit question is answered "yes"; otherwise the window rule below stays in the game
        host => Goal == AutoplayGoal.Leave && UIManager.HasInstance && UIManager.Instance.mExitWindow is { IsOpen: true, YesButton: { } quit }
            ? AutoplayBoard.Touchable(host, quit.Node) ? new AutoplaySight(AutoplayAction.Press, "the exit window's quit button", quit.Node) : new AutoplaySight(AutoplayAction.Wait, "the exit window coming in")
            : null,
        // a video offered for a prize is watched
        _ => UI.IVideoWindow.Current is Ads.UIVideoWindow { IsOpen: true, WatchButton: { } watch } ? new AutoplaySight(AutoplayAction.Press, "the video offer", watch.Node, AsksForVideo: true) : null,
        _ => WindowButton() is { } close ? new AutoplaySight(AutoplayAction.Press, "an open window or dialog", close.Node) : null,
        DailyGift,
        _ => ShownPointerTutorial() is not null ? new AutoplaySight(AutoplayAction.Tutorial, "a tutorial") : null,
        _ => GUIManager.HasInstance && GUIManager.Instance.IsSwitching ? new AutoplaySight(AutoplayAction.Wait, "a change of panel") : null,
        EndPanel,
        Board,
        DailyReward,
        DailyWheel,
        Achievements,
        Quests,
        Shop,
        Menu,
        MonthPage,
        EventPage,
        OtherPanel,
    ];

    /// <summary>What the player is out to play; the menu and the calendar's and event's pages lead to it.</summary>
    public static AutoplayGoal Goal { get; set; } = AutoplayGoal.Campaign;

    /// <summary>Whether what is there to collect (quests, achievements, a wheel ticket) is claimed when seen; the run's player sets it.</summary>
    public static bool Collect { get; set; } = true;

    /// <summary>Whether the run's one coin pack is still to be bought on the next visit to the shop.</summary>
    public static bool BuyCoinPack { get; set; }

    /// <summary>Set while the player, short of coins for a hint, answers "yes" to visiting the shop.</summary>
    public static bool WantShop { get; set; }

    /// <summary>The shop's free gift waits and its mark shows on the coin button.</summary>
    public static bool ShopGiftWaiting() =>
        Collect && ShopManager.Current?.FreeGiftReward is not null && Player.Player.HasInstance && Player.Player.Instance.UnlockedLevel >= 5
        && GUIManager.HasInstance && GUIManager.Instance.PanelOf(Panels.Shop) is not null;

    /// <summary>Whether <paramref name="level"/> is of the kind the player is out to play.</summary>
    public static bool IsGoal(Level? level) => level is not null && Goal switch
    {
        AutoplayGoal.Leave => false,
        AutoplayGoal.Daily => level is Live.DailyLevel,
        AutoplayGoal.Event => level is Live.EventLevel,
        _ => level is CrossLevel,
    };

    /// <summary>The day the player plays next: today, else the latest earlier day open and not passed.</summary>
    public static Live.DailyLevel? DailyTarget() =>
        Live.DailyChalengeManager.Current is { IsLocked: false } daily ? daily.OpenDays().FirstOrDefault() : null;

    /// <summary>The running event's first level not passed, or null when none runs or all are passed.</summary>
    public static Live.EventLevel? EventTarget()
    {
        if (Live.EventManager.Current is not { IsLocked: false } events) return null;
        events.CheckForEvent();
        return events.CurrentEvent is { CurrentState: Live.TimeState.InProgress } ev ? ev.EventLevels.FirstOrDefault(l => !l.Passed() && !l.Lock()) : null;
    }

    /// <summary>The running or just-ended event whose prize waits for its claim.</summary>
    public static Live.EventGame? PrizeWaiting() =>
        Live.EventManager.Current is { IsLocked: false, CurrentEvent: { CurrentState: Live.TimeState.InProgress or Live.TimeState.EndSoon, CanClaim: true } ev } ? ev : null;

    /// <summary>What is open now and what a person does about it.</summary>
    public static AutoplaySight Look(Host host)
    {
        foreach (var screen in Screens)
            if (screen(host) is { } sight) return sight;
        return new AutoplaySight(AutoplayAction.Wait, "the game scene");
    }

    // the loading screen, and the notice it leaves for the first frame of the game (a recovered store, for example)
    private static AutoplaySight? Loading(Host host)
    {
        if (!UIManager.HasInstance) return new AutoplaySight(AutoplayAction.Wait, "the start of the game");
        var ui = UIManager.Instance;
        if (ui.StartError is not null) return new AutoplaySight(AutoplayAction.Wait, "the game, stopped at start: " + ui.StartError);
        if (!ui.LoadingFinished || ui.PendingNotice is not null) return new AutoplaySight(AutoplayAction.Wait, "the loading screen");
        return null;
    }

    private static AutoplaySight? EndPanel(Host host)
    {
        if (!GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.EndLevel) return null;
        return AutoplayBoard.IsNextReady(host)
            ? new AutoplaySight(AutoplayAction.EndPanel, "the end-of-level panel", AutoplayBoard.EndPanel!.NextLevelBut)
            : new AutoplaySight(AutoplayAction.Wait, "the end-of-level panel to offer \"next\"");
    }

    private static AutoplaySight? Board(Host host)
    {
        if (!GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.Game) return null;
        // a board of another kind than the one the player is out to play is left through the header
        if (GamePlayManager.HasInstance && GamePlayManager.Instance.CurrentLevel is { } playing && !IsGoal(playing)
            && GUIManager.Instance.Header?.BackButton is { } back && AutoplayBoard.IsBoardReady(host))
            return new AutoplaySight(AutoplayAction.Press, "a board of another kind", back.Node);
        return AutoplayBoard.IsBoardReady(host)
            ? new AutoplaySight(AutoplayAction.Board, "the board")
            : new AutoplaySight(AutoplayAction.Wait, "the board to come in");
    }

    // the daily gift's boxes: a person takes the one in the middle
    private static AutoplaySight? DailyGift(Host host)
    {
        if (!GUIManager.HasInstance || GUIManager.Instance.DailyGiftWindow is not { IsOpen: true } window) return null;
        if (window.Claiming || window.Boxes.Count == 0) return new AutoplaySight(AutoplayAction.Wait, "the daily gift opening");
        var box = window.Boxes[window.Boxes.Count / 2];
        return AutoplayBoard.Touchable(host, box.Node)
            ? new AutoplaySight(AutoplayAction.Press, "the daily gift", box.Node)
            : new AutoplaySight(AutoplayAction.Wait, "the daily gift's boxes");
    }

    // the day's prize is claimed with the panel's button; the panel then goes to the menu
    private static AutoplaySight? DailyReward(Host host)
    {
        if (!GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.DailyReward) return null;
        var panel = GUIManager.Instance.GetPanel<Live.UIDailyReward>();
        if (panel is null) return null;
        if (panel.Claiming) return new AutoplaySight(AutoplayAction.Wait, "the daily reward opening");
        if (Live.DailyRewardManager.Current is not { DailyRewardAvailable: true }) return null;
        return panel.ClaimButton is { IsShown: true } claim && AutoplayBoard.Touchable(host, claim.Node)
            ? new AutoplaySight(AutoplayAction.Press, "the daily reward", claim.Node)
            : new AutoplaySight(AutoplayAction.Wait, "the daily reward's claim button");
    }

    // the wheel: spun with a ticket while one is held, else left by the header's back button
    private static AutoplaySight? DailyWheel(Host host)
    {
        if (!GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.DailyWheel) return null;
        var panel = GUIManager.Instance.GetPanel<Live.UIDailyWheelPanel>();
        if (panel is null) return null;
        if (panel.Spinning) return new AutoplaySight(AutoplayAction.Wait, "the wheel turning");
        // with no ticket left, the day's video spins are taken while the wheel offers them
        if (Collect && Live.DailyWheelManager.Current is { WheelTickect: <= 0 } && panel.VideoButton is { IsShown: true } video && AutoplayBoard.Touchable(host, video.Node))
            return new AutoplaySight(AutoplayAction.Press, "the wheel's video spin", video.Node, AsksForVideo: true);
        if (!Collect || Live.DailyWheelManager.Current is not { WheelTickect: > 0 }) return null;
        return panel.TicketButton is { IsShown: true } spin && AutoplayBoard.Touchable(host, spin.Node)
            ? new AutoplaySight(AutoplayAction.Press, "the wheel", spin.Node)
            : new AutoplaySight(AutoplayAction.Wait, "the wheel's ticket button");
    }

    // the achievements: every phase ready is claimed, top first; then back to the menu
    private static AutoplaySight? Achievements(Host host)
    {
        if (!Collect || !GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.Achivments) return null;
        var panel = GUIManager.Instance.GetPanel<Live.UIAchivmentWindow>();
        if (panel is null) return null;
        foreach (var card in panel.Order)
            if (card.Achivment?.CanClaim() == true && card.ClaimButton is { Node.Active: true } claim && card.IsShown)
                return AutoplayBoard.Touchable(host, claim.Node)
                    ? new AutoplaySight(AutoplayAction.Press, "an achievement to claim", claim.Node)
                    : new AutoplaySight(AutoplayAction.Wait, "the achievements coming in");
        return null;
    }

    // the day's quests: every finished one is claimed, then back to the menu
    private static AutoplaySight? Quests(Host host)
    {
        if (!Collect || !GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.DailyQuest) return null;
        var panel = GUIManager.Instance.GetPanel<Live.UIQuestWindow>();
        if (panel is null) return null;
        foreach (var line in panel.Lines)
            if (line.Quest is { Finished: true, Claimed: false } && line.ClaimButton is { Node.ActiveInHierarchy: true } claim)
                return AutoplayBoard.Touchable(host, claim.Node)
                    ? new AutoplaySight(AutoplayAction.Press, "a quest to claim", claim.Node)
                    : new AutoplaySight(AutoplayAction.Wait, "the quests coming in");
        if (panel.VideoButton is { IsShown: true } video && Live.IRewardedVideos.Current?.IsAvailable(Live.UIQuestWindow.QuestStarZone) == true
            && AutoplayBoard.Touchable(host, video.Node))
            return new AutoplaySight(AutoplayAction.Press, "the quests' star video", video.Node, AsksForVideo: true);
        return null;
    }

    private static AutoplaySight? Menu(Host host)
    {
        if (!GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.Menu) return null;
        var menu = GUIManager.Instance.GetPanel<UIMenuPanel>();
        var footer = GUIManager.Instance.Footer;
        if (ShopGiftWaiting() && GUIManager.Instance.Header?.MarketButton is { IsShown: true } market && AutoplayBoard.Touchable(host, market.Node))
            return new AutoplaySight(AutoplayAction.Press, "the coin button, for the shop's gift", market.Node);
        if (Collect && Live.QuestManager.Current is { IsLocked: false, CurrentSequence: { } day } && day.IsAnyUnClaimedQuestAvailable()
            && footer?.QuestButton is { IsShown: true } list && AutoplayBoard.Touchable(host, list.Node))
            return new AutoplaySight(AutoplayAction.Press, "the footer's quests", list.Node);
        if (Collect && Live.AchivmentManager.Current is { IsLocked: false } achievements && achievements.AnyAchimentAvalable()
            && footer?.AchivmentButton is { IsShown: true } cup && AutoplayBoard.Touchable(host, cup.Node))
            return new AutoplaySight(AutoplayAction.Press, "the footer's achievements", cup.Node);
        // a ticket in hand is spent on the wheel before the next level
        if (Collect && Live.DailyWheelManager.Current is { Locked: false, WheelTickect: > 0 } && footer?.DailyWheelButton is { IsShown: true } wheel
            && AutoplayBoard.Touchable(host, wheel.Node))
            return new AutoplaySight(AutoplayAction.Press, "the footer's wheel", wheel.Node);
        if (Goal == AutoplayGoal.Leave)
            return GUIManager.Instance.Header?.ExitButton is { IsShown: true } exit && AutoplayBoard.Touchable(host, exit.Node)
                ? new AutoplaySight(AutoplayAction.Press, "the menu's exit button", exit.Node)
                : new AutoplaySight(AutoplayAction.Wait, "the menu's exit button");
        if (Goal == AutoplayGoal.Daily)
            return menu?.DailyBoard is { IsShown: true } board && AutoplayBoard.Touchable(host, board.Node)
                ? new AutoplaySight(AutoplayAction.Press, "the menu's daily board", board.Node)
                : new AutoplaySight(AutoplayAction.Wait, "the menu's daily board");
        if (Goal == AutoplayGoal.Event)
            return menu?.EventBoard is { IsShown: true } board && AutoplayBoard.Touchable(host, board.Node)
                ? new AutoplaySight(AutoplayAction.Press, "the menu's event board", board.Node)
                : new AutoplaySight(AutoplayAction.Wait, "the menu's event board");
        return menu?.LevelButton is { } play && AutoplayBoard.Touchable(host, play.Node)
            ? new AutoplaySight(AutoplayAction.Press, "the menu", play.Node)
            : new AutoplaySight(AutoplayAction.Wait, "the menu's play button");
    }

    // the month page: the day to play is pressed, or the page turned towards its month
    private static AutoplaySight? MonthPage(Host host)
    {
        if (Goal != AutoplayGoal.Daily || !GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.DailyChalenge) return null;
        var page = GUIManager.Instance.GetPanel<Live.UIDailyChallengPanel>();
        if (page?.Month is not { } month || DailyTarget() is not { } target) return null;
        var button = target.TypeOfMonth == month.MonthType
            ? page.Buttons.FirstOrDefault(b => ReferenceEquals(b.Level, target))
            : target.TypeOfMonth < month.MonthType ? page.PreviousButton : page.NextButton;
        return button is { IsShown: true } && AutoplayBoard.Touchable(host, button.Node)
            ? new AutoplaySight(AutoplayAction.Press, "the month page", button.Node)
            : new AutoplaySight(AutoplayAction.Wait, "the month page's buttons");
    }

    // the event page: the prize is claimed once it waits, else the next level is pressed
    private static AutoplaySight? EventPage(Host host)
    {
        if (Goal != AutoplayGoal.Event || !GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.Event) return null;
        var page = GUIManager.Instance.GetPanel<Live.UIEventPanel>();
        if (page is null) return null;
        if (page.PrizeBox is { Claiming: true }) return new AutoplaySight(AutoplayAction.Wait, "the event's prize opening");
        if (PrizeWaiting() is not null)
            return page.PrizeBox?.ClaimButton is { IsShown: true } claim && AutoplayBoard.Touchable(host, claim.Node)
                ? new AutoplaySight(AutoplayAction.Press, "the event's prize", claim.Node)
                : new AutoplaySight(AutoplayAction.Wait, "the event's claim button");
        if (EventTarget() is not { } target) return null;
        var button = page.Buttons.FirstOrDefault(b => ReferenceEquals(b.Level, target));
        return button is { IsShown: true } && AutoplayBoard.Touchable(host, button.Node)
            ? new AutoplaySight(AutoplayAction.Press, "the event page", button.Node)
            : new AutoplaySight(AutoplayAction.Wait, "the event page's levels");
    }

    // the questions a person says "yes" to: visiting the shop when short of coins for a hint, and paying
    // for the run's coin pack; every other dialog is answered by the window rule after this one
    private static AutoplaySight? ShopQuestion(Host host)
    {
        if (!UIManager.HasInstance || UIManager.Instance.DialogManager is not { } dialogs) return null;
        foreach (var dialog in dialogs.DialogBoxes)
        {
            if (!dialog.IsOpen || dialog.OkButton is not { } yes) continue;
            var text = dialog.DialogText?.Text ?? "";
            var wanted = (WantShop && text == Player.Player.NotEnoughCoinText)
                || (BuyCoinPack && text.EndsWith(DesktopPayment.NoMoneyText, StringComparison.Ordinal));
            if (!wanted) return null;
            return AutoplayBoard.Touchable(host, yes.Node)
                ? new AutoplaySight(AutoplayAction.Press, "a question to say yes to", yes.Node)
                : new AutoplaySight(AutoplayAction.Wait, "a question coming in");
        }
        return null;
    }

    // the shop: its free gift when due, the run's coin pack once, then back where the player came from
    private static AutoplaySight? Shop(Host host)
    {
        if (!GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.Shop) return null;
        var panel = GUIManager.Instance.GetPanel<UIShopWindow>();
        if (panel is null || !Collect) return null;
        if (panel.IsOpening) return new AutoplaySight(AutoplayAction.Wait, "the shop's tiles coming in");
        if (ShopManager.Current?.IsBuying == true) return new AutoplaySight(AutoplayAction.Wait, "a purchase under way");
        if (panel.ShopGift is { } gift && gift.RemainingTime <= 0 && gift.Node.ActiveInHierarchy)
            return AutoplayBoard.Touchable(host, gift.Node)
                ? new AutoplaySight(AutoplayAction.Press, "the shop's free gift", gift.Node)
                : new AutoplaySight(AutoplayAction.Wait, "the shop's free gift to take a press");
        if (BuyCoinPack && panel.Items.FirstOrDefault(i => i.IAPContent is { IsNoAds: false, IAPType: IAPModel.Coin } && i.Node.ActiveInHierarchy) is { } pack)
        {
            if (AutoplayBoard.Touchable(host, pack.Node)) return new AutoplaySight(AutoplayAction.Press, "a coin pack", pack.Node);
            // below the bundles the packs may be out of sight: a person scrolls down to them
            return panel.ContentParent is { } list && PackBelowView(list, pack.Node)
                ? new AutoplaySight(AutoplayAction.Scroll, "the shop's list, down to the coin packs", list)
                : new AutoplaySight(AutoplayAction.Wait, "the coin packs coming in");
        }
        return null;
    }

    private static bool PackBelowView(ScrollList list, Node pack) =>
        pack.LocalToWorld(pack.Size).Y > list.LocalToWorld(list.Size).Y && list.ScrollOffset < list.MaxOffset;

    // any other panel (the stage list, the shop, the daily panels): back to the menu through the header
    private static AutoplaySight? OtherPanel(Host host)
    {
        if (!GUIManager.HasInstance) return null;
        var gui = GUIManager.Instance;
        return gui.Header?.BackButton is { } back && AutoplayBoard.Touchable(host, back.Node)
            ? new AutoplaySight(AutoplayAction.Press, $"the {gui.CurrentPanel} panel", back.Node)
            : new AutoplaySight(AutoplayAction.Wait, $"the {gui.CurrentPanel} panel's back button");
    }

    /// <summary>Whether the menu has something for the player: a finished quest, an achievement to claim, a wheel ticket, the day's gift.</summary>
    public static bool MenuHasSomethingToClaim() =>
        (Live.QuestManager.Current is { IsLocked: false, CurrentSequence: { } day } && day.IsAnyUnClaimedQuestAvailable())
        || (Live.AchivmentManager.Current is { IsLocked: false } achievements && achievements.AnyAchimentAvalable())
        || Live.DailyWheelManager.Current is { Locked: false, WheelTickect: > 0 }
        || Live.DailyGiftManager.Current?.DailyGiftAvalable() == true
        || ShopGiftWaiting();

    /// <summary>The pointer tutorial shown on top, if any.</summary>
    public static PointerTutorial? ShownPointerTutorial() =>
        TutorialManager.HasInstance && TutorialManager.Instance.Shown.Count > 0 ? TutorialManager.Instance.Shown[^1] as PointerTutorial : null;

    /// <summary>
    /// The button that closes the window or dialog on top: the bonus words, the target picker, the exit
    /// question (stay), a dialog (its "no" when it asks, else its one button); null when none is open.
    /// </summary>
    public static UIButton? WindowButton()
    {
        if (UIManager.HasInstance && UIManager.Instance.DialogManager?.FirstOpen is { } dialog)
            return dialog.NoButton is { IsShown: true } no ? no : dialog.OkButton;
        if (UIManager.HasInstance && UIManager.Instance.mExitWindow is { IsOpen: true, NoButton: { } stay }) return stay;
        if (!GUIManager.HasInstance) return null;
        var gui = GUIManager.Instance;
        if (gui.BonusWindow is GUIBonusWindow { IsOpen: true } bonus) return bonus.CloseButton;
        if (gui.BullsEyeWindow is GUIBullsEyeWindow { IsOpen: true } picker) return picker.CloseButton;
        // the level-start offers: the ad removal is declined, the special offer closed
        if (gui.NoAdsWindow is { IsOpen: true, NoButton: { } decline }) return decline;
        if (gui.SpecialOfferWindow is { IsOpen: true, CloseButton: { } close }) return close;
        if (gui.RateUsWindow is { IsOpen: true, CloseButton: { } later }) return later;
        return null;
    }
}
