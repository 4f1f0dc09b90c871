/*
 * Stands in for the Tapsell Plus client with two ways of answering. Video loads and shows are
 * stored with their callbacks and wait for the test, while start-up, native banners and standard
 * banners answer inside the call itself. Code under test must therefore accept a callback that
 * runs before its own request has returned.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;

/// <summary>A Tapsell Plus client that keeps every callback it is handed, for the test to fire.</summary>
internal sealed class ScriptedTapsellPlus : ITapsellPlusClient
{
    /// <summary>
    /// Has to be set before Initialize, which reads it once and calls exactly one of its two
    /// callbacks.
    /// </summary>
    public bool StartFails;
    public readonly List<(string Zone, bool Rewarded, Action<string, string> Loaded, Action<string> Error)> Loads = [];
    public readonly List<(string Response, Action Rewarded, Action Closed, Action<string> Error)> Shows = [];
    public readonly List<(string Zone, int Size)> Banners = [];
    public readonly List<(int Vertical, int Horizontal)> BannerPlacements = [];
    public int Hides;
    public string Key = "";

    public void Initialize(string key, Action onSuccess, Action<string> onFailure)
    {
        Key = key;
        if (StartFails) onFailure("no network");
        else onSuccess();
    }

    public void RequestRewardedVideo(string zoneId, Action<string, string> onResponse, Action<string> onError) => Loads.Add((zoneId, true, onResponse, onError));

    public void RequestInterstitial(string zoneId, Action<string, string> onResponse, Action<string> onError) => Loads.Add((zoneId, false, onResponse, onError));

    /// <summary>
    /// The opened callback is neither stored nor called, so a test can only report reward, close
    /// and error.
    /// </summary>
    public void ShowRewardedVideo(string responseId, Action onOpened, Action onRewarded, Action onClosed, Action<string> onError) =>
        Shows.Add((responseId, onRewarded, onClosed, onError));

    /// <summary>
    /// An interstitial has no reward, so an empty action fills that place and both kinds of show
    /// share one list.
    /// </summary>
    public void ShowInterstitial(string responseId, Action onOpened, Action onClosed, Action<string> onError) =>
        Shows.Add((responseId, () => { }, onClosed, onError));

    /// <summary>
    /// The response id is built from the zone: zone "z1" answers with "native-z1".
    /// </summary>
    public void RequestNativeBanner(string zoneId, Action<string, string> onResponse, Action<string> onError) => onResponse(zoneId, "native-" + zoneId);

    /// <summary>
    /// The advert's click action adds to Clicks, which shows whether a press reached the network.
    /// </summary>
    public void ShowNativeBanner(string responseId, Action<TapsellPlusNativeAd> onContent, Action<string> onError) =>
        onContent(new TapsellPlusNativeAd("عنوان", "شرح", "نصب", null, null, null, () => Clicks++));

    public int Clicks;

    public void RequestStandardBanner(string zoneId, int sizeCode, Action<string, string> onResponse, Action<string> onError)
    {
        Banners.Add((zoneId, sizeCode));
        onResponse(zoneId, "banner");
    }

    public void ShowStandardBanner(string responseId, int verticalCode, int horizontalCode, Action onOpened, Action<string> onError)
    {
        BannerPlacements.Add((verticalCode, horizontalCode));
        onOpened();
    }

    public void HideStandardBanner() => Hides++;
}
