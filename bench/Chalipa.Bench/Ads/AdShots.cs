namespace Chalipa.Bench.Ads;

using Chalipa.Ads;
using Chalipa.Live;
using Chalipa.UI;

/// <summary>
/// Screenshots of the desktop's test adverts in a real window, for looking at: the wheel's rewarded
/// video counting down and then ready to pay, an interstitial, and the bottom banner on the menu. A
/// returning player at level 25. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- ad-shots OUTDIR</c>.
/// </summary>
public static class AdShots
{
    public static int Run(string[] args)
    {
        var outDir = ShotWindow.OutDir(args, "ad-shots");
        var now = new DateTime(2027, 3, 21, 10, 0, 0);
        using var data = ShotWindow.SeedReturningPlayer("ad-shots", 25, rewardAt: now.AddHours(-1));
        using var game = ShotWindow.Launch("ad shots", data.Dir, now, outDir);
        var (_, session, w) = game;
        var gui = GUIManager.Instance;
        w.Until(() => gui.CurrentPanel == Panels.Menu && !gui.IsSwitching);
        w.Until(() => DesktopAdNetwork.Current?.Banner.IsShown == true, 300);
        w.Frames(30);
        w.Shot("menu-banner");

        gui.OpenPanel(Panels.DailyWheel, false);
        var wheel = gui.GetPanel<UIDailyWheelPanel>()!;
        w.Until(() => gui.CurrentPanel == Panels.DailyWheel && wheel.VideoButton!.IsShown, 600);
        w.Frames(30);
        wheel.Video_OnClick();
        var ad = TestAdWindow.Current!;
        w.Frames(20);
        w.Shot("rewarded-counting");
        w.Until(() => ad.SecondsLeft <= 0, 1200);
        w.Frames(5);
        w.Shot("rewarded-earned");
        ad.Close_OnClick();
        w.Until(() => !wheel.Spinning, 600);
        w.Frames(30);
        w.Shot("wheel-after-video");

        ShowContentAndAdsManager.PrepareAd();
        w.Until(ShowContentAndAdsManager.IsAvailable, 300);
        AdManager.ShowAdd(AdZoneType.InterstitialBanner);
        w.Frames(20);
        w.Shot("interstitial");
        ad.Close_OnClick();
        session.Dispose();
        return 0;
    }
}
