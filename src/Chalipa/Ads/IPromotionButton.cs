namespace Chalipa.Ads;

/// <summary>The footer's native-ad button as the footer drives it; the house ads' promotion button fills it.</summary>
public interface IPromotionButton
{
    /// <summary>Shows <paramref name="native"/>'s icon and remembers the advert.</summary>
    void Enable(NativeBannerInfo native, bool withAnimation);

    /// <summary>Hides the button, only when it shows <paramref name="native"/>.</summary>
    void Disable(NativeBannerInfo native, bool withAnimation);

    /// <summary>Hides the button whatever it shows.</summary>
    void Hide();
}
