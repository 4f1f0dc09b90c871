/*
 * Runs the fortune wheel from a press to the prize. Both buttons end at StartSpin once the manager
 * has returned a slice index: the ticket directly, the video in its callback after being watched.
 * Claiming only plays that index out, turning the wheel and then showing the prize. Opening brings
 * the buttons in behind the lock overlay, and Refresh, also raised by VideoAvailable, keeps them
 * current. While mSpinning is set, new presses are turned away; it is cleared at the end of the
 * turn or when the panel closes.
 */
namespace Chalipa.Live;

using System.Collections;
using Chalipa.Board;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Settings;
using Chalipa.UI;

/// <summary>
/// The fortune wheel's panel: the wheel, the ticket button and the video button. A press decides,
/// pays for and credits the spin at once; the wheel then turns five times and on to the slice drawn
/// in two seconds, and the prize is shown.
/// </summary>
public sealed class UIDailyWheelPanel : UIPanel
{
    public const string FreeTodayText = "رایگان امروز ";
    public const string NoVideoText = "تبلیغ امروز تمام شده است";
    public const string VideoNotFinishedText = "شما ویدیو را کامل مشاهده نکرده اید پس گردونه شانس حرکت نخواهد کرد";
    public const float SpinSeconds = 2f;
    /// <summary>
    /// In degrees, 5 x 360. Whole turns lengthen the spin without changing where it ends: slice 2
    /// has the target 22.5 + 90 + 1800 = 1912.5, which is 112.5 past five turns and cancels its own
    /// place at -112.5.
    /// </summary>
    public const float FullTurns = 1800f;

    /// <summary>The turning part: the slices are its children.</summary>
    public Engine.Scene.Node? Wheel;
    public List<UIFurtuneWheelPart> Parts = [];
    public WheelLamps? Lamps;
    public UIButton? TicketButton;
    public UIButton? VideoButton;
    public Label? VideoText;
    public UIRewardContent? TicketCount;

    private bool mInitialised;
    /// <summary>
    /// The very object subscribed to, kept because Videos may return another one by the time the
    /// handler has to be removed.
    /// </summary>
    private IRewardedVideos? mVideos;
    private bool mSpinning;

    private static DailyWheelManager? Manager => DailyWheelManager.Current;

    private static IRewardedVideos? Videos => IRewardedVideos.Current;

    /// <summary>True from a press until the prize has been shown.</summary>
    public bool Spinning => mSpinning;

    /// <summary>The angle the wheel comes to rest at for slice <paramref name="index"/>.</summary>
    public static float TargetAngle(int index) => 22.5f + 45f * index + FullTurns;

    /// <summary>Where slice <paramref name="index"/> sits on the wheel: turned back by its rest angle, so the wheel's turn to it brings it under the pointer.</summary>
    public static float SliceAngle(int index) => -(22.5f + 45f * index);

    protected override void Start()
    {
        if (TicketButton is not null) TicketButton.OnClick += Ticket_OnClick;
        if (VideoButton is not null) VideoButton.OnClick += Video_OnClick;
    }

    protected override void OnDestroy()
    {
        // Without this the video service would go on calling Refresh on a destroyed panel.
        if (mVideos is not null) mVideos.VideoAvailable -= Refresh;
        mVideos = null;
    }

    private void FirstUse()
    {
        // The slices and the subscription are set up on the first opening only. A second pass
        // would add Refresh to the event again, and gifts that change later do not reach the
        // slices.
        if (mInitialised) return;
        mInitialised = true;
        var gifts = Manager?.WheelGifts ?? [];
        for (var i = 0; i < Parts.Count; i++)
        {
            // Parts beyond the gifts are hidden and left without data or angle: with 8 parts and 6
            // gifts, parts 6 and 7 go.
            Parts[i].Node.Active = i < gifts.Length;
            if (i >= gifts.Length) continue;
            Parts[i].SetData(gifts[i], i);
            Parts[i].Node.Rotation = SliceAngle(i);
        }
        mVideos = Videos;
        if (mVideos is not null) mVideos.VideoAvailable += Refresh;
    }

    protected override IEnumerator Opening()
    {
        if (Lamps is not null) Lamps.Rotating = false;
        Videos?.Prepare(IRewardedVideos.DailyWheelZone);
        Lock(true);
        if (TicketCount is not null) TicketCount.Node.Active = false;
        TicketButton?.Show(false, false);
        VideoButton?.Show(false, false);
        ShowTicketCount();
        FirstUse();
        yield return new WaitForSeconds(0.1f);
        TicketButton?.Show(true, true, Tickets < 1);
        yield return new WaitForSeconds(0.15f);
        if (VideoAvailable)
        {
            VideoButton?.Show(true, true);
            yield return new WaitForSeconds(0.1f);
        }
        // Catches a video that came or went during the waits above, and writes the watched count,
        // which the steps before it leave alone.
        Refresh();
        yield return new WaitForSeconds(0.3f);
        Lock(false);
    }

