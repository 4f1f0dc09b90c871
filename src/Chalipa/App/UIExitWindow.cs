namespace Chalipa.App;

using Chalipa.Ads;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// The exit question: yes saves everything and quits, no closes the window. Below it sits a menu
/// native advert's landscape picture when one has loaded; without one the window is the question alone.
/// </summary>
public sealed class UIExitWindow : UIWindow
{
    public const string QuestionText = "آیا می خواهید از بازی خارج شوید؟";

    public UIButton? YesButton;
    public UIButton? NoButton;
    /// <summary>The advert's picture; its node is the pressable banner.</summary>
    public Image? LandscapeBannerImage;

    private NativeBannerInfo? mNativeInfo;
    private bool mSubscribed;

    /// <summary>The native advert on show, if any.</summary>
    public NativeBannerInfo? NativeInfo => mNativeInfo;

    protected override void Awake()
    {
        AdManager.OnNativeAvailable += NativeArrived;
        AdManager.OnNativeDeleted += NativeDeleted;
        mSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!mSubscribed) return;
        AdManager.OnNativeAvailable -= NativeArrived;
        AdManager.OnNativeDeleted -= NativeDeleted;
        mSubscribed = false;
    }

    public override void Open()
    {
        // only an advert with a landscape picture has anything to show here
        ShowNative(AdManager.GetNativeBanner(AdZoneType.MenuNativeBanner, static n => n.LandscapeBannerImage is not null));
        base.Open();
    }

    // the request made as the window opens may be answered while it shows
    private void NativeArrived(NativeBannerInfo info)
    {
        if (IsOpen && mNativeInfo is null && info.ZoneType == AdZoneType.MenuNativeBanner) ShowNative(info);
    }

    private void NativeDeleted(NativeBannerInfo info)
    {
        if (ReferenceEquals(info, mNativeInfo)) ShowNative(null);
    }

    private void ShowNative(NativeBannerInfo? info)
    {
        var picture = info?.LandscapeBannerImage;
        mNativeInfo = picture is null ? null : info;
        if (LandscapeBannerImage is null) return;
        LandscapeBannerImage.Texture = picture;
        LandscapeBannerImage.Active = picture is not null;
    }

    public void Yes_Onclick()
    {
        if (GameManager.HasInstance) GameManager.Instance.QuitOrAskWhenUnsaved();
        else
        {
            GameManager.SaveForExit();
            CurrentHost.RequestQuit();
        }
    }

    public void No_OnClick() => Close();

    /// <summary>The advert was pressed: it opens (or reports) its click and is used up.</summary>
    public void Banner_Onclick() => mNativeInfo?.Native_OnClick();
}
