/*
 * Simulates Adivery on top of the shared desktop network: a prepare call waits out LoadSeconds,
 * marks the placement as loaded and tells the listeners, and Show uses up that mark to open the
 * test window. Errors reach the game through the listeners too, while banners and native adverts
 * are separate objects with load events of their own.
 */
namespace Chalipa.Ads;

/// <summary>The Adivery client of the desktop: the simulated network loads and shows every placement.</summary>
public sealed class DesktopAdiveryClient(DesktopAdNetwork network) : IAdiveryClient
{
    public const string NotLoadedError = "the placement has no advert loaded";
    public const string BusyError = "another advert is on screen";

    private readonly List<AdiveryListener> mListeners = [];
    private readonly HashSet<string> mRewarded = [];
    private readonly HashSet<string> mInterstitials = [];

    public string ApplicationId { get; private set; } = "";

    public void Configure(string applicationId) => ApplicationId = applicationId ?? "";

    public void AddListener(AdiveryListener listener) => mListeners.Add(listener);

    private void Tell(Action<AdiveryListener> what)
    {
        // Loops over a copy, so a listener may add another while being told without breaking the
        // enumeration.
        foreach (var listener in mListeners.ToArray()) what(listener);
    }

    public void PrepareRewardedAd(string placementId) => network.Later(network.LoadSeconds, () =>
    {
        mRewarded.Add(placementId);
        Tell(l => l.RewardedAdLoaded(placementId));
    });

    public void PrepareInterstitialAd(string placementId) => network.Later(network.LoadSeconds, () =>
    {
        mInterstitials.Add(placementId);
        Tell(l => l.InterstitialAdLoaded(placementId));
    });

    public void Show(string placementId)
    {
        // Checked before any mark is removed, so a placement refused as busy stays loaded for a
        // later Show.
        if (network.Window.IsOpen)
        {
            Tell(l => l.Error(placementId, BusyError));
            return;
        }
        if (mRewarded.Remove(placementId))
            network.ShowTestAd(true, earned => Tell(l => l.RewardedAdClosed(placementId, earned)));
        else if (mInterstitials.Remove(placementId))
            network.ShowTestAd(false, _ => { });
        else Tell(l => l.Error(placementId, NotLoadedError));
    }

    public IAdiveryNativeAd CreateNativeAd(string placementId) => new DesktopAdiveryNativeAd(network);

    /// <summary>
    /// Position 0 gives the top strip, any other value the bottom one; the size is not used.
    /// </summary>
    public IAdiveryBanner CreateBanner(string placementId, int sizeType, int position) => new DesktopAdiveryBanner(network, position == 0);
}