    protected override IEnumerator Closing()
    {
        // the prize was credited at the press; leaving mid-turn only skips the show
        mSpinning = false;
        if (Lamps is not null) Lamps.Rotating = false;
        // Leaving during the entrance or a turn would otherwise keep the overlay over the next
        // screen.
        Lock(false);
        yield break;
    }

    /// <summary>
    /// Without a manager the count is 0, so the panel behaves as for a player with no tickets.
    /// </summary>
    private static int Tickets => Manager?.WheelTickect ?? 0;

    private static bool VideoAvailable => Videos?.IsAvailable(IRewardedVideos.DailyWheelZone) == true;

    /// <summary>Shows what the buttons and the count say now.</summary>
    public void Refresh()
    {
        // The subscription outlives a closing of the panel, so the event can arrive while it is
        // not active. Nothing is lost, as Opening refreshes again.
        if (!IsActive) return;
        if (VideoButton is not null)
        {
            // The button is touched only when its state and the availability differ, so a refresh
            // does not show it anew each time.
            if (VideoAvailable && !VideoButton.IsShown) VideoButton.Show(true, false);
            else if (!VideoAvailable && VideoButton.IsShown) VideoButton.Show(false, false);
        }
        TicketButton?.Show(true, false, Tickets < 1);
        ShowTicketCount();
        if (VideoText is not null)
        {
            var videos = Videos;
            var watched = videos?.WatchedToday(IRewardedVideos.DailyWheelZone) ?? 0;
            // With no video service the text still reads sensibly, as 0 of the default limit.
            var limit = videos?.DailyLimit(IRewardedVideos.DailyWheelZone) ?? IRewardedVideos.DefaultDailyLimit;
            VideoText.Text = FreeTodayText + PersianNumber.Of(watched) + "/" + PersianNumber.Of(limit);
        }
    }

    private void ShowTicketCount()
    {
        if (TicketCount is null) return;
        TicketCount.ShowAndSetData(true, new Reward(RewardType.WheelTicket, Tickets), null, false);
    }

    public void Ticket_OnClick()
    {
        if (mSpinning || Manager is not { } wheel) return;
        var index = wheel.SpinWithTicket();
        // A negative index means that no spin was granted, so the wheel stays still.
        if (index < 0) return;
        StartSpin(index);
    }

    public void Video_OnClick()
    {
        if (mSpinning) return;
        if (Videos is not { } videos || !videos.IsAvailable(IRewardedVideos.DailyWheelZone))
        {
            UIAlertManager.Show(NoVideoText);
            return;
        }
        // The spin is asked for inside the callback, so no slice is drawn until the video has
        // reported back.
        videos.Show(IRewardedVideos.DailyWheelZone, watched =>
        {
            if (!watched)
            {
                if (UIManager.HasInstance) UIManager.Instance.CreateDialogBox(DialogType.Dialog, VideoNotFinishedText, null, null);
                Refresh();
                return;
            }
            // The pattern turns away both a missing manager, which gives null, and a refused spin,
            // which gives a negative index.
            if (Manager?.SpinForVideo() is { } index and >= 0) StartSpin(index);
        });
    }

    private void StartSpin(int index)
    {
        // Set before the routine starts, so a further press is refused from this moment on.
        mSpinning = true;
        Lock(true);
        StartRoutine(Claiming(index));
    }

    private IEnumerator Claiming(int index)
    {
        if (Lamps is not null) Lamps.Rotating = true;
        var target = TargetAngle(index);
        if (SoundManager.HasInstance) SoundManager.Instance.Play(SoundManager.WheelSpin);
        var elapsed = 0f;
        while (elapsed < SpinSeconds)
        {
            // The angle grows evenly from 0 and not from where the last spin ended. For slice 0
            // the target is 1822.5, so after 1 of the 2 seconds the wheel stands at 911.25.
            if (Wheel is not null) Wheel.Rotation = target * elapsed / SpinSeconds;
            yield return null;
            elapsed += Clock.DeltaTime;
        }
        // The last frame of the loop falls short of the target by up to a frame's turn, so the
        // exact angle is set here.
        if (Wheel is not null) Wheel.Rotation = target;
        if (SoundManager.HasInstance) SoundManager.Instance.Play(SoundManager.WheelStop);
        if (Lamps is not null) Lamps.Rotating = false;
        yield return new WaitForSeconds(0.4f);
        // The gift is looked up only for the banner. If it is missing the banner is skipped, but
        // the steps below still free the panel.
        if (Manager?.WheelGifts is { } gifts && index < gifts.Length && gifts[index]?.Reward is { } prize)
            UIBigReward.Current?.ShowReward(prize.Amount, prize.TypeOfGift, null);
        mSpinning = false;
        // The banner was given no callback, so the overlay is lifted without waiting for it to
        // finish.
        Lock(false);
        Refresh();
    }

    private static void Lock(bool locked)
    {
        if (GUIManager.HasInstance) GUIManager.Instance.SetActiveLockOverlay(locked);
    }
}
