/*
 * Fills the event page and switches it between the level grid and the prize box. Opening calls
 * Refresh, which takes the current event, fills the texts, cup and level buttons, sizes the frame,
 * and then lets ShowPrizeView choose the visible part. UIEventPrize receives this panel and calls
 * ShowPrizeView again after a successful claim, so that method must work without a full Refresh.
 * Update rewrites the time from the event's present state.
 */
namespace Chalipa.Live;

using System.Collections;
using Chalipa.Art;
using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The page of the current event: its name and time, its description, the cup, a button for each
/// level seven to a row, and once every level is passed the prize box until the prize is claimed.
/// </summary>
public sealed class UIEventPanel : UIPanel
{
    public const string DaysSuffix = " روز";
    public const string OverText = "تمام شد";
    public const string NoTimeText = "-------";
    public const int PerRow = 7;

    public Label? TitleText;
    public Label? TimeText;
    public Label? ProgressText;
    public Label? DescriptionText;
    public Node? Description;
    public Node? LevelFrame;
    public Node? LevelGrid;
    /// <summary>
    /// These four sizes feed the frame height worked out in Refresh, so they have to match how the
    /// grid really lays out its buttons.
    /// </summary>
    public float CellHeight = 92;
    public float Spacing = 12;
    public float PaddingTop = 18;
    public float PaddingBottom = 18;
    public UIEventPrize? PrizeBox;
    public Node? ClaimedSign;
    public Node? UnclaimedSign;

    private List<UIChalengeButton>? mButtons;
    private UIChallengCup? mCup;
    private EventGame? mEvent;

    public EventGame? Event => mEvent;

    public IReadOnlyList<UIChalengeButton> Buttons => mButtons ?? [];

    public UIChallengCup? Cup => mCup;

    public string Time => TimeText?.Text ?? "";

    protected override IEnumerator Opening()
    {
        Refresh();
        yield break;
    }

    /// <summary>Shows the current event as it stands now.</summary>
    public void Refresh()
    {
        // The search runs once and its result is kept, so buttons added to the grid after the
        // first Refresh are not picked up.
        mButtons ??= NodeSearch.All<UIChalengeButton>(LevelGrid ?? Node);
        mCup ??= NodeSearch.All<UIChallengCup>(Node).FirstOrDefault();
        var events = EventManager.Current;
        events?.CheckForEvent();
        mEvent = events?.CurrentEvent;
        // With no event the page keeps whatever it showed before, and ShowPrizeView and ShowTime
        // return early too.
        if (mEvent is not { } ev) return;
        var look = ev.Theme;
        var colour = ChallengeArt.ColourOf(look);
        if (Description is not null) Description.Active = ev.Desciprtion.Length > 0;
        if (DescriptionText is not null) DescriptionText.Text = ev.Desciprtion;
        if (BackGroundManager.HasInstance) BackGroundManager.Instance.Show(look.BackGroundOfMonth);
        if (ProgressText is not null) ProgressText.Text = PersianNumber.Of(ev.CompleteLevels) + "/" + PersianNumber.Of(ev.EventLevels.Count);
        if (TitleText is not null) TitleText.Text = ev.EvenName;
        mCup?.Show(ev.EvenName, look, ev.EventLevels.Count, ev.CompleteLevels);
        var shown = 0;
        // Buttons are reused by position: spare ones are hidden, and levels beyond the number of
        // buttons get none. The count in shown is thus the smaller of the two.
        for (var k = 0; k < mButtons.Count; k++)
        {
            if (k < ev.EventLevels.Count)
            {
                mButtons[k].Show(ev.EventLevels[k], colour, ev.EventLevels[k].LevelNumber);
                shown++;
            }
            else mButtons[k].DontShow();
        }
        if (LevelFrame is not null)
        {
            // Adding PerRow - 1 rounds the division up. With the default sizes, 7 levels give 13 /
            // 7 = 1 row and a height of 140; 8 give 14 / 7 = 2 rows and 244; none gives 0 rows and
            // just the padding, 36.
            var rows = (shown + PerRow - 1) / PerRow;
            LevelFrame.Size = LevelFrame.Size with { Y = (CellHeight + Spacing) * rows + PaddingTop + PaddingBottom };
        }
        // Runs after the description was switched on above, because it may have to hide it again
        // behind the prize box.
        ShowPrizeView();
        if (GUIManager.HasInstance) GUIManager.Instance.Header?.UpdatHeader();
        ShowTime();
    }

    /// <summary>A complete event shows its prize box until claimed, then its levels again.</summary>
    public void ShowPrizeView()
    {
        if (mEvent is not { } ev) return;
        if (ClaimedSign is not null) ClaimedSign.Active = ev.IsClaimed;
        if (UnclaimedSign is not null) UnclaimedSign.Active = !ev.IsClaimed;
        var complete = ev.IsComplete;
        // Levels show while the event is incomplete and again once claimed. The prize box below
        // uses the exact opposite condition, so the two never show together.
        var showLevels = !complete || ev.IsClaimed;
        if (LevelFrame is not null) LevelFrame.Active = showLevels;
        if (Description is not null) Description.Active = showLevels && ev.Desciprtion.Length > 0;
        if (PrizeBox is not null)
        {
            PrizeBox.Node.Active = complete && !ev.IsClaimed;
            if (PrizeBox.Node.Active) PrizeBox.Show(ev, this);
        }
    }

    protected override void Update() => ShowTime();

    /// <summary>
    /// The day count needs more than one full day: 1.5 days reads as 1 day, while exactly 24 hours
    /// or less is written as a time. Time past the end is held at zero.
    /// </summary>
    private void ShowTime()
    {
        if (TimeText is null || mEvent is not { } ev) return;
        TimeText.Text = ev.CurrentState switch
        {
            TimeState.EndSoon => OverText,
            TimeState.InProgress => ev.RemeiningTime() is var left && left.TotalDays > 1
                ? PersianNumber.Of((int)Math.Floor(left.TotalDays)) + DaysSuffix
                : PersianNumber.Digits(MathHelper.GetTimeStringWithoutTicks((float)Math.Max(0, left.TotalSeconds))),
            _ => NoTimeText,
        };
    }

    protected override IEnumerator Closing()
    {
        yield return new WaitForSecondsRealtime(0.02f);
        Node.Active = false;
    }
}
