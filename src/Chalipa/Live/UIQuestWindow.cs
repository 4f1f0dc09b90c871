/*
 * Runs the daily quest panel on top of the current QuestSequence. Opening takes the sequence and
 * listens to its OnSequenceUpdated, Refresh repaints stars, quests and phase rewards from it, and
 * Closing stops listening and drops it. Skipped quests reach the same Refresh through the rows.
 * Refresh also shows a big-reward banner for phases claimed since the last repaint, which it
 * tracks in mLastShown.
 */
namespace Chalipa.Live;

using System.Collections;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// The daily quests' panel: the time left, the star bar with its three phases, the video for stars,
/// and the day's five quests.
/// </summary>
public sealed class UIQuestWindow : UIPanel
{
    public const string TimeText = "فرصت اتمام وظایف ";
    public const string NoVideoText = "تبلیغ آماده نیست";
    public const string VideoNotFinishedText = "شما ویدیو را کامل مشاهده نکرده اید پس جایزه اي دریافت نمي کنید";
    /// <summary>
    /// Prepare, IsAvailable and Show must all name the same zone, or the video made ready would not
    /// be the one asked for.
    /// </summary>
    public const string QuestStarZone = "QuestStar";

    public Label? Time;
    public UISlider? StarBar;
    public Label? StarText;
    public UIButton? VideoButton;
    public Label? VideoCaption;
    public List<UIQuestLine> Lines = [];
    public List<UIRewardContent> PhaseRewards = [];
    public List<Node> PhaseTaken = [];
    public List<Label> PhaseMarks = [];
    public List<Visual> Tinted = [];

    /// <summary>
    /// Held from Opening to Closing so that the handler is removed from the very object it was
    /// added to, even if the manager has moved on to another sequence. Null makes Refresh do
    /// nothing.
    /// </summary>
    private QuestSequence? mSequence;
    private PhaseClaimed mLastShown;
    private bool mTinted;

    protected override void Start()
    {
        if (VideoButton is not null) VideoButton.OnClick += Video_OnClick;
        foreach (var line in Lines) line.Skipped = Refresh;
    }

    protected override IEnumerator Opening()
    {
        var manager = QuestManager.Current;
        manager?.CheckSeqIsFinished();
        IRewardedVideos.Current?.Prepare(QuestStarZone);
        mSequence = manager?.CurrentSequence;
        // Starts from the phase already reached, so that opening the panel does not announce old
        // rewards again.
        mLastShown = mSequence?.ClaimedPhase ?? PhaseClaimed.Unclaimed;
        if (mSequence is not null) mSequence.OnSequenceUpdated += Refresh;
        // The flag is set only once a GUIManager exists, so without one the tinting is tried again
        // at the next opening.
        if (!mTinted && GUIManager.HasInstance)
        {
            mTinted = true;
            var color = GUIManager.Instance.GetPanelColor(Panels.DailyQuest);
            foreach (var v in Tinted) v.Color = color;
        }
        if (VideoCaption is not null) VideoCaption.Text = "+" + PersianNumber.Of(QuestSequence.StarOfVideo);
        Refresh();
        Chalipa.Analytics.Analytics.SetDesignEvent("QuestWindowOpen");
        yield break;
    }

    protected override IEnumerator Closing()
    {
        if (mSequence is not null) mSequence.OnSequenceUpdated -= Refresh;
        mSequence = null;
        yield break;
    }

    protected override void Update()
    {
        // Reads the manager's present sequence rather than mSequence, so the clock does not depend
        // on Opening having run.
        if (Time is null || QuestManager.Current?.CurrentSequence is not { } sequence) return;
        // counts down to zero and stays there once the day has passed
        var left = (float)Math.Max(0, sequence.RemainingTime());
        Time.Text = TimeText + PersianNumber.Digits(MathHelper.GetTimeStringWithoutTicks(left));
    }

    public void Refresh()
    {
        if (mSequence is not { } sequence) return;
        // Announces each newly claimed phase. If the last shown value is 1 and the claimed one is
        // 3, the rewards at 1 and 2 are shown; the length check guards the array.
        for (var k = (int)mLastShown; k < (int)sequence.ClaimedPhase && k < sequence.Rewards.Length; k++)
            UIBigReward.Current?.ShowReward(sequence.Rewards[k].Amount, sequence.Rewards[k].TypeOfGift, null);
        if (StarBar is not null) StarBar.value = sequence.StarAmount / (float)sequence.MaxStars;
        if (StarText is not null) StarText.Text = PersianNumber.Digits($"{sequence.StarAmount}/{sequence.MaxStars}");
        if (VideoButton is not null)
        {
            var show = sequence.StarAmount < sequence.MaxStars;
            // Show is called just when the visibility has to change, not on every repaint.
            if (show != VideoButton.IsShown) VideoButton.Show(show, false);
        }
        for (var k = 0; k < Lines.Count; k++)
        {
            if (k < sequence.Quests.Count) Lines[k].SetData(sequence.Quests[k]);
            else Lines[k].Node.Active = false;
        }
        for (var k = 0; k < PhaseRewards.Count && k < sequence.Rewards.Length; k++)
        {
            // The claimed phase works as a count: at 2, the rewards at 0 and 1 are marked as taken
            // and the one at 2 is still open.
            PhaseRewards[k].ShowAndSetData(true, sequence.Rewards[k], null, k < (int)sequence.ClaimedPhase);
            if (k < PhaseTaken.Count) PhaseTaken[k].Active = k < (int)sequence.ClaimedPhase;
            if (k < PhaseMarks.Count) PhaseMarks[k].Text = PersianNumber.Of(sequence.PhaseStarAmount[k].Amount);
        }
        // Stored after the banner loop, which needs the old value; without this step each repaint
        // would announce the same phases again.
        mLastShown = sequence.ClaimedPhase;
    }

    public void Video_OnClick()
    {
        if (IRewardedVideos.Current is not { } videos || !videos.IsAvailable(QuestStarZone))
        {
            UIAlertManager.Show(NoVideoText);
            return;
        }
        // The callback pays the stars only for a video watched to the end; otherwise a dialog
        // explains why nothing was given.
        videos.Show(QuestStarZone, watched =>
        {
            if (watched) new Reward(RewardType.QuestStar, QuestSequence.StarOfVideo).Claim(VideoButton?.Node.WorldPosition ?? default, true);
            else if (UIManager.HasInstance) UIManager.Instance.CreateDialogBox(DialogType.Dialog, VideoNotFinishedText, null, null);
        });
    }
}
