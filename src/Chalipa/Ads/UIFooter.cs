/*
 * Keeps the footer's buttons, alert marks, native advert and height in step with the current panel
 * and the live features. Start hooks the buttons and the managers' static events, then replays the
 * current panel, because its change may already have been raised. OnPanelChanged is the full
 * refresh; the other handlers update a single part between panel changes. The alert methods check
 * a feature's lock themselves, so callers only say whether there is something to claim or use. The
 * click handlers open a feature's panel, or tell the player which level unlocks it.
 */
namespace Chalipa.Ads;

using System.Collections;
using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Live;
using Chalipa.UI;

/// <summary>
/// The bar over every panel: the menu's navigation (stage list, achievements, quests, fortune wheel),
/// the bonus-word star during play and on the end of a level, and the native-ad button. It follows
/// every panel change, and rises above the bottom banner while one shows.
/// </summary>
public sealed class UIFooter : Behaviour
{
    /// <summary>
    /// The spaces at the inner ends of prefix and suffix keep the level number apart from the words
    /// around it.
    /// </summary>
    public const string OpensAtPrefix = "در مرحله ";
    public const string OpensAtSuffix = " باز می شود";

    public GUIStarButton? StarButton;
    public IPromotionButton? PromotionButton;
    public UIButton? LevelButton;
    public UIButton? AchivmentButton;
    public UIButton? QuestButton;
    public UIButton? DailyWheelButton;
    public Node? AchivmentAlert;
    public Node? QuestAlert;
    public Node? DailyWheelAlert;
    /// <summary>
    /// True until the first OnPanelChanged has run; that pass hides the four navigation buttons
    /// before showing those the panel wants.
    /// </summary>
    public bool IsFirstTime = true;
    /// <summary>
    /// A positive distance, negated when applied to the footer: with 127 the node goes to Y -127
    /// while a banner shows and back to 0 without one.
    /// </summary>
    public float mFooterPositionYWithAd = 127f;

    /// <summary>
    /// Keeps Start from hooking the handlers twice, and OnDestroy from unhooking what was never
    /// hooked.
    /// </summary>
    private bool mSubscribed;

    public static UIFooter? Current => InstanceRegistry.Get<UIFooter>();

    /// <summary>
    /// Counts as the menu while no GUIManager exists, so an advert can be requested before the
    /// panels are there.
    /// </summary>
    private static Panels CurrentPanel => GUIManager.HasInstance ? GUIManager.Instance.CurrentPanel : Panels.Menu;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    protected override void Start()
    {
        if (mSubscribed) return;
        if (LevelButton is not null) LevelButton.OnClick += Levels_OnClick;
        if (AchivmentButton is not null) AchivmentButton.OnClick += Achivment_Onclick;
        if (QuestButton is not null) QuestButton.OnClick += Quest_OnClick;
        if (DailyWheelButton is not null) DailyWheelButton.OnClick += DailyWheel_OnClcick;
        RequestNative();
        AdManager.OnNativeAvailable += OnNativeAvailable;
        AdManager.OnNativeDeleted += OnNativeDeleted;
        GUIManager.OnPanelChanged += OnPanelChanged;
        QuestManager.OnQuestFinished += OnQuestFinished;
        QuestManager.OnQuestClaimed += QuestClaimed;
        DailyWheelManager.OnTicketChanged += TicketsChanged;
        AchivmentManager.OnAchimentAvailable += AchievementChanged;
        AchivmentManager.OnAchivementClaimed += AchievementClaimed;
        Player.Player.OnLevelUnlocked += LevelUnlocked;
        mSubscribed = true;
        // the first panel may have opened before the footer started
        if (GUIManager.HasInstance) OnPanelChanged(GUIManager.Instance.LastPanel, GUIManager.Instance.CurrentPanel);
    }

    protected override void OnDestroy()
    {
        // The events below are static and would otherwise keep this footer referenced and call it
        // after its node is gone; an event added in Start needs its removal here.
        if (!mSubscribed) return;
        mSubscribed = false;
        AdManager.OnNativeAvailable -= OnNativeAvailable;
        AdManager.OnNativeDeleted -= OnNativeDeleted;
        GUIManager.OnPanelChanged -= OnPanelChanged;
        QuestManager.OnQuestFinished -= OnQuestFinished;
        QuestManager.OnQuestClaimed -= QuestClaimed;
        DailyWheelManager.OnTicketChanged -= TicketsChanged;
        AchivmentManager.OnAchimentAvailable -= AchievementChanged;
        AchivmentManager.OnAchivementClaimed -= AchievementClaimed;
        Player.Player.OnLevelUnlocked -= LevelUnlocked;
    }

