/*
 * Delivers fixed texts after the network's simulated wait; a click is only counted and logged, and
 * opens no link.
 */
namespace Chalipa.Ads;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Rendering;

/// <summary>A native test advert of the desktop's Adivery client: texts only, no pictures.</summary>
public sealed class DesktopAdiveryNativeAd(DesktopAdNetwork network) : IAdiveryNativeAd
{
    public event Action? OnAdLoaded;

    public string Headline => TestAdTexts.NativeTitle;

    public string Description => TestAdTexts.NativeDescription;

    public string CallToAction => TestAdTexts.NativeAction;

    public Texture? Image => null;

    public Texture? Icon => null;

    public int Clicks { get; private set; }

    /// <summary>
    /// The event is read when the wait ends, so a handler added after this call but before then is
    /// still told.
    /// </summary>
    public void LoadAd() => network.Later(network.LoadSeconds, () => OnAdLoaded?.Invoke());

    public void RecordClick()
    {
        Clicks++;
        Log.Info("a test native advert was clicked");
    }
}
