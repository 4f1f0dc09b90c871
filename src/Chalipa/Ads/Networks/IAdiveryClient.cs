namespace Chalipa.Ads;

/// <summary>
/// What the Adivery adapter asks of that network's client: configure it, hear its events through a
/// listener, prepare and show placements, and one native-advert and banner object per placement.
/// Every event comes on the main thread.
/// </summary>
public interface IAdiveryClient
{
    void Configure(string applicationId);

    void AddListener(AdiveryListener listener);

    void PrepareRewardedAd(string placementId);

    void PrepareInterstitialAd(string placementId);

    void Show(string placementId);

    IAdiveryNativeAd CreateNativeAd(string placementId);

    /// <summary>A banner object; <paramref name="position"/> is 0 for the top of the screen, 1 for the bottom.</summary>
    IAdiveryBanner CreateBanner(string placementId, int sizeType, int position);
}
