/*
 * Checks in a loaded game that the footer's promotion button stays hidden until it is enabled with
 * a native that has an icon, and that a click on it opens the promotion window for that same
 * native.
 */
namespace Chalipa.Tests.Ads.House;

using System.Numerics;
using Chalipa.Ads;
using Chalipa.Engine.Rendering;
using Chalipa.Tests.App;
using Chalipa.UI;

public class PromotionButtonInSceneTests
{
    [Fact]
    public void TheFootersPromotionButtonIsTheHouseAdsButtonHiddenWithoutAnIconAndItsPressOpensThePromotionWindow()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        var footer = GUIManager.Instance.Footer!;
        var button = Assert.IsType<UiPromotion>(footer.PromotionButton);
        // the desktop networks' natives have no icon, so the button waits for one that has
        game.Host.Step(60);
        Assert.False(button.Node.ActiveInHierarchy);

        // An 8 x 8 picture takes 8 * 8 * 4 = 256 bytes, four for each pixel. Their content does
        // not matter, since the button only needs an icon to be present.
        var picture = Texture.FromImage(new Chalipa.Engine.Net.DecodedImage(8, 8, new byte[8 * 8 * 4]));
        var native = new NativeBannerInfo(AdProviders.Pelmir, AdZoneType.MenuNativeBanner, "t", "یک بازی دیگر", "c", null, null, picture, null);
        button.Enable(native, false);
        game.Host.Step(30);
        Assert.True(button.Node.ActiveInHierarchy);
        Assert.Equal(AdScreensBuilder.PromotionPlace, button.Node.WorldPosition);
        game.Input.Click(button.Node);
        game.Host.Step(5);
        Assert.True(UiPromotionWindow.Current is { IsOpen: true } window && window.Native == native);
    }
}
