namespace Chalipa.Live;

using System.Collections;
using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The cup of a month or an event: an empty cup, the coloured cup rising inside it by the share of
/// levels passed, the count and the name. The end panel counts it up by the level just passed.
/// </summary>
public sealed class UIChallengCup : Behaviour, IEndLevelCup
{
    public const string FinishedText = "تمام شد";

    public Image? DarkCup;
    public ClipBox? FillClip;
    public Image? FillCup;
    public Label? ProgressText;
    public Label? NameText;

    private float mMax = 1;
    private float mLast;
    private float mFill;

    public float FillAmount => mFill;

    public string Progress => ProgressText?.Text ?? "";

    public string CupName => NameText?.Text ?? "";

    public void Show(string name, ChallengThemeAndBg look, int availableLevel, int passedLevel)
    {
        if (DarkCup is not null) DarkCup.Sprite = ChallengeArt.Cup(look, true);
        if (FillCup is not null) FillCup.Sprite = ChallengeArt.Cup(look, false);
        SetFill(availableLevel <= 0 ? 0f : passedLevel / (float)availableLevel);
        if (ProgressText is not null) ProgressText.Text = PersianNumber.Of(passedLevel) + "/" + PersianNumber.Of(availableLevel);
        if (NameText is not null) NameText.Text = PersianNumber.Digits(name);
        Node.Active = true;
        mMax = availableLevel;
        mLast = passedLevel;
    }

    /// <summary>
    /// Fills the cup for the level the end panel shows: a day fills its month's cup, an event level its
    /// event's. A level passed before (played again) is counted as not yet passed, so the count lands on
    /// what is true after it.
    /// </summary>
    public void ShowFor(Level level)
    {
        var again = level.Passed() ? 1 : 0;
        switch (level)
        {
            case DailyLevel day when DailyChalengeManager.Current is { } daily && daily.GetMonth(day.TypeOfMonth) is { } month:
                Show(month.Name + " " + daily.Year.ToString(System.Globalization.CultureInfo.InvariantCulture), month.Colors,
                    month.AvailableLevel.Count, month.CompletedLevels - again);
                break;
            case EventLevel eventLevel when EventManager.Current is { } events && events.GetEventWithID(eventLevel.IDOfEvent) is { } ev:
                Show(level.Name() + " ", ev.Theme, ev.EventLevels.Count, ev.CompleteLevels - again);
                events.CheckForEvent();
                break;
        }
    }

    public IEnumerator Count()
    {
        yield return new WaitForSeconds(0.2f);
        RewardSfx.Play(RewardSfx.Progress);
        Bold(NameText, NameText?.Text ?? "");
        yield return new WaitForSeconds(0.2f);
        RewardSfx.Play(RewardSfx.Fill);
        var max = Math.Max(1f, mMax);
        var from = mLast / max;
        var to = (mLast + 1) / max;
        for (var t = 0f; t < 1f; t += Clock.DeltaTime)
        {
            SetFill(from + (to - from) * t);
            yield return null;
        }
        SetFill(to);
        yield return new WaitForSeconds(0.2f);
        RewardSfx.Play(RewardSfx.Progress);
        Bold(ProgressText, mMax <= mLast ? FinishedText : PersianNumber.Of((int)mLast + 1) + "/" + PersianNumber.Of((int)mMax));
        yield return new WaitForSeconds(1f);
    }

    // a label built without its pulse still takes the text
    private static void Bold(Label? label, string text)
    {
        if (label is null) return;
        if (label.GetBehaviour<UIDynamicText>() is { } bold) bold.Change(text, true);
        else label.Text = text;
    }

    // the coloured cup shows from the bottom up to the share passed
    private void SetFill(float amount)
    {
        mFill = Math.Clamp(amount, 0f, 1f);
        if (FillClip is null || FillCup is null || DarkCup is null) return;
        var full = DarkCup.Size.Y;
        FillClip.Size = new Vector2(DarkCup.Size.X, full * mFill);
        FillCup.Position = new Vector2(DarkCup.Size.X / 2, full * mFill - full / 2);
    }
}
