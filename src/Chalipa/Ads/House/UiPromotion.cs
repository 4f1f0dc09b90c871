namespace Chalipa.Ads;

using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>A footer's small button showing a native advert's icon; a press opens the promotion window on it.</summary>
public class UiPromotion : UIButton, IPromotionButton
{
    public Image? IconImage;

    private NativeBannerInfo? mNative;

    /// <summary>The advert shown.</summary>
    public NativeBannerInfo? Native => mNative;

    protected override void Awake()
    {
        base.Awake();
        OnClick += Promotion_OnClick;
    }

    /// <summary>Shows <paramref name="native"/>'s icon and the button.</summary>
    public void Enable(NativeBannerInfo native, bool withAnimation)
    {
        mNative = native;
        if (IconImage is not null) IconImage.Texture = native.IconImage;
        Show(true, withAnimation);
    }

    /// <summary>Hides the button, only when it shows that same advert.</summary>
    public void Disable(NativeBannerInfo native, bool withAnimation)
    {
        if (!ReferenceEquals(mNative, native)) return;
        Show(false, withAnimation);
    }

    /// <summary>Hides the button whatever it shows.</summary>
    public void Hide() => Show(false, false);

    private void Promotion_OnClick()
    {
        if (mNative is { } native) UiPromotionWindow.In(CurrentHost).OpenWindow(native);
    }
}
