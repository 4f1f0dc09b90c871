/*
 * Checks how the exit window picks up a native advert from AdManager and lets go of it again.
 * Adverts are made by hand and handed to AdManager.SetNativeBanner, before the window opens or
 * while it is open, and the window's NativeInfo and landscape image show what it took. A few host
 * steps follow an opening or a click before the result is read.
 */
namespace Chalipa.Tests.Ads;

using Chalipa.Ads;
using Chalipa.App;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Tests.Live;
using Chalipa.UI;
using SkiaSharp;

/// <summary>The exit window's native advert: shown when the menu zone has one, the plain question otherwise.</summary>
public class ExitWindowAdTests
{
    /// <summary>
    /// Puts the player at level 30 with the daily reward and gift times just behind the start.
    /// </summary>
    private static Action<IKeyValueStore> Returning => s =>
    {
        s.SetInt("play", 2);
        s.SetInt("unlock", 30);
        s.SetInt("last", 30);
        s.SetInt(DailyRewardManager.LastRewardTimeKey, LiveGame.Epoch(LiveGame.Start.AddHours(-2)));
        s.SetInt(DailyGiftManager.ClaimedTimeKey, LiveGame.Epoch(LiveGame.Start.AddHours(-1)));
    };

    /// <summary>
    /// Finds the window under the UI manager before anything has opened it, so a test can hold it
    /// first and open it later.
    /// </summary>
    private static UIExitWindow Loaded(LiveGame game)
    {
        game.Game.StepUntilLoaded();
        game.Game.Settle(60);
        return UIManager.Instance.Node.GetBehaviourInChildren<UIExitWindow>()!;
    }

    /// <summary>
    /// Builds an advert with short dummy texts. The 64 by 32 picture is blank, since the tests
    /// compare the texture object and not its pixels; leaving it out gives an advert the window
    /// must pass over.
    /// </summary>
    private static NativeBannerInfo Native(AdZoneType zone, Action? clicked = null, bool withPicture = true) =>
        new(AdProviders.Adivery, zone, "t", "d", "c", null, withPicture ? new Texture(new SKBitmap(new SKImageInfo(64, 32, SKColorType.Rgba8888))) : null, null, clicked);

    [Fact]
    public void WithoutANativeAdvertTheWindowIsTheQuestionAloneAndStillWorks()
    {
        using var game = new LiveGame(LiveGame.Start, Returning);
        var window = Loaded(game);
        // a game-zone advert and one without a picture are not the menu's landscape banner
        AdManager.SetNativeBanner(Native(AdZoneType.GameNativeBanner));
        AdManager.SetNativeBanner(Native(AdZoneType.MenuNativeBanner, withPicture: false));
        UIManager.Instance.OpenExitWindow();
        game.Game.Host.Step(3);
        Assert.True(window.IsOpen);
        Assert.Null(window.NativeInfo);
        Assert.False(window.LandscapeBannerImage!.Active);
        // Called directly because the hidden picture cannot be clicked. With no advert held it
        // must do nothing harmful, and the No button must still close the window afterwards.
        window.Banner_Onclick();
        game.Game.Input.Click(window.NoButton!.Node);
        game.Game.Host.Step(3);
        Assert.False(window.IsOpen);
    }

    /// <summary>
    /// Follows one advert from display to use: one click runs its action once, removes it from
    /// AdManager and hides the picture, while the question stays open.
    /// </summary>
    [Fact]
    public void AMenuNativeAdvertShowsItsPictureAndAPressUsesItUp()
    {
        using var game = new LiveGame(LiveGame.Start, Returning);
        var window = Loaded(game);
        var clicks = 0;
        var ad = Native(AdZoneType.MenuNativeBanner, () => clicks++);
        AdManager.SetNativeBanner(ad);
        UIManager.Instance.OpenExitWindow();
        game.Game.Host.Step(3);
        Assert.Same(ad, window.NativeInfo);
        Assert.True(window.LandscapeBannerImage!.ActiveInHierarchy);
        Assert.Same(ad.LandscapeBannerImage, window.LandscapeBannerImage.Texture);

        game.Game.Input.Click(window.LandscapeBannerImage);
        game.Game.Host.Step(3);
        Assert.Equal(1, clicks);
        // The filter asks for this very advert, so another one held for the same zone would not
        // fail the check.
        Assert.Null(AdManager.GetNativeBanner(AdZoneType.MenuNativeBanner, n => ReferenceEquals(n, ad)));
        Assert.False(window.LandscapeBannerImage.Active);
        Assert.True(window.IsOpen);
    }

    [Fact]
    public void AnAdvertThatLoadsWhileTheWindowIsOpenTakesTheEmptyPlace()
    {
        using var game = new LiveGame(LiveGame.Start, Returning);
        var window = Loaded(game);
        UIManager.Instance.OpenExitWindow();
        game.Game.Host.Step(3);
        Assert.False(window.LandscapeBannerImage!.Active);
        var ad = Native(AdZoneType.MenuNativeBanner);
        AdManager.SetNativeBanner(ad);
        // No step runs after the advert is set, so the open window must take it within the
        // SetNativeBanner call.
        Assert.Same(ad, window.NativeInfo);
        Assert.True(window.LandscapeBannerImage.Active);
    }
}
