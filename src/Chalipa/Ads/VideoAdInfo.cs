namespace Chalipa.Ads;

/// <summary>One full-screen advert a network has loaded and may show once.</summary>
public sealed class VideoAdInfo(AdProviders provider, AdZoneType zone, string? responseId)
{
    public AdProviders Provider { get; } = provider;

    public AdZoneType ZoneType { get; } = zone;

    public bool IsRewarded { get; } = AdManagerExtentions.IsRewarded(zone);

    /// <summary>Set by the adapter when the player earned the reward.</summary>
    public bool HasReward { get; private set; }

    /// <summary>What the network called the loaded advert; empty for networks that name none.</summary>
    public string ResponseID { get; } = responseId ?? "";

    public void SetReward(bool hasReward) => HasReward = hasReward;

    public override string ToString() => $"{Provider} {ZoneType}";
}
