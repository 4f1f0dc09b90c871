namespace Chalipa.Ads;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;

/// <summary>
/// Every advert goes through here: the adverts the networks have loaded, the daily cap of each zone,
/// the network an advert is taken from, and the one report each shown advert is allowed. The
/// adapters are behaviours on this manager's child nodes and are initialised at its first frame.
/// </summary>
public sealed class AdManager : DataClient
{
    public const string VideoWatchedTimeKey = "VideoWatchedTime";

    private DateTime mLastVideoWatched;
    private readonly Dictionary<AdZoneType, int> mWatchedAds = [];
    private readonly List<AdProviderControler> mAvailableProviders = [];
    private readonly List<VideoAdInfo> mAvailableVideoAds = [];
    private readonly List<NativeBannerInfo> mAvailableNativeBannerAds = [];
    private readonly List<StandardBannerInfo> mAvailableStandardBanner = [];
    // zones whose banner was hidden since it was last asked for: a load that lands afterwards is taken down
    private readonly HashSet<AdZoneType> mBannerHidden = [];
    private Action? mRewardedSuccesedCallBack;
    private Action? mRewardedFailedCallBack;
    private AdZoneType mLastVideoType;
    private bool mIsInitialized;

    // the advert on screen: the one report it may send is taken, any other is ignored
    private VideoAdInfo? mShowing;

    public static event WathchvideoCallback? OnVideoWatched;
    public static event NeedVideoCallBack? onVideoNeeded;
    public static event AddAvailableCallBack? OnAdAvailable;
    public static event NativeBannerAvailableCallBack? OnNativeAvailable;
    public static event NNativeBannerClickedCallBack? OnNativeDeleted;
    public static event StandardBannerCallBack? OnStandardBannerAvailable;

    public static AdManager? Current => InstanceRegistry.Get<AdManager>();

    public static AdManager Instance => Current ?? throw new InvalidOperationException("AdManager is not in the scene");

    /// <summary>The platform this run counts as: Editor in a development run; null on the desktop, where every adapter built is kept.</summary>
    public AdPlatform? RunPlatform { get; set; }

    /// <summary>True while the player is in the middle of something no advert may break into (a word being built).</summary>
    public Func<bool>? IsPlayerBusy { get; set; }

    /// <summary>Whether the ad removal is owned; read from the player unless set.</summary>
    public Func<bool> OwnsNoAds { get; set; } = () => Player.Player.HasInstance && Player.Player.Instance.IsNoAds;

    public bool IsInitialized => mIsInitialized;

    /// <summary>The advert being shown, until its report comes.</summary>
    public VideoAdInfo? Showing => mShowing;

    public bool IsShowing => mShowing is not null || TestAdWindow.IsOpenIn(Host) || UIPelmirInterstialBanner.IsOpenIn(Host);

    public IReadOnlyList<AdProviderControler> AvailableProviders => mAvailableProviders;

    public IReadOnlyList<VideoAdInfo> AvailableVideoAds => mAvailableVideoAds;

    public IReadOnlyList<NativeBannerInfo> AvailableNativeBannerAds => mAvailableNativeBannerAds;

    public IReadOnlyList<StandardBannerInfo> AvailableStandardBanner => mAvailableStandardBanner;

    public DateTime LastVideoWatched => mLastVideoWatched;

