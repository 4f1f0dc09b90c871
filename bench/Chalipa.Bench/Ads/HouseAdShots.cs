/*
 * Writes a sample content folder to the temp directory, serves it over loopback HTTP and drives a
 * real game window against it twice, portrait and then landscape. Run owns the folder and the
 * listener for both passes, while Shoot starts its own player data, window and session each time.
 * Shoot waits for the adverts to finish downloading before it asks AdManager for them, and throws
 * when none comes, so the cleanup in Run still happens. The landscape pass ends after the
 * interstitial.
 */
namespace Chalipa.Bench.Ads;

using System.Net;
using System.Net.Sockets;
using Chalipa.Ads;
using Chalipa.App;
using Chalipa.ContentBuilder;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Platform;

/// <summary>
/// Screenshots of the house adverts in a real window, for looking at: the content builder's sample
/// server folder served from 127.0.0.1, the full-screen house interstitial before and after its close
/// mark appears, the promotion window with a Persian and with an English description, and the
/// interstitial of a landscape window. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- house-shots OUTDIR</c>.
/// </summary>
public static class HouseAdShots
{
    public static int Run(string[] args)
    {
        var outDir = ShotWindow.OutDir(args, "house-shots");
        // A fresh name for each run, so the recursive delete at the end removes this run's files
        // alone.
        var folder = Path.Combine(Path.GetTempPath(), "chalipa-house-server-" + Guid.NewGuid().ToString("N"));
        ContentServerSample.Write(folder, "0.1.0");
        using var listener = Serve(folder, out var baseUrl);
        try
        {
            Shoot(outDir, baseUrl, 540, 960, portrait: true);
            Shoot(outDir, baseUrl, 960, 540, portrait: false);
            return 0;
        }
        finally
        {
            // Stopping comes before the delete: it makes the pending wait for a request throw,
            // which ends the serving loop.
            listener.Stop();
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }

    private static void Shoot(string outDir, string baseUrl, int width, int height, bool portrait)
    {
        using var data = ShotWindow.SeedReturningPlayer("house-shots", 20);
        using var host = new WindowHost(new WindowHostOptions { Title = "house shots", Width = width, Height = height });
        var session = GameLauncher.Start(host, data.Dir, new GameLaunchOptions { ContentServer = baseUrl });
        host.Services.App = new AppInfo("0.1.0", GameLaunchOptions.PackageId);
        var links = new RecordingLinkLauncher();
        host.Services.Links.Launcher = links;
        var w = new ShotWindow(host, outDir);
        w.Frames(5);
        w.Until(() => session.UI.LoadingFinished);
        // The pattern is also false while Instance is null, and it waits for IsDownloading to
        // clear so that the counts printed next belong to a finished download.
        w.Until(() => PelmirAdsControler.Instance is { IsBannerDownloaded: true, IsNativeDownloaded: true, IsDownloading: false }, 2400);
        var house = PelmirAdsControler.Instance!;
        Console.WriteLine($"{(portrait ? "portrait" : "landscape")}: {house.InterstialBanners.Count} house interstitials, {house.OurNativeBanners.Count} native adverts");
        w.Frames(30);
        var suffix = portrait ? "" : "-landscape";

        // A fixed seed, set before the advert is prepared, so that draws from host.Random repeat
        // from run to run.
        host.Random = new Random(2);
        AdManager.PrepareAdd(AdZoneType.InterstitialBanner);
        if (!AdManager.ShowAdd(AdZoneType.InterstitialBanner)) throw new InvalidOperationException("no house interstitial could be shown");
        var window = UIPelmirInterstialBanner.Current!;
        w.Frames(10);
        w.Shot("house-interstitial-first-second" + suffix);
        w.Until(() => window.CloseShown);
        w.Frames(20);
        w.Shot("house-interstitial" + suffix);
        window.Hide();
        w.Frames(5);
        if (!portrait)
        {
            // The session is disposed by hand at both exits, before the using declarations dispose
            // the window and then the player's data.
            session.Dispose();
            return;
        }

        AdManager.RequestNativeBanner(AdZoneType.MenuNativeBanner);
        var native = AdManager.GetNativeBanner(AdZoneType.MenuNativeBanner, static n => n.AdProvider == AdProviders.Pelmir) ?? throw new InvalidOperationException("no house native advert");
        var promotion = UiPromotionWindow.In(host);
        promotion.OpenWindow(native);
        w.Frames(40);
        w.Shot("promotion-window");
        promotion.Close();
        w.Frames(5);

        // the same advert as the English catalogue words it
        var app = HouseAdSample.Apps.First(a => native.URL.EndsWith(a.Key, StringComparison.Ordinal));
        // The pictures and URL are those of the downloaded advert, so the two promotion shots
        // differ in wording only.
        var english = new NativeBannerInfo(AdProviders.Pelmir, AdZoneType.MenuNativeBanner, app.TitleEn, app.DescriptionEn, app.ButtonEn,
            native.PortraitBannerImage, native.LandscapeBannerImage, native.IconImage, null) { URL = native.URL };
        promotion.OpenWindow(english);
        w.Frames(40);
        w.Shot("promotion-window-english");
        promotion.OnClick();
        w.Frames(5);
        Console.WriteLine($"links opened: {string.Join(", ", links.Launched)}");
        session.Dispose();
    }

    // a static web server on 127.0.0.1 for the sample folder
    private static HttpListener Serve(string folder, out string baseUrl)
    {
        // HttpListener needs a port number in its prefix, so a throwaway listener on port 0 has
        // the system pick a free one and is stopped before the real listener takes it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        baseUrl = $"http://127.0.0.1:{port}/";
        var listener = new HttpListener();
        listener.Prefixes.Add(baseUrl);
        listener.Start();
        // The closing separator makes the prefix test below a folder test: with root /tmp/a/ the
        // path /tmp/ab/x does not match.
        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                // The leading slash has to go, because Path.Combine drops its first part when the
                // second is rooted.
                var relative = Uri.UnescapeDataString(context.Request.Url?.AbsolutePath ?? "/").TrimStart('/');
                var path = Path.GetFullPath(Path.Combine(root, relative));
                // GetFullPath has already resolved any "..", so a path that climbs out of the
                // folder gets 404, as does "/", which names the folder and not a file.
                var found = path.StartsWith(root, StringComparison.Ordinal) && File.Exists(path);
                context.Response.StatusCode = found ? 200 : 404;
                // Status and type are set before the body, since the first write sends the
                // headers.
                context.Response.ContentType = path.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "application/json";
                if (found) await context.Response.OutputStream.WriteAsync(await File.ReadAllBytesAsync(path));
                context.Response.Close();
            }
        });
        return listener;
    }
}
