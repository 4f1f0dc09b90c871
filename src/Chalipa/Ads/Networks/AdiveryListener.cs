/*
 * Passes what the Adivery client reports on to subscribers: each method raises the matching event
 * synchronously with the arguments it was given, and a call made while nobody is subscribed is
 * dropped, not kept for a later subscriber.
 */
namespace Chalipa.Ads;

/// <summary>The events the Adivery client raises for the placements it serves.</summary>
public sealed class AdiveryListener
{
    public event Action<string, string>? OnError;
    public event Action<string>? OnInterstitialAdLoaded;
    public event Action<string>? OnRewardedAdLoaded;
    public event Action<string, bool>? OnRewardedAdClosed;

    public void Error(string placementId, string reason) => OnError?.Invoke(placementId, reason);

    public void InterstitialAdLoaded(string placementId) => OnInterstitialAdLoaded?.Invoke(placementId);

    public void RewardedAdLoaded(string placementId) => OnRewardedAdLoaded?.Invoke(placementId);

    public void RewardedAdClosed(string placementId, bool isRewarded) => OnRewardedAdClosed?.Invoke(placementId, isRewarded);
}
