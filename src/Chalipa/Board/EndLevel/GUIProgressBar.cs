/*
 * Drives the stage bar of the end panel in two steps that share the fields filled from the level.
 * Show must run first: it reads the level's place in the stage, resets the panels and draws the
 * bar as it stood before this pass. Count is then stepped as a coroutine over many frames; it
 * moves the bar on by one level and, on the stage's last level, swaps the bar for the gift. Each
 * of its endings calls ShowButton on the panel given to Show, passing whether a gift is due.
 */
namespace Chalipa.Board;

using System.Collections;
using System.Globalization;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// How far the player is through the stage: fills by one level on a first completion and, on the
/// stage's last level, shows the stage gift the next button then claims.
/// </summary>
public sealed class GUIProgressBar : Behaviour
{
    public const string FinishedText = "تمام شد";

    public Box? Fill;
    public float FillWidth = 520f;
    public Label? StageName;
    public Label? ProgressText;
    public Node? GiftLayout;
    public Image? BigIconOfGift;
    public Label? CoinAmount;
    public Label? PerkAmount;
    public Node? CoinLayout;
    public Node? Clouds;
    public Node? ProgressLayout;

    private float mMax = 1;
    private float mLast;
    private readonly float mProgressTime = 1f;
    private GUIEndLevel? mEndLevel;
    private bool mIsLastLevelOfStage;
    private Reward? mGift;
    private CrossLevel? mLevel;
    private float mFillAmount;

    public float FillAmount => mFillAmount;

    public Reward? Gift => mGift;

    public bool IsLastLevelOfStage => mIsLastLevelOfStage;

    /// <summary>First completion of the stage's last level: the gift is due.</summary>
    public bool IsGiftAvalable => mIsLastLevelOfStage && ProgressCounts;

    /// <summary>
    /// Asked afresh on each read, whereas mLast and mMax keep the values Show took. It is false
    /// when the level is no CrossLevel.
    /// </summary>
    private bool ProgressCounts => mLevel is not null && ProgressGiftManager.IsProgressAvailable(mLevel);

    public void Show(GUIEndLevel endLevel)
    {
        mEndLevel = endLevel;
        mLevel = endLevel.Level as CrossLevel;
        if (Clouds is not null)
        {
            // the stage's last level faded the bar's group out to make room for its gift: every
            // panel after it starts from a fully drawn bar again
            Clouds.KillTweens();
            if (Clouds is IFadeable fade) fade.Opacity = 1f;
            Clouds.Active = true;
        }
        if (ProgressLayout is not null) ProgressLayout.Active = true;
        if (GiftLayout is not null) GiftLayout.Active = false;
        Node.Active = true;
        // Without a CrossLevel the figures below stay as they were; Count then goes straight to
        // the button, because ProgressCounts is false.
        if (mLevel is null) return;

        mMax = ProgressGiftManager.ProgressFillCount(mLevel);
        mLast = ProgressGiftManager.ProgressNumber(mLevel);
        var counts = ProgressCounts;
        // mLast counts the levels before this one. With mLast 2 and mMax 5, a pass that counts
        // starts at 0.4 and leaves the step to 0.6 to Count; a replay is drawn at 0.6 at once.
        SetFill(counts ? mLast / mMax : (mLast + 1) / mMax);

        mIsLastLevelOfStage = mLevel.IsLastLevelofStage;
        var stageNumber = mLevel.Stage?.TotalNumber ?? 1;
        // With no gift, the labels below are left untouched and CLaim does nothing.
        mGift = ProgressGiftManager.HasInstance ? ProgressGiftManager.Instance.GetGiftOfStage(stageNumber) : null;

        if (StageName is not null) StageName.Text = mLevel.Stage?.Name ?? Stage.NoName;
        if (mGift is not null)
        {
            var amount = PersianNumber.Of(mGift.Amount);
            var isCoin = mGift.TypeOfGift == RewardType.Coin;
            if (PerkAmount is not null)
            {
                PerkAmount.Text = amount + " " + mGift.Name;
                PerkAmount.Active = !isCoin;
            }
            if (CoinAmount is not null) CoinAmount.Text = amount;
            if (CoinLayout is not null) CoinLayout.Active = isCoin;
            // the box is the gift; the tag shows a perk's own icon beside its amount, a coin gift its coin
            if (BigIconOfGift is not null)
            {
                BigIconOfGift.Sprite = mGift.BigIcon;
                BigIconOfGift.Active = !isCoin;
            }
        }
        SetText(counts ? mLast : mLast + 1);
    }

