/*
 * Fills one page with a month of daily levels. SetStageData does the whole job: it stores the
 * month, finds the day buttons and the cup beneath the panel, then writes the colours, the counts
 * and the days. Opening and both arrows lead there, the arrows through Step, which asks the
 * calendar for the neighbouring month. The stored month is also what the next opening shows again.
 */
namespace Chalipa.Live;

using System.Collections;
using System.Globalization;
using Chalipa.Art;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The page of one month of the calendar: its name, the year, how many of its days are passed, the
/// cup, a button for each day, and the way to the month before and after.
/// </summary>
public sealed class UIDailyChallengPanel : UIPanel
{
    public Label? TitleText;
    public Label? YearText;
    public Label? ProgressText;
    public UIButton? NextButton;
    public UIButton? PreviousButton;
    public Node? DayGrid;

    private List<UIChalengeButton>? mButtons;
    private UIChallengCup? mCup;
    private MontlyChallenge? mMonth;
    private bool mSubscribed;

    public MontlyChallenge? Month => mMonth;

    public IReadOnlyList<UIChalengeButton> Buttons => mButtons ?? [];

    public UIChallengCup? Cup => mCup;

    protected override void Start()
    {
        // Subscribing twice would make one press step two months.
        if (mSubscribed) return;
        if (NextButton is not null) NextButton.OnClick += Next_OnClick;
        if (PreviousButton is not null) PreviousButton.OnClick += Previous_OnClick;
        mSubscribed = true;
    }

    public void SetStageData(MontlyChallenge month)
    {
        mMonth = month;
        // The list is kept from the first run, so buttons added beneath the panel later are not
        // picked up. Its order decides which button takes which day.
        mButtons ??= NodeSearch.All<UIChalengeButton>(Node);
        mCup ??= NodeSearch.All<UIChallengCup>(Node).FirstOrDefault();
        var look = month.Colors;
        var colour = ChallengeArt.ColourOf(look);
        if (GUIManager.HasInstance) GUIManager.Instance.SetMontlyChallengeColor(look.ThemOfMonth);
        if (BackGroundManager.HasInstance) BackGroundManager.Instance.Show(look.BackGroundOfMonth);
        var available = month.AvailableLevel;
        var passed = month.CompletedLevels;
        var year = DailyChalengeManager.Current?.Year ?? Core.DateTimeShamsi.Now.Year;
        if (ProgressText is not null) ProgressText.Text = PersianNumber.Of(passed) + "/" + PersianNumber.Of(available.Count);
        if (YearText is not null) YearText.Text = PersianNumber.Of(year);
        if (TitleText is not null) TitleText.Text = month.Name;
        NextButton?.Show(month.NextAvailable, colour, false);
        PreviousButton?.Show(month.PreviousAvailable, colour, false);
        // The year goes in with plain invariant digits because the cup turns the whole name into
        // Persian digits itself.
        mCup?.Show(month.Name + " " + year.ToString(CultureInfo.InvariantCulture), look, available.Count, passed);
        // Buttons and levels are paired by position: with 35 buttons and 30 levels the last 5 are
        // hidden, and levels beyond the last button get none. The number shown is the level's own
        // Day, not the position.
        for (var k = 0; k < mButtons.Count; k++)
        {
            if (k < available.Count) mButtons[k].Show(available[k], colour, available[k].Day);
            else mButtons[k].DontShow();
        }
        if (GUIManager.HasInstance) GUIManager.Instance.Header?.UpdatHeader();
    }

    public void Next_OnClick() => Step(1);

    public void Previous_OnClick() => Step(-1);

    private void Step(int step)
    {
        // With no month shown yet, no calendar or no neighbour on that side, the page stays as it
        // is.
        if (mMonth is null || DailyChalengeManager.Current?.Neighbour(mMonth, step) is not { } month) return;
        SetStageData(month);
    }

    protected override IEnumerator Opening()
    {
        // a page opened again shows what changed since (a day just passed)
        if (mMonth is not null) SetStageData(mMonth);
        else if (DailyChalengeManager.Current?.CurrentMonth is { } month) SetStageData(month);
        yield break;
    }

    protected override IEnumerator Closing()
    {
        yield return new WaitForSecondsRealtime(0.02f);
        Node.Active = false;
    }
}
