/*
 * Stands in for the Adivery client by storing calls in lists and dictionaries and answering none
 * of them by itself. A test lets the code under test make its requests, then raises the events on
 * the stored listener, native advert or banner, and so chooses when and whether a load succeeds.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;
using Chalipa.Engine.Rendering;

/// <summary>An Adivery client that records what it is asked; the test raises the listener's events.</summary>
internal sealed class ScriptedAdivery : IAdiveryClient
{
    public readonly List<AdiveryListener> Listeners = [];
    public readonly List<(string Placement, bool Rewarded)> Prepared = [];
    public readonly List<string> Shown = [];
    /// <summary>
    /// Keyed by placement, so creating a second advert for the same placement replaces the first,
    /// and a test then reaches only the newer one.
    /// </summary>
    public readonly Dictionary<string, Native> Natives = [];
    public readonly Dictionary<string, (int Size, int Position, Banner Banner)> Banners = [];
    public string ApplicationId = "";

    public void Configure(string applicationId) => ApplicationId = applicationId;

    public void AddListener(AdiveryListener listener) => Listeners.Add(listener);

    public void PrepareRewardedAd(string placementId) => Prepared.Add((placementId, true));

    public void PrepareInterstitialAd(string placementId) => Prepared.Add((placementId, false));

    public void Show(string placementId) => Shown.Add(placementId);

    /// <summary>
    /// The assignment both stores the new object and returns it, so the caller and the test hold
    /// the same instance.
    /// </summary>
    public IAdiveryNativeAd CreateNativeAd(string placementId) => Natives[placementId] = new Native();

    public IAdiveryBanner CreateBanner(string placementId, int sizeType, int position)
    {
        var banner = new Banner();
        Banners[placementId] = (sizeType, position, banner);
        return banner;
    }

    public sealed class Native : IAdiveryNativeAd
    {
        public event Action? OnAdLoaded;
        public int Loads;
        public int Clicks;
        /// <summary>
        /// Loading is only counted; the caller hears nothing until the test calls Loaded.
        /// </summary>
        public void LoadAd() => Loads++;
        public void Loaded() => OnAdLoaded?.Invoke();
        /// <summary>
        /// The texts can be read at any time, even before Loaded, and both pictures are null, so
        /// callers have to cope with an advert without images.
        /// </summary>
        public string Headline => "عنوان";
        public string Description => "شرح";
        public string CallToAction => "نصب";
        public Texture? Image => null;
        public Texture? Icon => null;
        public void RecordClick() => Clicks++;
    }

    public sealed class Banner : IAdiveryBanner
    {
        public event Action? OnAdLoaded;
        public int Loads;
        public int Hides;
        public void LoadAd() => Loads++;
        public void Loaded() => OnAdLoaded?.Invoke();
        public void Hide() => Hides++;
    }
}
