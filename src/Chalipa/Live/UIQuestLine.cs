/*
 * Shows one quest as a row and passes its claim and skip presses on. UIQuestWindow calls SetData
 * to bind a quest and sets Skipped to its own Refresh; the row's Refresh then derives what is
 * visible from the quest's Finished and Claimed flags. A claim goes through QuestManager, a skip
 * straight to the quest.
 */
namespace Chalipa.Live;

using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>One of the day's quests: its task, its progress, its stars and its claim.</summary>
public sealed class UIQuestLine : UIButton
{
    public Label? DescriptionText;
    public UISlider? ProgressBar;
    public Label? ProgressText;
    public UIRewardContent? RewardBox;
    public UIButton? ClaimButton;
    public UIButton? SkipButton;
    public Node? CompletedLayer;

    /// <summary>Told when the skip button was pressed, so the panel refreshes.</summary>
    public Action? Skipped;

    public Quest? Quest { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (ClaimButton is not null) ClaimButton.OnClick += Claim_OnClick;
        if (SkipButton is not null) SkipButton.OnClick += Skip_OnClick;
    }

    public void SetData(Quest quest)
    {
        Quest = quest;
        if (DescriptionText is not null) DescriptionText.Text = PersianNumber.Digits(quest.Description());
        RewardBox?.ShowAndSetData(true, quest.StarReward, null, false);
        // The window switches spare rows off, so a row that gets a quest again must be switched
        // back on.
        Node.Active = true;
        Refresh();
    }

    public void Refresh()
    {
        if (Quest is not { } q) return;
        if (DescriptionText is not null) DescriptionText.Text = PersianNumber.Digits(q.Description());
        // A goal of zero or less counts as full, which avoids dividing by zero. The cast keeps the
        // fraction: 3 of 4 gives 0.75.
        if (ProgressBar is not null) ProgressBar.value = q.Goal <= 0 ? 1f : q.Amount / (float)q.Goal;
        if (ProgressText is not null) ProgressText.Text = PersianNumber.Digits($"{q.Amount}/{q.Goal}");
        if (CompletedLayer is not null) CompletedLayer.Active = q.Claimed;
        if (ClaimButton is not null) ClaimButton.Node.Active = q.Finished && !q.Claimed;
        if (ProgressBar is not null) ProgressBar.Node.Active = !q.Claimed;
        if (SkipButton is not null) SkipButton.Node.Active = !q.Finished;
    }

    public void Claim_OnClick()
    {
        if (Quest is { Finished: true, Claimed: false } q && QuestManager.Current is { } manager)
            manager.Claim(q, RewardBox?.Node.WorldPosition ?? Node.WorldPosition);
        Refresh();
    }

    public void Skip_OnClick()
    {
        Quest?.Skip();
        // The row does not repaint itself here; the window's Refresh binds the quests to the rows
        // again.
        Skipped?.Invoke();
    }
}
