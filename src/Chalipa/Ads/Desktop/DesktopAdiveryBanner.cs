namespace Chalipa.Ads;

/// <summary>A banner of the desktop's Adivery client: the shared test strip, at the top or the bottom.</summary>
public sealed class DesktopAdiveryBanner(DesktopAdNetwork network, bool atTop) : IAdiveryBanner
{
    public event Action? OnAdLoaded;

    public bool AtTop { get; } = atTop;

    public void LoadAd() => network.Later(network.LoadSeconds, () =>
    {
        network.Banner.Show(AtTop);
        OnAdLoaded?.Invoke();
    });

    public void Hide() => network.Banner.Hide();
}
