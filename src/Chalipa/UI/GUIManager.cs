namespace Chalipa.UI;

using System.Collections;
using System.Numerics;
using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Live;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Settings;
using Chalipa.Shop;

/// <summary>
/// The panel switcher of the game scene: exactly one full-screen panel is shown at a time; a switch
/// closes the current one (animated or at once), waits until it has deactivated, then opens the next
/// and raises <see cref="OnPanelChanged"/>. Input is blocked for the whole switch.
/// </summary>
public sealed class GUIManager : Behaviour
{
    public UIPanel?[] AllPanels = new UIPanel?[12];
    public UIHeader? Header;
    public Ads.UIFooter? Footer;
    public GUIBullsEyeWindow? BullsEyeWindow;
    public UISettingWindow? Setting;
    public GUIBonusWindow? BonusWindow;
    public UIWindow? CastWindow;
    public UIDailyGiftWindow? DailyGiftWindow;
    public UISpecialOfferWindow? SpecialOfferWindow;
    public UINoAdsWindow? NoAdsWindow;
    public UIRateUsWindow? RateUsWindow;
    private UIUpdateRewardWindow? mUpdateRewardWindow;
    /// <summary>Full-screen input blocker.</summary>
    public Node? LockOverLay;

    public Color MenuThemColor = Palette.MenuTheme;
    public Color StageMenuColor = Palette.StageMenu;
    public Color AchivmentColor = Palette.Achivment;
    public Color DailyRewardColor = Palette.DailyReward;
    public Color DailyQuestColor = Palette.DailyQuest;
    public Color DailyWheelColor = Palette.DailyWheel;
    private Color mMontlyChallengeColor = Palette.MenuTheme;

    private bool mSubscribed;
    private int mSwitches;

    /// <summary>Raised after every panel change with the previous and the new panel.</summary>
    public static event ChangePanelCallBack? OnPanelChanged;