    /// <summary>
    /// Panels other than Game request the menu's advert, even those on which ZoneOf lets none be
    /// shown.
    /// </summary>
    public void RequestNative() =>
        AdManager.RequestNativeBanner(CurrentPanel == Panels.Game ? AdZoneType.GameNativeBanner : AdZoneType.MenuNativeBanner);

    public void OnPanelChanged(Panels lastPanel, Panels currentPanel)
    {
        RequestNative();
        if (IsFirstTime)
        {
            AchivmentButton?.Show(false, false);
            QuestButton?.Show(false, false);
            LevelButton?.Show(false, false);
            DailyWheelButton?.Show(false, false);
        }
        ShowAchivmentAlert();
        // With no quest manager or no current sequence the pattern fails and the alert is turned
        // off.
        ShowQuestAlert(QuestManager.Current is { CurrentSequence: { } day } && day.IsAnyUnClaimedQuestAvailable());
        ShowDailyWheelAlert(DailyWheelManager.Current is { WheelTickect: > 0 });
        var menu = currentPanel == Panels.Menu;
        LevelButton?.Show(menu, true, false);
        // a feature that is not in this build has no button
        AchivmentButton?.Show(menu && AchivmentManager.Current is not null, true, AchivmentManager.Current?.IsLocked ?? true);
        // A missing manager hides the button, and its lock state then falls back to locked.
        DailyWheelButton?.Show(menu && DailyWheelManager.Current is not null, true, DailyWheelManager.Current?.Locked ?? true);
        QuestButton?.Show(menu && QuestManager.Current is not null, true, QuestManager.Current?.IsLocked ?? true);
        // Hidden first, so the last panel's advert does not linger when this panel has no zone or
        // no advert with an icon is held.
        PromotionButton?.Hide();
        if (ZoneOf(currentPanel) is { } zone && AdManager.GetNativeBanner(zone, HasIcon) is { } native) PromotionButton?.Enable(native, true);
        ShowStarButton(currentPanel is Panels.Game or Panels.EndLevel, true);
        IsFirstTime = false;
        SetFooterPositionForBanner(GUIManager.HasInstance && GUIManager.Instance.IsStandardAvailable);
    }

    // the promotion button shows a game advert during play and a menu advert on the menu, nothing elsewhere
    private static AdZoneType? ZoneOf(Panels panel) => panel switch
    {
        Panels.Game => AdZoneType.GameNativeBanner,
        Panels.Menu => AdZoneType.MenuNativeBanner,
        _ => null,
    };

    /// <summary>
    /// The arriving advert is only a signal: the one shown is read again through GetNativeBanner,
    /// which applies the icon filter. A game advert arriving on the menu is ignored here, and
    /// OnPanelChanged looks for it when the game panel opens.
    /// </summary>
    public void OnNativeAvailable(NativeBannerInfo info)
    {
        var wanted = info.ZoneType == AdZoneType.GameNativeBanner ? Panels.Game : Panels.Menu;
        if (CurrentPanel != wanted || ZoneOf(wanted) is not { } zone) return;
        if (AdManager.GetNativeBanner(zone, HasIcon) is { } native) PromotionButton?.Enable(native, true);
    }

    // a button with no icon would be an empty circle: only adverts with one are shown on it
    private static bool HasIcon(NativeBannerInfo native) => native.IconImage is not null;

    public void OnNativeDeleted(NativeBannerInfo info) => PromotionButton?.Disable(info, true);

    /// <summary>The footer sits <see cref="mFooterPositionYWithAd"/> higher while a bottom banner shows.</summary>
    public void SetFooterPositionForBanner(bool available)
    {
        // Both positions are absolute, not added to the current one, so repeated calls with the
        // same value do not push the footer further.
        Node.Position = new Vector2(0, available ? -mFooterPositionYWithAd : 0);
        // the menu's play button and boards sit just above the footer's buttons and keep their distance
        if (GUIManager.HasInstance) GUIManager.Instance.GetPanel<Menu.UIMenuPanel>()?.SetFooterPositionForBanner(available ? mFooterPositionYWithAd : 0);
    }

