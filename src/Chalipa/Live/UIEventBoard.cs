/*
 * Puts the current event on the menu as one board and opens its page on a press. OnEnable takes
 * the event from EventManager, or turns the node off when there is none, and Refresh then paints
 * the state, art, action text and time. Refresh also decides whether Update must rewrite the time
 * by the second. The event is kept between these calls, so Refresh repaints the one taken at the
 * last enabling.
 */
namespace Chalipa.Live;

using System.Globalization;
using Chalipa.Core;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Menu;
using Chalipa.UI;

/// <summary>
/// The menu's board of the current event: its name, the days to its start or end (the seconds on its
/// last day), and a button to its page, which reads "prize" while a complete event waits for its claim.
/// </summary>
public sealed class UIEventBoard : UIButton, IMenuBoard
{
    public const string DaysLeftSuffix = " روز مانده";
    public const string DaysToStartSuffix = " روز دیگر";
    public const string OverText = "تمام شد";
    public const string PrizeText = "جایزه";
    public const string ViewText = "مشاهده";

    public Label? TitleText;
    public Label? TimeText;
    public Image? Icon;
    public Visual? Card;
    public Node? ActionButton;
    public Label? ActionText;
    public Node? LockOverlay;
    public Color InEventColor = Color.White;
    public Color LastDayColor = Color.FromBytes(0xFF, 0xC2, 0xB8);
    public Color BeforeEventColor = Color.FromBytes(0xCF, 0xE8, 0xFF);
    public Color AfterEventColor = Color.FromBytes(0xE0, 0xE0, 0xE8);

    private EventGame? mEvent;
    /// <summary>
    /// Refresh alone decides this, and Update obeys it. It is true with under a day left to the end
    /// or the start, and needs a TimeText.
    /// </summary>
    private bool mCountingSeconds;
    private bool mSubscribed;

    /// <summary>True while there is a current event in a state worth showing.</summary>
    public bool IsAvailable
    {
        get
        {
            if (EventManager.Current is not { } events) return false;
            // The check runs before the read so that the answer rests on an up-to-date event. A
            // null event fails the pattern below and counts as unavailable.
            events.CheckForEvent();
            return events.CurrentEvent is { CurrentState: not TimeState.Nothing };
        }
    }

    public EventGame? Event => mEvent;

    protected override void Awake()
    {
        if (mSubscribed) return;
        OnClick += Open_OnClick;
        mSubscribed = true;
    }

    protected override void OnEnable()
    {
        if (EventManager.Current is not { } events)
        {
            Node.Active = false;
            return;
        }
        events.CheckForEvent();
        mEvent = events.CurrentEvent;
        if (mEvent is null)
        {
            Node.Active = false;
            return;
        }
        if (TitleText is not null) TitleText.Text = mEvent.EvenName;
        Refresh();
    }

    public void Refresh()
    {
        EventManager.Current?.CheckForEvent();
        if (mEvent is not { } ev) return;
        var state = ev.CurrentState;
        // The lock and the action button cover opposite states: locked for Nothing and StartSoon,
        // pressable for InProgress and EndSoon.
        if (LockOverlay is not null) LockOverlay.Active = state is TimeState.Nothing or TimeState.StartSoon;
        if (ActionButton is not null) ActionButton.Active = state is TimeState.InProgress or TimeState.EndSoon;
        if (Icon is not null) Icon.Sprite = ChallengeArt.Icon(ev.Theme);
        if (Card is not null) Card.Color = ChallengeArt.ColourOf(ev.Theme);
        if (ActionText is not null) ActionText.Text = ev.CanClaim ? PrizeText : ViewText;
        // Cleared first because the EndSoon and default branches never set it; without this,
        // Update would write seconds over their text.
        mCountingSeconds = false;
        if (TimeText is null) return;
        var remaining = ev.RemeiningTime();
        switch (state)
        {
            case TimeState.InProgress:
                // On the last day this text is replaced at the end of the method: with 0.5 days
                // left it is first "0" plus the suffix, then ShowSeconds writes the time without a
                // suffix.
                TimeText.Text = WholeDays(remaining) + DaysLeftSuffix;
                TimeText.Color = remaining.TotalDays < 1 ? LastDayColor : InEventColor;
                mCountingSeconds = remaining.TotalDays < 1;
                break;
            case TimeState.StartSoon:
                TimeText.Color = BeforeEventColor;
                TimeText.Text = WholeDays(remaining) + DaysToStartSuffix;
                mCountingSeconds = remaining.TotalDays < 1;
                break;
            case TimeState.EndSoon:
                TimeText.Text = OverText;
                TimeText.Color = AfterEventColor;
                break;
            default:
                TimeText.Text = "";
                break;
        }
        if (mCountingSeconds) ShowSeconds(remaining);
    }

    /// <summary>
    /// Rounds down and stops at zero: 2.9 days gives 2, 0.4 gives 0, and a span already past gives
    /// 0 instead of a negative count.
    /// </summary>
    private static string WholeDays(TimeSpan span) => PersianNumber.Of((int)Math.Floor(Math.Max(0, span.TotalDays)));

    // on its last day the count goes by the second
    protected override void Update()
    {
        if (!mCountingSeconds || mEvent is null) return;
        ShowSeconds(mEvent.RemeiningTime());
    }

    /// <summary>
    /// Negative time is held at zero, so a count that runs out between two refreshes stays there
    /// until Refresh picks the next state's text.
    /// </summary>
    private void ShowSeconds(TimeSpan remaining)
    {
        if (TimeText is null) return;
        TimeText.Text = PersianNumber.Digits(MathHelper.GetTimeStringWithoutTicks((float)Math.Max(0, remaining.TotalSeconds)));
    }

    public string Time => TimeText?.Text ?? "";

    public string Action => ActionText?.Text ?? "";

    public bool IsLockedShown => LockOverlay is { Active: true };

    public void Open_OnClick()
    {
        // The press comes from the board's own OnClick, and ActionButton is just a node, so hiding
        // that node does not block a press. The state is therefore tested again here, with the
        // same two states that show the node.
        if (mEvent is not { CurrentState: TimeState.InProgress or TimeState.EndSoon } || !GUIManager.HasInstance) return;
        GUIManager.Instance.OpenPanel(Panels.Event, false);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"event board {mEvent?.ID}");
}
