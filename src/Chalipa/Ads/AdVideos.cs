namespace Chalipa.Ads;

using Chalipa.Engine.Scene;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// The ad manager as the rest of the game asks for videos: the wheel's, the quests' and the shop's
/// rewarded videos, the perk buttons' free perk, and the interstitial the ad-removal offer shows
/// when declined. A video pays only through the caller's callback, once, when watched to the end.
/// </summary>
public sealed class AdVideos : Behaviour, IRewardedVideos, IFreePerkVideo, IInterstitials
{
    public const string NotWatchedText = "شما تبلیغ را کامل تماشا نکرده پس جایزه ای دریافت نمی کنید";

    private Action? mVideoAvailable;
    private Action? mPerkAvailable;
    private bool mSubscribed;

    protected override void Awake()
    {
        CurrentHost.Instances.Register<IRewardedVideos>(this);
        CurrentHost.Instances.Register<IFreePerkVideo>(this);
        CurrentHost.Instances.Register<IInterstitials>(this);
        AdManager.OnAdAvailable += Available;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (mSubscribed) AdManager.OnAdAvailable -= Available;
        mSubscribed = false;
    }

    private void Available(AdZoneType zone)
    {
        mVideoAvailable?.Invoke();
        if (zone == AdZoneType.FreePerk) mPerkAvailable?.Invoke();
    }

    private static AdZoneType? Zone(string? zone) =>
        Enum.TryParse<AdZoneType>(zone, false, out var z) && Enum.IsDefined(z) && z.ToString() == zone ? z : null;

    // ---- rewarded videos of the daily features and the shop ----

    event Action? IRewardedVideos.VideoAvailable
    {
        add => mVideoAvailable += value;
        remove => mVideoAvailable -= value;
    }

    public bool IsAvailable(string zone) =>
        Zone(zone) is { } z && AdManagerExtentions.IsRewarded(z) && AdManager.AdVideoAvailable(z) && AdManager.Current?.IsShowing != true;

    public int WatchedToday(string zone) => Zone(zone) is { } z ? AdManager.WatchedToday(z) : 0;

    public int DailyLimit(string zone) => Zone(zone) is { } z ? AdManagerExtentions.VideoPerDay(z) : IRewardedVideos.DefaultDailyLimit;

    public void Prepare(string zone)
    {
        if (Zone(zone) is { } z && AdManagerExtentions.IsRewarded(z) && !AdManager.AdVideoAvailable(z)) AdManager.PrepareAdd(z);
    }

    public void Show(string zone, Action<bool> finished)
    {
        if (Zone(zone) is not { } z || !AdManagerExtentions.IsRewarded(z)) return;
        AdManager.ShowAdd(z, () => finished(true), () => finished(false));
    }

    // ---- the perk buttons' free perk ----

    public void PrepareAdd()
    {
        if (!AdManager.AdVideoAvailable(AdZoneType.FreePerk)) AdManager.PrepareAdd(AdZoneType.FreePerk);
    }

    bool IFreePerkVideo.AdVideoAvailable => AdManager.AdVideoAvailable(AdZoneType.FreePerk) && AdManager.Current?.IsShowing != true;

    event Action? IFreePerkVideo.OnAdAvailable
    {
        add => mPerkAvailable += value;
        remove => mPerkAvailable -= value;
    }

    /// <summary>The offer goes through the video window when the scene has one; without it the video shows at once.</summary>
    public void OpenVideoWindow(Reward reward)
    {
        if (IVideoWindow.Current is { } window) window.OpenWindow(reward);
        else ShowFreePerk(reward);
    }

    private static void ShowFreePerk(Reward reward) =>
        AdManager.ShowAdd(AdZoneType.FreePerk, () => reward.Claim(default, false), () =>
        {
            if (UIManager.HasInstance) UIManager.Instance.CreateDialogBox(DialogType.Dialog, NotWatchedText, null, null);
        });

    // ---- the interstitial after the ad-removal offer is declined ----

    bool IInterstitials.IsAvailable() => ShowContentAndAdsManager.IsAvailable() && AdManager.Current?.OwnsNoAds() != true;

    void IInterstitials.Show()
    {
        if (!AdManager.ShowAdd(AdZoneType.Interstitial)) AdManager.ShowAdd(AdZoneType.InterstitialBanner);
    }
}