    private bool IsDevelopment => RunPlatform == AdPlatform.Editor;

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            OnVideoWatched = null;
            onVideoNeeded = null;
            OnAdAvailable = null;
            OnNativeAvailable = null;
            OnNativeDeleted = null;
            OnStandardBannerAvailable = null;
        });
    }

    protected override void Start() => Initialize();

    // ---- daily counts ----

    /// <summary>Reads the counts of the day window; a launch a whole day or more after the last view starts them at zero.</summary>
    public override bool load()
    {
        var now = GameClock.Now;
        var stored = TimeStamp.FromEpochTime(DataStore.Load(VideoWatchedTimeKey, TimeStamp.ToEpochTime(now)));
        // a last view later than now (the clock moved back) reads as now: nothing resets early, nothing locks longer
        mLastVideoWatched = stored > now ? now : stored;
        var days = (int)Math.Min(int.MaxValue, (now - mLastVideoWatched).TotalDays);
        foreach (var zone in Enum.GetValues<AdZoneType>())
            mWatchedAds[zone] = days <= 0 ? Math.Clamp(DataStore.Load(zone.ToString(), 0), 0, AdManagerExtentions.VideoPerDay(zone)) : 0;
        return true;
    }

    // every counted view is written and flushed when it is counted
    public override void Save() { }

    private int Count(AdZoneType zone) => mWatchedAds.GetValueOrDefault(zone);

    /// <summary>Counts a view and writes the whole day window at once, so the stored counts always belong to the stored time.</summary>
    private void WatchAds(AdZoneType zone)
    {
        mWatchedAds[zone] = Count(zone) + 1;
        mLastVideoWatched = GameClock.Now;
        DataStore.Save(VideoWatchedTimeKey, TimeStamp.ToEpochTime(mLastVideoWatched));
        foreach (var z in Enum.GetValues<AdZoneType>()) DataStore.Save(z.ToString(), Count(z));
        DataStore.Flush();
    }

    public static bool AdVideoAvailableForToday(AdZoneType type) =>
        Current is { } m && m.Count(type) < AdManagerExtentions.VideoPerDay(type);

    public static int RemainingAddForZoneType(AdZoneType type) =>
        Math.Max(0, AdManagerExtentions.VideoPerDay(type) - (Current?.Count(type) ?? 0));

    /// <summary>Views of the zone counted in the current day window.</summary>
    public static int WatchedToday(AdZoneType type) => Current?.Count(type) ?? 0;

    // ---- adapters ----

    private void Initialize()
    {
        if (mIsInitialized) return;
        mIsInitialized = true;
        mAvailableProviders.Clear();
        foreach (var child in Node.Children.ToArray())
        {
            if (!child.Active || child.GetBehaviour<AdProviderControler>() is not { } adapter) continue;
            if (Keeps(adapter.Platform)) mAvailableProviders.Add(adapter);
        }
        foreach (var adapter in mAvailableProviders.ToArray())
        {
            try { adapter.Init(); }
            catch (Exception e)
            {
                adapter.SetIsInit(false);
                Log.Error($"the {adapter.ProviderType} ad network could not start", e);
            }
        }
    }

    private bool Keeps(AdPlatform platform) => RunPlatform switch
    {
        AdPlatform.Editor => platform == AdPlatform.Editor,
        AdPlatform.AndroidOnly => platform is AdPlatform.AndroidOnly or AdPlatform.BothAndroidAndIOS,
        AdPlatform.IOSOnly => platform is AdPlatform.IOSOnly or AdPlatform.BothAndroidAndIOS,
        _ => true,
    };

    private IEnumerable<AdProviderControler> Ready => mAvailableProviders.Where(a => a.IsInit).ToArray();

    private AdProviderControler? AdapterOf(AdProviders provider) => mAvailableProviders.FirstOrDefault(a => a.ProviderType == provider);

    // ---- full-screen adverts ----

    /// <summary>Asks every ready network for an advert of the zone, unless its cap is reached.</summary>
    public static void PrepareAdd(AdZoneType type) => Current?.Prepare(type);

    private void Prepare(AdZoneType type)
    {
        if (!mIsInitialized || !Enum.IsDefined(type) || Count(type) >= AdManagerExtentions.VideoPerDay(type)) return;
        foreach (var adapter in Ready)
        {
            try { adapter.RequestVideoAd(type); }
            catch (Exception e) { Log.Error($"the {adapter.ProviderType} ad network failed a request", e); }
        }
        Listeners.Raise(onVideoNeeded, h => h(type), "an ad-needed listener failed");
    }

    /// <summary>A network loaded an advert: it replaces that network's earlier one of the zone.</summary>
    public static void VideoAdAvailable(VideoAdInfo info) => Current?.Loaded(info);

    private void Loaded(VideoAdInfo info)
    {
        if (!Enum.IsDefined(info.ZoneType) || Count(info.ZoneType) >= AdManagerExtentions.VideoPerDay(info.ZoneType)) return;
        if (ReferenceEquals(info, mShowing)) return;
        // the advert on screen stays listed until its report; a reload of its zone is kept beside it for the next show
        mAvailableVideoAds.RemoveAll(a => a.ZoneType == info.ZoneType && a.Provider == info.Provider && !ReferenceEquals(a, mShowing));
        mAvailableVideoAds.Add(info);
        Listeners.Raise(OnAdAvailable, h => h(info.ZoneType), "an ad-available listener failed");
    }

    /// <summary>Whether an advert of the zone can be shown now.</summary>
    public static bool AdVideoAvailable(AdZoneType type) => Current?.Available(type) == true;

    private bool Available(AdZoneType type) =>
        Count(type) < AdManagerExtentions.VideoPerDay(type) && mAvailableVideoAds.Any(a => a.ZoneType == type && !ReferenceEquals(a, mShowing));

    /// <summary>
    /// Shows an advert of the zone. For a rewarded zone exactly one of the callbacks runs when it
    /// closes. Nothing is shown (and false returned) while another advert shows, while the player is
    /// busy, for a zone without an advert, or for an interstitial the ad removal keeps away.
    /// </summary>
    public static bool ShowAdd(AdZoneType type, Action? succesedCallback = null, Action? failCallBack = null) =>
        Current?.Show(type, succesedCallback, failCallBack) == true;

    private bool Show(AdZoneType type, Action? ok, Action? fail)
    {
        if (IsShowing)
        {
            Log.Info($"an advert of {type} was asked for while another is on screen");
            return false;
        }
        if (!Available(type) || IsPlayerBusy?.Invoke() == true) return false;
        if (!AdManagerExtentions.IsRewarded(type) && OwnsNoAds()) return false;
        VideoAdInfo? entry = null;
        AdProviderControler? adapter = null;
        foreach (var provider in AdManagerExtentions.ProviderOrder)
        {
            if (mAvailableVideoAds.FirstOrDefault(a => a.ZoneType == type && a.Provider == provider && !ReferenceEquals(a, mShowing)) is not { } candidate) continue;
            if (AdapterOf(provider) is { } found)
            {
                entry = candidate;
                adapter = found;
                break;
            }
            // an advert no adapter here can show is withdrawn rather than counted and left hanging
            Log.Warning($"an advert of {type} from {provider} has no adapter to show it");
            mAvailableVideoAds.Remove(candidate);
        }
        if (entry is null || adapter is null)
        {
            Run(fail, "an advert's fail callback failed");
            return false;
        }
        WatchAds(type);
        mShowing = entry;
        mRewardedSuccesedCallBack = ok;
        mRewardedFailedCallBack = fail;
        mLastVideoType = type;
        try { adapter.ShowVideo(entry); }
        catch (Exception e)
        {
            Log.Error($"the {adapter.ProviderType} ad network could not show an advert", e);
            entry.SetReward(false);
            ShowCallBack(entry);
        }
        return true;
    }

    /// <summary>A network reports an advert closed; only the first report of the advert on screen counts.</summary>
    public static void ShowCallBack(VideoAdInfo info) => Current?.Closed(info);

    private void Closed(VideoAdInfo info)
    {
        if (!ReferenceEquals(info, mShowing))
        {
            Log.Info($"a report for {info} that is not on screen was ignored");
            return;
        }
        mShowing = null;
        mAvailableVideoAds.Remove(info);
        var ok = mRewardedSuccesedCallBack;
        var fail = mRewardedFailedCallBack;
        mRewardedSuccesedCallBack = null;
        mRewardedFailedCallBack = null;
        if (!info.IsRewarded) return;
        if (info.HasReward) GetRewarded(ok);
        else Run(fail, "an advert's fail callback failed");
    }

    private void GetRewarded(Action? ok)
    {
        Run(ok, "an advert's reward callback failed");
        var zone = mLastVideoType;
        if (!IsDevelopment) Listeners.Raise(OnVideoWatched, h => h(zone), "an ad-watched listener failed");
    }

    private static void Run(Action? callback, string failure)
    {
        try { callback?.Invoke(); }
        catch (Exception e) { Log.Error(failure, e); }
    }

    // ---- banners ----

    /// <summary>Asks one ready network, drawn at random, to show a banner; the ad removal shows none.</summary>
    public static void ShowStandardBanner(StandardBannerInfo info) => Current?.ShowBanner(info);

    private void ShowBanner(StandardBannerInfo info)
    {
        if (OwnsNoAds()) return;
        mBannerHidden.Remove(info.Zone);
        // a network without banners (the house ads) would only leave the place empty
        var ready = Ready.Where(a => a.ShowsBanners).ToArray();
        if (ready.Length == 0) return;
        var adapter = ready[CurrentHost.Random.Next(ready.Length)];
        try { adapter.ShowStandardBanner(info); }
        catch (Exception e) { Log.Error($"the {adapter.ProviderType} ad network could not show a banner", e); }
    }

    /// <summary>A network showed (true) or removed (false) a banner; one record is kept per network and zone.</summary>
    public static void StandardBannerShowCallBack(StandardBannerInfo info, bool available) => Current?.BannerReported(info, available);

    private void BannerReported(StandardBannerInfo info, bool available)
    {
        if (available && (mBannerHidden.Contains(info.Zone) || OwnsNoAds()))
        {
            if (AdapterOf(info.Providers) is { } late)
            {
                try { late.HideStandardBanner(info.Zone); }
                catch (Exception e) { Log.Error($"the {late.ProviderType} ad network could not hide a banner", e); }
            }
            return;
        }
        if (available)
        {
            mAvailableStandardBanner.RemoveAll(b => b.Zone == info.Zone && b.Providers == info.Providers);
            mAvailableStandardBanner.Add(info);
        }
        else mAvailableStandardBanner.Remove(info);
        Listeners.Raise(OnStandardBannerAvailable, h => h(info, available), "a banner listener failed");
    }

    /// <summary>Hides the zone's banners and forgets their records; listeners then hear no banner shows.</summary>
    public static void HideStandardBanner(AdZoneType type) => Current?.HideBanner(type);

    private void HideBanner(AdZoneType type)
    {
        mBannerHidden.Add(type);
        foreach (var record in mAvailableStandardBanner.ToArray())
        {
            if (AdapterOf(record.Providers) is { } adapter)
            {
                try { adapter.HideStandardBanner(type); }
                catch (Exception e) { Log.Error($"the {adapter.ProviderType} ad network could not hide a banner", e); }
            }
            if (record.Zone == type) mAvailableStandardBanner.Remove(record);
        }
        BannerReported(new StandardBannerInfo(type, AdProviders.Pelmir, BannerType.BANNER_320x50, BannerPosition.Down), false);
    }

    /// <summary>Whether a network has reported a banner shown and not since hidden.</summary>
    public static bool IsStandardBannerShown => Current?.mAvailableStandardBanner.Count > 0;

    // ---- native adverts ----

    public static void RequestNativeBanner(AdZoneType type) => Current?.RequestNative(type);

    private void RequestNative(AdZoneType type)
    {
        foreach (var adapter in Ready)
        {
            try { adapter.ShowNativeBanner(type); }
            catch (Exception e) { Log.Error($"the {adapter.ProviderType} ad network failed a native request", e); }
        }
    }

    /// <summary>A network loaded a native advert; it replaces that network's earlier one of the zone.</summary>
    public static void SetNativeBanner(NativeBannerInfo native) => Current?.NativeLoaded(native);

    private void NativeLoaded(NativeBannerInfo native)
    {
        foreach (var old in mAvailableNativeBannerAds.Where(n => ReferenceEquals(n, native) || (n.AdProvider == native.AdProvider && n.ZoneType == native.ZoneType)).ToArray())
        {
            mAvailableNativeBannerAds.Remove(old);
            if (!ReferenceEquals(old, native)) Listeners.Raise(OnNativeDeleted, h => h(old), "a native-ad listener failed");
        }
        mAvailableNativeBannerAds.Add(native);
        Listeners.Raise(OnNativeAvailable, h => h(native), "a native-ad listener failed");
    }

    public static bool NativeBannerAvailable(AdZoneType type) => Current?.mAvailableNativeBannerAds.Any(n => n.ZoneType == type) == true;

    /// <summary>A native advert of the zone drawn at random; null when there is none.</summary>
    public static NativeBannerInfo? GetNativeBanner(AdZoneType zoneType) => GetNativeBanner(zoneType, static _ => true);

    /// <summary>A native advert of the zone that <paramref name="usable"/> accepts, drawn at random; null when there is none.</summary>
    public static NativeBannerInfo? GetNativeBanner(AdZoneType zoneType, Func<NativeBannerInfo, bool> usable)
    {
        if (Current is not { } manager) return null;
        var of = manager.mAvailableNativeBannerAds.Where(n => n.ZoneType == zoneType && usable(n)).ToArray();
        return of.Length == 0 ? null : of[manager.CurrentHost.Random.Next(of.Length)];
    }

    public static void DeleteNativeBanner(NativeBannerInfo native)
    {
        if (Current is not { } manager) return;
        Listeners.Raise(OnNativeDeleted, h => h(native), "a native-ad listener failed");
        manager.mAvailableNativeBannerAds.Remove(native);
    }
}
