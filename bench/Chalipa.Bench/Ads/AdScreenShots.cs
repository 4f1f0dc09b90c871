namespace Chalipa.Bench.Ads;

using Chalipa.Ads;
using Chalipa.Player;
using Chalipa.UI;
using SkiaSharp;

/// <summary>
/// Screenshots of the screens that carry adverts, in a real window, for looking at: the menu with its
/// footer below level 20 (no banner) and above it (the footer risen over the banner), the video offer
/// window for coins and for a perk, and the exit window with and without a native advert's picture. Run
/// with <c>dotnet run -c Release --project bench/Chalipa.Bench -- adscreen-shots OUTDIR</c>.
/// </summary>
public static class AdScreenShots
{
    public static int Run(string[] args)
    {
        var outDir = ShotWindow.OutDir(args, "adscreen-shots");
        Shoot(outDir, 18, "menu-footer", banner: false);
        Shoot(outDir, 25, "menu-footer-banner", banner: true);
        return 0;
    }

    private static void Shoot(string outDir, int level, string menuShot, bool banner)
    {
        var now = new DateTime(2027, 3, 21, 10, 0, 0);
        using var data = ShotWindow.SeedReturningPlayer("adscreen-shots", level, rewardAt: now.AddHours(-1));
        using var game = ShotWindow.Launch("adscreen shots", data.Dir, now, outDir);
        var (_, session, w) = game;
        var gui = GUIManager.Instance;
        w.Until(() => gui.CurrentPanel == Panels.Menu && !gui.IsSwitching);
        if (banner) w.Until(() => gui.IsStandardAvailable, 300);
        w.Frames(60);
        w.Shot(menuShot);
        if (banner)
        {
            session.Dispose();
            return;
        }

        gui.OpenVideoWindow(new Reward(RewardType.Coin, 30));
        w.Frames(30);
        w.Shot("video-window-coins");
        (IVideoWindow.Current as UIWindow)?.Close();
        gui.OpenVideoWindow(new Reward(RewardType.Hint, 1));
        w.Frames(30);
        w.Shot("video-window-hint");
        (IVideoWindow.Current as UIWindow)?.Close();

        UIManager.Instance.OpenExitWindow();
        w.Frames(30);
        w.Shot("exit-window");
        UIManager.Instance.mExitWindow?.Close();
        AdManager.SetNativeBanner(new NativeBannerInfo(AdProviders.Pelmir, AdZoneType.MenuNativeBanner, "", "", "", null, Picture(), null, null));
        UIManager.Instance.OpenExitWindow();
        w.Frames(30);
        var exit = UIManager.Instance.mExitWindow;
        Console.WriteLine($"exit window: advert {(exit?.NativeInfo is null ? "none" : "shown")}, picture {(exit?.LandscapeBannerImage?.ActiveInHierarchy == true ? "on screen" : "hidden")}");
        w.Shot("exit-window-native");
        session.Dispose();
    }

    // a stand-in house advert picture (no desktop network answers for that provider, so none replaces it)
    private static Chalipa.Engine.Rendering.Texture Picture()
    {
        var bitmap = new SKBitmap(new SKImageInfo(600, 300, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(600, 300),
                [new SKColor(0x2E, 0x86, 0xC1), new SKColor(0x8E, 0x44, 0xAD)], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(new SKRect(0, 0, 600, 300), 24, 24, paint);
            paint.Shader = null;
            paint.Color = new SKColor(255, 255, 255, 200);
            canvas.DrawCircle(150, 150, 90, paint);
        }
        return new Chalipa.Engine.Rendering.Texture(bitmap);
    }
}