    /// <summary>
    /// Passes true without asking the sequence, as a quest has just finished; ShowQuestAlert still
    /// keeps the mark off while quests are locked.
    /// </summary>
    public void OnQuestFinished(Quest quest) => ShowQuestAlert(true);

    private void QuestClaimed(Quest quest) =>
        ShowQuestAlert(QuestManager.Current is { CurrentSequence: { } day } && day.IsAnyUnClaimedQuestAvailable());

    private void TicketsChanged(int current, int last) => ShowDailyWheelAlert(current > 0);

    private void AchievementChanged(Achivment achivment) => ShowAchivmentAlert();

    private void AchievementClaimed(Achivment achivment, AchivmentPhase phase) => ShowAchivmentAlert();

    // a feature opening mid-screen drops its lock at the next panel change; its alert follows at once
    private void LevelUnlocked(int level)
    {
        ShowAchivmentAlert();
        ShowDailyWheelAlert(DailyWheelManager.Current is { WheelTickect: > 0 });
    }

    public void ShowAchivmentAlert()
    {
        if (AchivmentAlert is null) return;
        // The mark needs a manager, an open feature and an achievement to collect; if one is
        // missing, it is switched off.
        AchivmentAlert.Active = AchivmentManager.Current is { IsLocked: false } manager && manager.AnyAchimentAvalable();
    }

    public void ShowQuestAlert(bool Show)
    {
        if (QuestAlert is null) return;
        QuestAlert.Active = Show && QuestManager.Current is { IsLocked: false };
    }

    public void ShowDailyWheelAlert(bool show)
    {
        if (DailyWheelAlert is null) return;
        DailyWheelAlert.Active = show && DailyWheelManager.Current is { Locked: false };
    }

    public void ShowStarButton(bool show, bool withAnim)
    {
        // Leaves early when the star is already in the wanted state, so it pulses only on going
        // from hidden to shown. Moving from Game to EndLevel keeps it visible without a second
        // pulse.
        if (StarButton is null || StarButton.Node.Active == show) return;
        StarButton.Node.Active = show;
        if (show && withAnim) StarButton.Node.Pulse(0.15f, 0.2f);
    }

    /// <summary>The end of a level pays the star's bonus words.</summary>
    public IEnumerator? ClaimStars() => StarButton?.Claim();

    public void Market_OnClick()
    {
        if (GUIManager.HasInstance && GUIManager.Instance.CurrentPanel != Panels.Shop) GUIManager.Instance.OpenShop();
    }

    private static string OpensAt(int level) => OpensAtPrefix + PersianNumber.Of(level) + OpensAtSuffix;

    public void DailyWheel_OnClcick()
    {
        if (DailyWheelManager.Current is not { } wheel || !GUIManager.HasInstance) return;
        if (wheel.Locked)
        {
            UIAlertManager.Show(OpensAt(wheel.UnlockLevel));
            return;
        }
        GUIManager.Instance.OpenPanel(Panels.DailyWheel, false);
        // Opening the wheel clears the mark even if tickets remain; the next ticket or panel
        // change works it out again from the count.
        if (DailyWheelAlert is not null) DailyWheelAlert.Active = false;
    }

    public void Quest_OnClick()
    {
        if (QuestManager.Current is not { } quests || !GUIManager.HasInstance) return;
        // A locked feature stays visible and clickable on the menu, so the lock is checked here
        // and the click answers with the unlock level instead of opening the panel.
        if (quests.IsLocked)
        {
            UIAlertManager.Show(OpensAt(quests.UnlockLevel));
            return;
        }
        GUIManager.Instance.OpenPanel(Panels.DailyQuest, false);
        if (QuestAlert is not null) QuestAlert.Active = false;
    }

    public void Achivment_Onclick()
    {
        if (AchivmentManager.Current is not { } achievements || !GUIManager.HasInstance) return;
        if (achievements.IsLocked)
        {
            UIAlertManager.Show(OpensAt(achievements.UnlockLevel));
            return;
        }
        GUIManager.Instance.OpenPanel(Panels.Achivments, false);
        if (AchivmentAlert is not null) AchivmentAlert.Active = false;
    }

    public void Levels_OnClick()
    {
        if (!GUIManager.HasInstance) return;
        var gui = GUIManager.Instance;
        // The header's own handler goes first when there is one, so both ways to the stage list
        // behave alike; without a header the panel is opened directly.
        if (gui.Header is { } header) header.Levels_OnClick();
        else gui.OpenPanel(Panels.StageMenu, false);
    }
}