    public static GUIManager Instance => InstanceRegistry.Get<GUIManager>() ?? throw new InvalidOperationException("GUIManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<GUIManager>() is not null;

    public Panels LastPanel { get; private set; } = Panels.Menu;

    public Panels CurrentPanel { get; private set; } = Panels.Menu;

    /// <summary>Stage whose levels the level list shows.</summary>
    public Stage? LevelMenuSelectedStage { get; set; }

    /// <summary>Whether a standard banner is shown (none on the desktop until the ads arrive).</summary>
    public bool IsStandardAvailable { get; internal set; }

    /// <summary>Where found bonus words fly to: the star button's node, once the board has one.</summary>
    public Node? BounusWordPos { get; set; }

    /// <summary>Where coins and tickets land: the header's coin button.</summary>
    public Node? MarketButtonNode => Header?.MarketButton?.Node;

    /// <summary>True while a panel switch is running.</summary>
    public bool IsSwitching => mSwitches > 0;

    /// <summary>The colour buttons and window frames take: the current panel's, or the panel below the shop.</summary>
    public Color ButtonColor => GetPanelColor(CurrentPanel == Panels.Shop ? LastPanel : CurrentPanel);

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() => OnPanelChanged = null);
    }

    protected override void Start()
    {
        if (!mSubscribed)
        {
            GamePlayManager.OnGameStateChanged += HandleGameState;
            GamePlayManager.OnAlert += UIAlertManager.Show;
            mSubscribed = true;
        }
        foreach (var panel in AllPanels) panel?.Close(true);
        var firstLaunch = !Player.HasInstance || Player.Instance.NumberOfPlay <= 1;
        if (!firstLaunch)
        {
            // a returning player with a day's prize waiting opens on it
            var rewardWaits = DailyRewardManager.Current is { DailyRewardAvailable: true } && PanelOf(Panels.DailyReward) is not null;
            ChangePanel(rewardWaits ? Panels.DailyReward : Panels.Menu);
        }
        else if (LevelManager.HasInstance && LevelManager.Instance.CurrentLevel is { } level && GameManager.HasInstance && GamePlayManager.HasInstance)
        {
            GameManager.Instance.SetSelectedLevel(level);
            GamePlayManager.Instance.StartTheGame();
        }
        else
        {
            // no playable campaign: the menu shows what is wrong instead of an empty board
            ChangePanel(Panels.Menu);
        }
        if (Player.HasInstance) Header?.ChangeCoin(Player.Instance.Coin, false);
    }

    protected override void OnDestroy()
    {
        if (mSubscribed)
        {
            GamePlayManager.OnGameStateChanged -= HandleGameState;
            GamePlayManager.OnAlert -= UIAlertManager.Show;
        }
        mSubscribed = false;
    }

    private void HandleGameState(StateOfGame state)
    {
        if (state == StateOfGame.Initialize) OpenPanel(Panels.Game, false);
        else if (state == StateOfGame.Complete) OpenPanel(Panels.EndLevel, false);
    }

    public UIPanel? PanelOf(Panels panel)
    {
        var index = (int)panel;
        return index >= 0 && index < AllPanels.Length ? AllPanels[index] : null;
    }

    public T? GetPanel<T>() where T : UIPanel
    {
        foreach (var panel in AllPanels)
            if (panel is T t) return t;
        return null;
    }

    /// <summary>Switches to <paramref name="panel"/>: the only way screens change panels.</summary>
    public void OpenPanel(Panels panel, bool instalyCloseOther)
    {
        if (!IsActiveAndEnabled)
        {
            ChangePanel(panel);
            return;
        }
        StartRoutine(Switch(panel, instalyCloseOther));
    }

    private IEnumerator Switch(Panels panel, bool instant)
    {
        mSwitches++;
        try
        {
            SetActiveLockOverlay(true);
            var current = PanelOf(CurrentPanel);
            if (current is { IsActive: true }) current.Close(instant);
            yield return Wait.EndOfFrame;
            while (current is { IsActive: true }) yield return Wait.EndOfFrame;
        }
        finally
        {
            mSwitches--;
        }
        if (mSwitches == 0) SetActiveLockOverlay(false);
        ChangePanel(panel);
    }

    /// <summary>Makes <paramref name="panel"/> the current panel and opens it (even if it was the one just closed).</summary>
    public void ChangePanel(Panels panel)
    {
        LastPanel = CurrentPanel;
        CurrentPanel = panel;
        var target = PanelOf(panel);
        if (target is null) Log.Warning($"panel {panel} is not built yet");
        else target.Open();
        // read for each listener: one that changes the panel again is seen by the ones after it
        Listeners.Raise(OnPanelChanged, this, static (h, m) => h(m.LastPanel, m.CurrentPanel), "a panel-change listener failed");
        // a free gift that came due while the player was elsewhere is drawn at the next change
        ShopManager.Current?.CheckForFreeReward();
    }

    public Color GetPanelColor(Panels panel) => panel switch
    {
        Panels.Menu or Panels.Shop => MenuThemColor,
        Panels.Game or Panels.EndLevel => SelectedThemeColor(),
        Panels.StageMenu => StageMenuColor,
        Panels.LevelMenu => Palette.FromHex(LevelMenuSelectedStage?.StageThem.ThemeColor, MenuThemColor),
        Panels.DailyChalenge => mMontlyChallengeColor,
        Panels.Event => CurrentEventColor(),
        Panels.Achivments => AchivmentColor,
        Panels.DailyReward => DailyRewardColor,
        Panels.DailyQuest => DailyQuestColor,
        Panels.DailyWheel => DailyWheelColor,
        _ => MenuThemColor,
    };

    // the event page is in its event's colours, whatever level was played last
    private Color CurrentEventColor() =>
        EventManager.Current?.CurrentEvent is { } ev ? Palette.FromHex(ev.Theme.ThemOfMonth.ThemeColor, MenuThemColor) : SelectedThemeColor();

    private Color SelectedThemeColor() =>
        GameManager.HasInstance ? Palette.FromHex(GameManager.Instance.SelectedTheme?.ThemeColor, MenuThemColor) : MenuThemColor;

    /// <summary>Copies a daily-challenge month's theme colour for its panel.</summary>
    public void SetMontlyChallengeColor(Theme? monthTheme) =>
        mMontlyChallengeColor = Palette.FromHex(monthTheme?.ThemeColor, MenuThemColor);

    /// <summary>Opens the daily challenge's page on <paramref name="month"/>.</summary>
    public void OpenDailyPanel(MontlyChallenge? month)
    {
        if (month is null || GetPanel<UIDailyChallengPanel>() is not { } page) return;
        page.SetStageData(month);
        OpenPanel(Panels.DailyChalenge, false);
    }

    /// <summary>Shows or hides the full-screen input blocker (also used by claim animations).</summary>
    public void SetActiveLockOverlay(bool active)
    {
        if (LockOverLay is null) return;
        LockOverLay.Active = active;
        if (active) LockOverLay.SetAsLastSibling();
    }

    /// <summary>Canvas position where a flying reward lands: a perk on its perk button, anything else on the coin button.</summary>
    public Vector2 RewardLandingPos(RewardType type)
    {
        PerkSlot? slot = type switch
        {
            RewardType.Hint => PerkSlot.Hint,
            RewardType.BullsEye => PerkSlot.BullsEye,
            RewardType.Firework => PerkSlot.Firework,
            _ => null,
        };
        if (slot is { } s && GetPanel<UIGamePanel>()?.PerkButtonNode(s) is { ActiveInHierarchy: true } perk) return perk.WorldPosition;
        if (type == RewardType.QuestStar && GetPanel<UIQuestWindow>()?.StarBar?.Node is { ActiveInHierarchy: true } stars) return stars.WorldPosition;
        if (type == RewardType.NoAds && Header?.NoAds is { Node.ActiveInHierarchy: true } noAds) return noAds.Node.WorldPosition;
        if (Header?.MarketButton is { } market) return market.Node.WorldPosition;
        return new Vector2(UIStyle.CanvasWidth - 110, 60);
    }

    public void OpenSetting() => Setting?.OpenWindow();

    public void OpenBullsEyeWindow() => BullsEyeWindow?.OpenWindow();

    public void OpenBonusWindow() => BonusWindow?.Open();

    public void OpenCastWindow() => CastWindow?.Open();

    /// <summary>Offers <paramref name="reward"/> for a video, once the ad layer has a window for it.</summary>
    public void OpenVideoWindow(Reward reward) => IVideoWindow.Current?.OpenWindow(reward);

    /// <summary>The special offer's window; it shows only while an offer is on sale.</summary>
    public void OpenSpecialOfferWindow() => (SpecialOfferWindow ??= FindInChildren<UISpecialOfferWindow>(Node))?.Open();

    /// <summary>The rating window; it stays shut where no market page can be opened.</summary>
    public void OpenRateUs() => RateUsWindow?.OpenWindow();

    /// <summary>The update reward's window, found anywhere in the scene on first use; it shows only while a reward waits.</summary>
    public void OpenUpdateRewardWindow() => (mUpdateRewardWindow ??= FindInChildren<UIUpdateRewardWindow>(CurrentHost.Root))?.Open();

    /// <summary>The prompt offering the ad removal.</summary>
    public IEnumerator? ClaimStars() => Footer?.ClaimStars();

    public void OpenNoAdsWindow() => (NoAdsWindow ??= FindInChildren<UINoAdsWindow>(Node))?.Open();

    // a window built elsewhere under the scene, closed ones included
    private static T? FindInChildren<T>(Node node) where T : class
    {
        if (node.GetBehaviour<T>() is { } hit) return hit;
        foreach (var child in node.Children)
            if (FindInChildren<T>(child) is { } found) return found;
        return null;
    }

    /// <summary>Opens the daily gift's window when a gift waits.</summary>
    public void CheckDailyGift()
    {
        if (DailyGiftWindow is { IsOpen: false } window && DailyGiftManager.Current?.DailyGiftAvalable() == true) window.Open();
    }

    /// <summary>True while any window of the game is open (dialogs, settings, the exit window, gifts…).</summary>
    public bool AnyWindowOpen() => HasOpenWindow(CurrentHost.Root);

    // a closed window is an inactive node, so inactive branches are passed over
    private static bool HasOpenWindow(Node node)
    {
        if (!node.Active || node.IsDestroyed) return false;
        if (node.GetBehaviour<UIWindow>() is not null) return true;
        foreach (var child in node.Children)
            if (HasOpenWindow(child)) return true;
        return false;
    }

    /// <summary>Opens the shop panel; until the shop is built the player is told it is coming.</summary>
    public void OpenShop()
    {
        if (PanelOf(Panels.Shop) is null)
        {
            UIAlertManager.Show(UIHeader.ShopComingText);
            return;
        }
        OpenPanel(Panels.Shop, false);
    }

    /// <summary>Hands the loading screen's logo to the menu panel.</summary>
    public void SetLogo(Node logo, Vector2 pos) => GetPanel<UIMenuPanel>()?.GetLogo(logo, pos);
}
