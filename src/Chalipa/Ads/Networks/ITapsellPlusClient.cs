namespace Chalipa.Ads;

/// <summary>
/// What the Tapsell Plus adapter asks of that network's client: start it, load adverts for a placement
/// id (answered with the placement id and a response id), show them by response id, native adverts
/// and banners. Every callback comes on the main thread.
/// </summary>
public interface ITapsellPlusClient
{
    void Initialize(string key, Action onSuccess, Action<string> onFailure);

    void RequestRewardedVideo(string zoneId, Action<string, string> onResponse, Action<string> onError);

    void RequestInterstitial(string zoneId, Action<string, string> onResponse, Action<string> onError);

    void ShowRewardedVideo(string responseId, Action onOpened, Action onRewarded, Action onClosed, Action<string> onError);

    void ShowInterstitial(string responseId, Action onOpened, Action onClosed, Action<string> onError);

    void RequestNativeBanner(string zoneId, Action<string, string> onResponse, Action<string> onError);

    /// <summary>Shows a loaded native advert; its content and a way to report its click arrive in <paramref name="onContent"/>.</summary>
    void ShowNativeBanner(string responseId, Action<TapsellPlusNativeAd> onContent, Action<string> onError);

    void RequestStandardBanner(string zoneId, int sizeCode, Action<string, string> onResponse, Action<string> onError);

    /// <summary>Shows a loaded banner at the vertical (top 1, bottom 2, centre 5) and horizontal (left 3, right 4, centre 5) codes.</summary>
    void ShowStandardBanner(string responseId, int verticalCode, int horizontalCode, Action onOpened, Action<string> onError);

    void HideStandardBanner();
}
