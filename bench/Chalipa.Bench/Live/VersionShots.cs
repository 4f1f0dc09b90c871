/*
 * Walks the game through its version check in a real window and saves a picture at each stage.
 * Serve starts a loopback HTTP server first, because its address goes into the launch options, and
 * the game then fetches the version document from it by an ordinary request. The app details, link
 * launcher and link handler are set on the host after the launch but before the first frames run.
 * From there each step waits for a window's state, lets some frames pass for the animation, and
 * takes the shot.
 */
namespace Chalipa.Bench.Live;

using System.Net;
using System.Net.Sockets;
using System.Text;
using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Platform;
using Chalipa.Live;
using Chalipa.UI;

/// <summary>
/// Screenshots of the version check's windows in a real window, for looking at: the update window
/// opened by a real answer of a local content server, its closing, the update reward's window in the
/// menu, its claim, and the rating window. A returning player who chose to update from an older
/// version. Run with <c>dotnet run -c Release --project bench/Chalipa.Bench -- version-shots OUTDIR</c>.
/// </summary>
public static class VersionShots
{
    private sealed class MarketApp : ILinkHandlers
    {
        /// <summary>
        /// The match is exact and case-sensitive, so "HTTP" or any scheme outside these three is
        /// refused.
        /// </summary>
        public bool CanHandle(string scheme) => scheme is "http" or "https" or "market";
    }

    public static int Run(string[] args)
    {
        var outDir = ShotWindow.OutDir(args, "version-shots");
        using var listener = Serve(out var baseUrl);
        try
        {
            using var data = ShotWindow.SeedReturningPlayer("version-shots", 20, more: seed => seed.SetString(UpdateManager.LastVersionKey, "0.0.9"));
            using var host = new WindowHost(new WindowHostOptions { Title = "version shots", Width = 540, Height = 960 });
            var session = GameLauncher.Start(host, data.Dir, new GameLaunchOptions { ContentServer = baseUrl });
            // This version has to stay below the 0.1.1 that Serve offers, and above the 0.0.9
            // seeded as the player's last version, for both the update window and the update
            // reward to have a cause.
            host.Services.App = new AppInfo("0.1.0", GameLaunchOptions.PackageId);
            host.Services.Links.Launcher = new RecordingLinkLauncher();
            host.Instances.Register<ILinkHandlers>(new MarketApp());
            var w = new ShotWindow(host, outDir);
            w.Frames(5);
            var update = UIManager.Instance.mUpdateWindow!;
            w.Until(() => update.IsOpen);
            // The logo's alpha is still rising when the window first counts as open, so waiting
            // for IsOpen alone could picture it half faded.
            w.Until(() => update.Logo!.Alpha >= 1f);
            w.Frames(30);
            w.Shot("update-window");
            update.Close_OnClick();
            // Only four frames pass, to catch the window part way through closing; the wait for it
            // to be closed comes after the shot.
            w.Frames(4);
            w.Shot("update-window-closing");
            w.Until(() => !update.IsOpen);
            w.Until(() => session.UI.LoadingFinished);

            var gui = GUIManager.Instance;
            var reward = host.Root.GetBehaviourInChildren<UIUpdateRewardWindow>()!;
            w.Until(() => reward.IsOpen);
            w.Frames(50);
            w.Shot("update-reward-window");
            reward.Claim_OnClick();
            w.Frames(45);
            w.Shot("update-reward-opened");
            w.Until(() => UIBigReward.Current!.Showing is not null);
            w.Frames(20);
            w.Shot("update-reward-prize");
            w.Until(() => !reward.IsOpen, 2400);
            w.Frames(30);
            w.Shot("menu-with-update-button");

            gui.OpenRateUs();
            w.Frames(40);
            w.Shot("rate-us-window");
            // The session ends while the host is still alive, so the recorded links can be read
            // from the host's services on the next line.
            session.Dispose();
            Console.WriteLine($"links opened: {string.Join(", ", host.Services.Links.OpenedLinks)}");
            return 0;
        }
        finally
        {
            // Stopping makes the pending GetContextAsync throw, and the catch there ends the
            // serving loop. It runs when a step above fails too.
            listener.Stop();
        }
    }

    // a content server on 127.0.0.1 offering the version after 0.1.0 in every market
    private static HttpListener Serve(out string baseUrl)
    {
        // Port 0 lets the system pick a free port. The probe is stopped to release it, since the
        // HttpListener prefix below needs a definite number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        baseUrl = $"http://127.0.0.1:{port}/";
        var listener = new HttpListener();
        listener.Prefixes.Add(baseUrl);
        listener.Start();
        // Each name in Markets gets its own entry with the same version, so the answer does not
        // depend on which market the game looks up.
        var body = Encoding.UTF8.GetBytes("{\"Versions\":[" + string.Join(",", Enum.GetNames<Markets>().Select(m => $"{{\"MarketType\":\"{m}\",\"VersionOfMarket\":\"0.1.1\"}}")) + "]}");
        // Left running beside the window loop, which has to keep stepping frames while a request
        // is answered. Requests are taken one at a time.
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                // Only the exact path of package id and document name gets the body; anything else
                // gets a 404 with none.
                var found = context.Request.Url?.AbsolutePath == "/" + GameLaunchOptions.PackageId + "/" + VersionControler.DocumentName;
                context.Response.StatusCode = found ? 200 : 404;
                context.Response.ContentType = "application/json";
                if (found) await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            }
        });
        return listener;
    }
}
