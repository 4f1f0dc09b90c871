/*
 * Binds one achievement to the widgets of its card. SetData stores the achievement, fills in the
 * icon and the name, and leaves the rest to Refresh, which rereads everything that can change from
 * the stored achievement. A press on the claim button goes to the manager and then through Refresh
 * again, so the card keeps no copy of progress or phase.
 */
namespace Chalipa.Live;

using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>One achievement on the achievements panel: its task, its progress, its stars and its claim.</summary>
public sealed class UIAchivmentCard : UIButton
{
    public Image? IconImage;
    public Label? Title;
    public Label? DescriptionText;
    public UISlider? ProgressBar;
    public Label? ProgressText;
    public UIButton? ClaimButton;
    public Label? RewardText;
    public Node? CompletedLayer;
    public Node?[] Stars = [];

    public Achivment? Achivment { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (ClaimButton is not null) ClaimButton.OnClick += Claim_OnClick;
    }

    public void SetData(Achivment achivment)
    {
        Achivment = achivment;
        if (IconImage is not null && achivment.Icon is not null) IconImage.Sprite = achivment.Icon;
        if (Title is not null) Title.Text = achivment.Name;
        Refresh();
    }

    public void Refresh()
    {
        if (Achivment is not { } a) return;
        var phase = a.CurrentPhase();
        // every number the player reads is in Persian digits
        if (DescriptionText is not null) DescriptionText.Text = PersianNumber.Digits(a.Description());
        if (ProgressBar is not null)
        {
            ProgressBar.Node.Active = !phase.Claimed;
            ProgressBar.value = a.Progress;
        }
        if (ProgressText is not null) ProgressText.Text = PersianNumber.Digits(a.ProgressAmount);
        if (ClaimButton is not null) ClaimButton.Node.Active = a.CanClaim();
        if (CompletedLayer is not null) CompletedLayer.Active = a.IsCompleted();
        var phases = a.Phases;
        // The shorter array ends the loop: with 3 stars and 5 phases the last 2 phases have no
        // star, and with 5 stars and 3 phases the last 2 stars keep the state they had.
        for (var i = 0; i < Stars.Length && i < phases.Length; i++)
            if (Stars[i] is { } star) star.Active = phases[i].Claimed;
        if (RewardText is not null) RewardText.Text = PersianNumber.Of(phase.Reward);
    }

    public void Claim_OnClick()
    {
        // The refresh follows even when no manager took the claim, so the card shows what the
        // achievement says and not that the button was pressed.
        if (Achivment is { } a && AchivmentManager.Current is { } manager) manager.Claim(a);
        Refresh();
    }
}