    /// <summary>Where the gift's tokens fly from.</summary>
    public System.Numerics.Vector2 GiftPosition =>
        (mGift?.TypeOfGift == RewardType.Coin ? CoinAmount : PerkAmount)?.WorldPosition ?? Node.WorldPosition;

    public IEnumerator Count()
    {
        // A replay has nothing to animate, as Show already drew the bar with this level included.
        if (!ProgressCounts)
        {
            mEndLevel?.ShowButton(IsGiftAvalable);
            yield break;
        }
        RewardSfx.Play(RewardSfx.Fill);
        var from = mLast / mMax;
        var to = (mLast + 1) / mMax;
        var t = 0f;
        while (t < mProgressTime)
        {
            t += Clock.DeltaTime;
            // The cap at 1 keeps a long last frame from overshooting the target.
            SetFill(from + (to - from) * MathF.Min(1f, t / mProgressTime));
            yield return null;
        }
        // Lands on the exact target, since from + (to - from) can differ from it by float
        // rounding.
        SetFill(to);
        yield return new WaitForSeconds(0.2f);

        RewardSfx.Play(RewardSfx.Progress);
        if (StageName is not null && StageName.ActiveInHierarchy) StageName.Pulse(0.2f, 0.3f);
        yield return new WaitForSeconds(0.2f);

        RewardSfx.Play(RewardSfx.Progress);
        if (ProgressText is not null)
        {
            // On the stage's last level the finished text stands in place of a full count such as
            // 5/5.
            if (IsGiftAvalable) ProgressText.Text = FinishedText;
            else SetText(mLast + 1);
        }
        yield return new WaitForSeconds(1f);

        if (!mIsLastLevelOfStage)
        {
            mEndLevel?.ShowButton(IsGiftAvalable);
            yield break;
        }
        if (ProgressLayout is not null) ProgressLayout.Active = false;
        if (Clouds is FadeGroup { ActiveInHierarchy: true } clouds) clouds.FadeTo(0f, 0.8f);
        // Outlasts the 0.8 second fade, so the clouds are gone from sight before they are switched
        // off.
        yield return new WaitForSeconds(1f);
        if (Clouds is not null) Clouds.Active = false;
        RewardSfx.Play(RewardSfx.ShowReward);
        if (GiftLayout is not null) GiftLayout.Active = true;
        yield return new WaitForSeconds(0.5f);
        mEndLevel?.ShowButton(IsGiftAvalable);
    }

    /// <summary>Hands out the stage gift; its tokens fly from the gift's amount.</summary>
    public void CLaim() => mGift?.Claim(GiftPosition, true);

    private void SetFill(float amount)
    {
        // The stored fraction stays within 0 to 1 even when Fill is missing; 0.6 of a FillWidth of
        // 520 gives a bar 312 wide.
        mFillAmount = Math.Clamp(amount, 0f, 1f);
        if (Fill is not null) Fill.Width = FillWidth * mFillAmount;
    }

    /// <summary>
    /// Takes a number of levels, not the fraction that SetFill takes.
    /// </summary>
    private void SetText(float position)
    {
        if (ProgressText is null) return;
        ProgressText.Text = PersianNumber.Of((int)position) + "/" + PersianNumber.Of((int)mMax);
    }

    public string ProgressLabel => ProgressText?.Text ?? "";
}
