namespace Chalipa.Ads;

using System.Collections;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Net;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Timing;
using Chalipa.Live;

/// <summary>
/// The maker's own adverts: full-screen interstitials for its other apps and native adverts, read
/// from two catalogues on the content server with their pictures. One download of each catalogue
/// runs at a time; a failed one is tried again at the next request. A clicked interstitial is
/// remembered in the store and never shown again. Without a content server nothing is asked.
/// </summary>
public sealed class PelmirAdsControler : AdProviderControler, IHouseAds
{
    public const string ClickedKey = "ClickedInterstialBanner";

    /// <summary>Clicked links remembered at most; the oldest give way.</summary>
    public const int MaxClicked = 1000;

    public readonly List<NativeBannerInfo> OurNativeBanners = [];
    public readonly List<InterstialBannerInfo> InterstialBanners = [];

    private bool mIsNatveDownloaded;
    private bool mIsBannerDowloaded;
    private UIPelmirInterstialBanner? mBanner;
    private readonly List<string> mClickedInterstialBanners = [];

    private Routine? mBannerChain;
    private Routine? mNativeChain;

    /// <summary>How long each catalogue and picture download may take.</summary>
    public TimeSpan Timeout = Http.StandardTimeout;

    /// <summary>The server asked; the launch's own unless set.</summary>
    public ContentServer? Server;

    public static PelmirAdsControler? Instance => InstanceRegistry.Get<PelmirAdsControler>();

    public bool IsNativeDownloaded => mIsNatveDownloaded;

    public bool IsBannerDownloaded => mIsBannerDowloaded;

    /// <summary>Whether a download of the interstitial or the native catalogue is under way.</summary>
    public bool IsDownloading => mBannerChain is { IsRunning: true } || mNativeChain is { IsRunning: true };

    /// <summary>Catalogue downloads started in this run, for the tests and the log.</summary>
    public int Downloads { get; private set; }

    /// <summary>Why the last catalogue download gave no list; null after one that did.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>Pictures refused by the last downloads (failed, too large, over the budget).</summary>
    public int RefusedPictures { get; private set; }

    public IReadOnlyList<string> ClickedInterstialBanners => mClickedInterstialBanners;

    /// <summary>The window, once an interstitial has been shown.</summary>
    public UIPelmirInterstialBanner? Window => mBanner;

    public bool HasInterstitial => InterstialBanners.Count > 0;

    private ContentServer ActiveServer => Server ?? ContentServer.Current;

    private static bool English => MarketManager.Current?.CurrentMarket == Markets.GooglePlay;

    /// <summary>The interstitial catalogue's address for the build's market; null without a server.</summary>
    public string? InterstitialUrl =>
        ActiveServer.Url(HouseAdDocuments.Folder + (English ? HouseAdDocuments.InterstitialEnglishFile : HouseAdDocuments.InterstitialFile));

