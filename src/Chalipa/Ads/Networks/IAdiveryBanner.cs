namespace Chalipa.Ads;

/// <summary>The Adivery client's banner of one placement.</summary>
public interface IAdiveryBanner
{
    event Action? OnAdLoaded;

    void LoadAd();

    void Hide();
}
