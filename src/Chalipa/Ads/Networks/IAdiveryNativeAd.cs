namespace Chalipa.Ads;

using Chalipa.Engine.Rendering;

/// <summary>The Adivery client's native advert of one placement: load it, then read its content.</summary>
public interface IAdiveryNativeAd
{
    event Action? OnAdLoaded;

    void LoadAd();

    string Headline { get; }

    string Description { get; }

    string CallToAction { get; }

    Texture? Image { get; }

    Texture? Icon { get; }

    void RecordClick();
}