    /// <summary>The native catalogue's address for the build's market; null without a server.</summary>
    public string? NativeUrl => ActiveServer.Url(HouseAdDocuments.Folder + (English ? HouseAdDocuments.NativeEnglishFile : HouseAdDocuments.NativeFile));

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.Register<IHouseAds>(this);
    }

    protected override void Update()
    {
        // a development run keeps only its own network, which hands interstitials and natives on to this one
        if (!IsInit && AdManager.Current is { IsInitialized: true } manager && !manager.AvailableProviders.Contains(this)) Init();
    }

    public override AdProviders ControlerProviderType() => AdProviders.Pelmir;

    public override AdPlatform ControlerPlatformeType() => AdPlatform.AndroidOnly;

    public override void Init()
    {
        SetIsInit(true);
        GetNativeBanners();
        GetInterstialBanners();
    }

    public override void RequestVideoAd(AdZoneType type)
    {
        if (!mIsBannerDowloaded)
        {
            GetInterstialBanners();
            return;
        }
        if (!AdManagerExtentions.IsRewarded(type) && InterstialBanners.Count > 0)
            AdManager.VideoAdAvailable(new VideoAdInfo(AdProviders.Pelmir, type, ""));
    }

    public override void ShowVideo(VideoAdInfo adInfo)
    {
        if (adInfo.IsRewarded || InterstialBanners.Count == 0)
        {
            // the house pays no rewards, or every banner was clicked since the advert was listed: nothing to show
            adInfo.SetReward(false);
            AdManager.ShowCallBack(adInfo);
            return;
        }
        mBanner ??= UIPelmirInterstialBanner.In(CurrentHost);
        var info = InterstialBanners[CurrentHost.Random.Next(InterstialBanners.Count)];
        mBanner.Generate(info);
        AdManager.ShowCallBack(adInfo);
    }

    public override void ShowNativeBanner(AdZoneType type)
    {
        if (!mIsNatveDownloaded) GetNativeBanners();
        if (OurNativeBanners.Count == 0) return;
        var native = OurNativeBanners[CurrentHost.Random.Next(OurNativeBanners.Count)];
        native.AdProvider = AdProviders.Pelmir;
        native.ZoneType = type;
        AdManager.SetNativeBanner(native);
    }

    public override bool ShowsBanners => false;

    public override void ShowStandardBanner(StandardBannerInfo info) => Log.Info("Pelmir Add Not Support Banner Ads");

    public override void HideStandardBanner(AdZoneType type) => Log.Info("Pelmir Add Not Support Banner Ads");

    // ---- clicks ----

    /// <summary>A house interstitial was clicked: it leaves the list, and its link is remembered for good.</summary>
    public void RemoveInterstialBanner(InterstialBannerInfo info)
    {
        InterstialBanners.Remove(info);
        if (string.IsNullOrEmpty(info.URL)) return;
        if (!mClickedInterstialBanners.Contains(info.URL)) mClickedInterstialBanners.Add(info.URL);
        var dropped = Math.Max(0, mClickedInterstialBanners.Count - MaxClicked);
        if (dropped > 0) mClickedInterstialBanners.RemoveRange(0, dropped);
        for (var i = 0; i < mClickedInterstialBanners.Count; i++) DataStore.Save(ClickedKey + i, mClickedInterstialBanners[i]);
        DataStore.Flush();
    }

    /// <summary>Reads the clicked links back from the store, up to the first missing index.</summary>
    public void GetClickedInterstialBanners()
    {
        mClickedInterstialBanners.Clear();
        for (var i = 0; i < MaxClicked; i++)
        {
            var key = ClickedKey + i;
            if (!DataStore.HasKey(key)) break;
            var url = DataStore.Load(key, "");
            if (url is { Length: > 0 and <= HouseAdDocuments.MaxUrlLength } && !mClickedInterstialBanners.Contains(url)) mClickedInterstialBanners.Add(url);
        }
    }

    // ---- interstitial catalogue ----

    /// <summary>Downloads the interstitial catalogue and its pictures, unless it is here already or a download runs.</summary>
    public void GetInterstialBanners()
    {
        GetClickedInterstialBanners();
        if (mIsBannerDowloaded || mBannerChain is { IsRunning: true }) return;
        if (InterstitialUrl is not { } url) return;
        Downloads++;
        mBannerChain = StartRoutine(DownloadInterstitials(url));
    }

    private IEnumerator DownloadInterstitials(string url)
    {
        var own = CurrentHost.Services.App.PackageId;
        var landscape = IsLandscape;
        var request = Http.GetText(url, Timeout, HouseAdDocuments.MaxBytes);
        while (!request.IsDone) yield return null;
        if (!request.Succeeded)
        {
            LastProblem = "the house interstitials could not be downloaded: " + (request.Error ?? request.Failure.ToString());
            yield break;
        }
        var entries = HouseAdDocuments.ReadInterstitials(request.Text, out var error);
        if (entries is null)
        {
            LastProblem = "the house interstitials' catalogue is unusable: " + error;
            Log.Warning(LastProblem);
            yield break;
        }
        var self = entries.FindIndex(e => e.Key == own);
        if (self >= 0) entries.RemoveAt(self);
        entries.RemoveAll(e => mClickedInterstialBanners.Contains(e.URL ?? ""));

        var pictures = new HousePictures(Timeout, url);
        var kept = new List<InterstialBannerInfo>();
        foreach (var entry in entries)
        {
            Texture? banner = null, button = null;
            yield return pictures.Load(landscape ? entry.LandScapeBannerURL : entry.PortraitBannerURL, HousePictures.MaxSide, t => banner = t);
            yield return pictures.Load(entry.ButtonURL, HousePictures.MaxSmallSide, t => button = t);
            if (banner is not null && button is not null) kept.Add(new InterstialBannerInfo(banner, button, entry.URL));
            else
            {
                banner?.Dispose();
                button?.Dispose();
            }
        }
        RefusedPictures = pictures.Refused;
        // a banner clicked while this download ran must not come back with it
        GetClickedInterstialBanners();
        foreach (var clicked in kept.Where(k => mClickedInterstialBanners.Contains(k.URL)).ToArray())
        {
            kept.Remove(clicked);
            Dispose(clicked);
        }
        foreach (var old in InterstialBanners.ToArray())
            if (mBanner?.Showing != old) Dispose(old);
        InterstialBanners.Clear();
        InterstialBanners.AddRange(kept);
        mIsBannerDowloaded = true;
        LastProblem = null;
        Log.Info($"house interstitials: {kept.Count} ready of {entries.Count} listed");
    }

    private bool IsLandscape => CurrentHost.WindowSize is { X: > 0, Y: > 0 } size && size.X / size.Y > 1f;

    private static void Dispose(InterstialBannerInfo info)
    {
        info.Banner?.Dispose();
        info.Button?.Dispose();
    }

    // ---- native catalogue ----

    /// <summary>Downloads the native catalogue and its pictures, unless it is here already or a download runs.</summary>
    public void GetNativeBanners()
    {
        if (mIsNatveDownloaded || mNativeChain is { IsRunning: true }) return;
        if (NativeUrl is not { } url) return;
        Downloads++;
        mNativeChain = StartRoutine(DownloadNatives(url));
    }

    private IEnumerator DownloadNatives(string url)
    {
        var own = CurrentHost.Services.App.PackageId;
        var request = Http.GetText(url, Timeout, HouseAdDocuments.MaxBytes);
        while (!request.IsDone) yield return null;
        if (!request.Succeeded)
        {
            LastProblem = "the house native adverts could not be downloaded: " + (request.Error ?? request.Failure.ToString());
            yield break;
        }
        var entries = HouseAdDocuments.ReadNatives(request.Text, out var error);
        if (entries is null)
        {
            LastProblem = "the house native adverts' catalogue is unusable: " + error;
            Log.Warning(LastProblem);
            yield break;
        }
        var self = entries.FindIndex(e => e.Key == own);
        if (self >= 0) entries.RemoveAt(self);

        var pictures = new HousePictures(Timeout, url);
        var kept = new List<NativeBannerInfo>();
        foreach (var entry in entries)
        {
            Texture? portrait = null, landscape = null, icon = null;
            yield return pictures.Load(entry.UrlOfPortrait, HousePictures.MaxSide, t => portrait = t);
            yield return pictures.Load(entry.UrlOfLandscape, HousePictures.MaxSide, t => landscape = t);
            yield return pictures.Load(entry.UrlOfIcon, HousePictures.MaxSmallSide, t => icon = t);
            var link = entry.Url ?? "";
            var native = new NativeBannerInfo(AdProviders.Pelmir, AdZoneType.FreeCoin, entry.Title, entry.Description, entry.ButtonText,
                portrait, landscape, icon, () => CurrentHost.Services.Links.Open(link))
            {
                URL = link,
            };
            kept.Add(native);
        }
        RefusedPictures = pictures.Refused;
        // natives already handed to the ad manager stay usable until it lets them go
        OurNativeBanners.Clear();
        OurNativeBanners.AddRange(kept);
        mIsNatveDownloaded = true;
        LastProblem = null;
        Log.Info($"house native adverts: {kept.Count} ready");
    }
}
