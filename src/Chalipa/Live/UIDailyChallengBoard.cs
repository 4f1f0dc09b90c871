namespace Chalipa.Live;

using System.Globalization;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Menu;
using Chalipa.UI;

/// <summary>
/// The menu's board of today's puzzle: the date, a mark once it is passed, and a button that starts
/// it (or opens the month once it is passed). Locked, it tells the level that opens it.
/// </summary>
public sealed class UIDailyChallengBoard : UIButton, IMenuBoard
{
    public const string TitleText = "چالش روزانه";
    public const string LockPrefix = "در مرحله ";
    public const string LockSuffix = " باز می شود";
    public const string PassedSuffix = " تمام شد";
    public const string ViewText = "مشاهده";
    public const string StartText = "شروع";

    public Label? Title;
    public Label? DateText;
    public Label? LockText;
    public Image? Icon;
    public Visual? Card;
    public Node? ActionButton;
    public Label? ActionText;
    public Node? LockOverlay;
    public Color NormalColor = Color.White;
    public Color PassedColor = Color.FromBytes(0xFF, 0xE0, 0x8A);

    private bool mSubscribed;

    public bool IsAvailable => DailyChalengeManager.Current is not null;

    protected override void Awake()
    {
        if (mSubscribed) return;
        OnClick += Board_OnClick;
        mSubscribed = true;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (DailyChalengeManager.Current is not { } daily)
        {
            // no calendar (yet): shut like a locked board, so a later refresh finds it as a locked one is
            ShowLocked(true);
            Node.Active = false;
            return;
        }
        if (LockText is not null) LockText.Text = LockPrefix + PersianNumber.Of(DailyChalengeManager.UnlockLevel) + LockSuffix;
        var today = daily.Today;
        var passed = today?.Passed() == true;
        if (DateText is not null)
        {
            DateText.Text = today is null ? "" : PersianNumber.Digits(today.Name()) + (passed ? PassedSuffix : "");
            DateText.Color = passed ? PassedColor : NormalColor;
        }
        var look = daily.CurrentMonth?.Colors;
        if (look is not null)
        {
            if (Icon is not null) Icon.Sprite = ChallengeArt.Icon(look);
            if (Card is not null) Card.Color = ChallengeArt.ColourOf(look);
        }
        if (ActionText is not null) ActionText.Text = passed ? ViewText : StartText;
        // without a today (the calendar lacks the date) the board stays shut like a locked one
        var locked = daily.IsLocked || today is null;
        ShowLocked(locked);
    }

    private void ShowLocked(bool locked)
    {
        if (ActionButton is not null) ActionButton.Active = !locked;
        if (LockOverlay is not null) LockOverlay.Active = locked;
        // the lock's line takes the card alone: the title, the date and the icon would show through its shade
        if (Title is not null) Title.Active = !locked;
        if (DateText is not null) DateText.Active = !locked;
        if (Icon?.Parent is { } disc) disc.Active = !locked;
    }

    public bool IsLockedShown => LockOverlay is { Active: true };

    public string Date => DateText?.Text ?? "";

    public string Action => ActionText?.Text ?? "";

    public void Board_OnClick()
    {
        if (DailyChalengeManager.Current is not { } daily) return;
        if (daily.IsLocked || daily.Today is not { } today)
        {
            UIAlertManager.Show(LockText?.Text ?? LockPrefix + DailyChalengeManager.UnlockLevel.ToString(CultureInfo.InvariantCulture) + LockSuffix);
            return;
        }
        if (today.Passed())
        {
            if (GUIManager.HasInstance) GUIManager.Instance.OpenDailyPanel(daily.CurrentMonth);
            return;
        }
        UIChalengeButton.Play(today);
    }
}
