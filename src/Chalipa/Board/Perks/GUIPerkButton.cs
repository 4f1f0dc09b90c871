/*
 * Runs one perk button, which redraws itself from the perk's charges and cost, the grid's hidden
 * cells and a timed video offer. SetEanble looks up the perk and the video provider, and Refresh
 * then redraws after every checked word, perk event and change of offer. An offer takes two steps:
 * BoldIt records a request when the perk is out of reach, and HandleAdAvailable turns that request
 * into an offer, which Update counts down. Perk_OnClick serves a running offer first, then uses
 * the perk, opens the target picker or leads to the shop.
 */
namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// A perk's button on the game panel: its price or its charges, the use on a click, and, after an
/// idle nudge finds the perk out of reach, a free-perk video offer for twenty seconds.
/// </summary>
public sealed class GUIPerkButton : UIButton
{
    public const string NoCellText = "خانه ای برای نمایش موجود نیست";
    public const string NoVideoText = "متاسفانه تبلیغ موجود نیست";
    public const float OfferSeconds = 20f;

    public PerksType Type;
    public Image? Icon;
    public Node? CostLayout;
    public Label? CostText;
    public Node? ChargeLayout;
    public Label? ChargeText;
    /// <summary>The free-video offer and its shrinking timer (the bar's full width is <see cref="VideoProgressWidth"/>).</summary>
    public Node? VideoLayout;
    public Box? VideoProgress;
    public float VideoProgressWidth = 84f;

    private Perk? mPerk;
    private bool mSubscribed;
    private bool mVideoAvailable;
    private bool mRequestForAds;
    /// <summary>
    /// Seconds left of the offer, counted down from OfferSeconds in Update; zero when none is
    /// running.
    /// </summary>
    private float mOfferLeft;
    private IFreePerkVideo? mVideo;

    /// <summary>A free-video offer is showing.</summary>
    public bool VideoAvailable => mVideoAvailable;

    /// <summary>A free-perk video was asked for and has not been offered yet.</summary>
    public bool RequestForAds => mRequestForAds;

    public float OfferLeft => mOfferLeft;

    public Perk? Perk => mPerk;

    protected override void Start()
    {
        base.Start();
        OnClick += Perk_OnClick;
        if (!mSubscribed)
        {
            // These events are static and would go on calling this button after its node is gone,
            // so OnDestroy has to remove each handler added here. mSubscribed records that they
            // were added, so a button destroyed before Start skips the removal.
            GamePlayManager.OnCreatedWordChecked += HandleWord;
            PerkManager.OnPerkActived += HandlePerk;
            PerkManager.OnPerkDeActived += HandlePerk;
            PerkManager.OnPerkCharged += HandlePerk;
            mSubscribed = true;
        }
        SetEanble();
    }

    protected override void OnDestroy()
    {
        BindVideo(null);
        if (!mSubscribed) return;
        GamePlayManager.OnCreatedWordChecked -= HandleWord;
        PerkManager.OnPerkActived -= HandlePerk;
        PerkManager.OnPerkDeActived -= HandlePerk;
        PerkManager.OnPerkCharged -= HandlePerk;
        mSubscribed = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // the game panel closed: the offer and the request are dropped
        mVideoAvailable = false;
        // With the request cleared, a video that becomes available later is ignored until BoldIt
        // asks again. Nothing is redrawn here; the Refresh in SetEanble brings the layouts back in
        // line.
        mRequestForAds = false;
        mOfferLeft = 0;
    }

    private void HandleWord(WordCheckResault result, Word? word, string spelling) => Refresh();

    private void HandlePerk(Perk perk) => Refresh();

    /// <summary>Shows the button only once its perk is unlocked; runs again each time the game panel opens.</summary>
    public void SetEanble()
    {
        BindVideo(InstanceRegistry.Get<IFreePerkVideo>());
        mPerk = PerkManager.HasInstance ? PerkManager.Instance.GetPerkWithType(Type) : null;
        // A perk that was not found hides the button just as a locked one does.
        Node.Active = mPerk is { IsLock: false };
        if (Icon is not null && mPerk?.Icon is { } icon) Icon.Sprite = icon;
        Refresh();
    }

    private void BindVideo(IFreePerkVideo? video)
    {
        // The old provider is let go before the new one is taken, so repeated SetEanble calls
        // never stack handlers. Passing null, as OnDestroy does, only unsubscribes.
        if (ReferenceEquals(video, mVideo)) return;
        if (mVideo is not null) mVideo.OnAdAvailable -= HandleAdAvailable;
        mVideo = video;
        if (mVideo is not null) mVideo.OnAdAvailable += HandleAdAvailable;
    }

    private static IHintGrid? Grid => GamePlayManager.HasInstance ? GamePlayManager.Instance.Grid as IHintGrid : null;

    public void Refresh()
    {
        if (mPerk is null) return;
        // With no grid, or no cell left to reveal, the button stays visible but cannot be used.
        Interactable = Grid?.isHintAvailable ?? false;
        var charges = mPerk.ChargeCount;
        // The price gives way to both an offer and a charge. With no charges the button shows the
        // price, or the video badge during an offer; with 2 charges it shows the badge "2", and an
        // offer still running shows beside it.
        if (CostLayout is not null) CostLayout.Active = !mVideoAvailable && charges <= 0;
        if (ChargeLayout is not null) ChargeLayout.Active = charges > 0;
        if (VideoLayout is not null) VideoLayout.Active = mVideoAvailable;
        if (CostText is not null) CostText.Text = PersianNumber.Of(mPerk.Cost);
        if (ChargeText is not null) ChargeText.Text = PersianNumber.Of(charges);
        ShowOfferTime();
    }

    public void Perk_OnClick()
    {
        if (mPerk is null) return;
        // Checked before the offer and the perk, so neither is used up when there is nothing to
        // reveal.
        if (Grid is not { isHintAvailable: true })
        {
            UIAlertManager.Show(NoCellText);
            return;
        }
        if (mVideoAvailable)
        {
            // The click ends the offer whether or not a video can still be played, so the button
            // returns to its price or charges either way.
            EndOffer();
            if (mVideo is not { AdVideoAvailable: true } video) UIAlertManager.Show(NoVideoText);
            else video.OpenVideoWindow(new Reward(Type.ToReward(), 1));
            return;
        }
        // The bulls-eye needs a target cell first, so Use is not called for it here: the picker
        // passes the chosen cell to PerkManager.ActiveBullseye, and closing the picker uses
        // nothing.
        if (Type != PerksType.BullsEye)
        {
            mPerk.Use();
            return;
        }
        if (mPerk.PerkAvaialble)
        {
            if (GUIManager.HasInstance) GUIManager.Instance.OpenBullsEyeWindow();
        }
        else if (UIManager.HasInstance)
        {
            UIManager.Instance.CreateDialogBox(DialogType.Question, Player.NotEnoughCoinText,
                () => { if (GUIManager.HasInstance) GUIManager.Instance.OpenShop(); }, null);
        }
    }

    /// <summary>Draws the player's eye to the button; a perk out of reach asks for a free-perk video.</summary>
    public void BoldIt()
    {
        if (Node.ActiveInHierarchy)
        {
            // A nudge may arrive while the last one is still running; stopping it and resetting
            // the scale keeps the two from mixing.
            Node.KillTweens();
            Node.Scale = Vector2.One;
            Node.Sequence()
                .Append(Node.ScaleTo(1.18f, 0.18f))
                .Append(Node.ScaleTo(0.94f, 0.14f))
                .Append(Node.ScaleTo(1f, 0.12f));
        }
        if (mPerk is null || mPerk.PerkAvaialble) return;
        // Set before PrepareAdd, so that an OnAdAvailable raised during that very call is not
        // ignored.
        mRequestForAds = true;
        mVideo?.PrepareAdd();
    }

    private void HandleAdAvailable()
    {
        // The provider's event reaches each button bound to it, so only one with an open request,
        // no running offer and an active node takes it up.
        if (!mRequestForAds || mVideoAvailable || !IsActiveAndEnabled) return;
        mRequestForAds = false;
        RewardSfx.Play(RewardSfx.PerkOffer);
        mVideoAvailable = true;
        mOfferLeft = OfferSeconds;
        Refresh();
    }

    protected override void Update()
    {
        if (!mVideoAvailable) return;
        mOfferLeft -= Clock.DeltaTime;
        if (mOfferLeft <= 0f) EndOffer();
        else ShowOfferTime();
    }

    private void EndOffer()
    {
        mVideoAvailable = false;
        mOfferLeft = 0;
        Refresh();
    }

    private void ShowOfferTime()
    {
        // The bar shrinks in step with the time: 5 of 20 seconds left gives 0.25, so a full width
        // of 84 becomes 21. The clamp keeps the width between zero and full.
        if (VideoProgress is not null) VideoProgress.Width = VideoProgressWidth * Math.Clamp(mOfferLeft / OfferSeconds, 0f, 1f);
    }

    public string ChargeLabel => ChargeText?.Text ?? "";

    public string CostLabel => CostText?.Text ?? "";
}
