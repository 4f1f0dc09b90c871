namespace Chalipa.Bench;

using System.Diagnostics;
using Chalipa.App;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Storage;
using Chalipa.Live;

/// <summary>
/// A real window driven frame by frame for the screenshot tools: frames as long as the real time
/// between them (held between 1/120 and 1/20 s) or, for shots that must catch the same moment on
/// every run, of one fixed length; waits with a limit; and screenshots into a folder. Also what the
/// tools share around their window: the pictures' folder, a returning player's data folder, and the game launched in a window.
/// </summary>
public sealed class ShotWindow(WindowHost host, string outDir, double? fixedFrame = null)
{
    /// <summary>The pictures' folder, created: the tool's first argument, or <paramref name="defaultName"/> in the current folder.</summary>
    public static string OutDir(string[] args, string defaultName)
    {
        var outDir = Path.GetFullPath(args.Length > 0 ? args[0] : defaultName);
        Directory.CreateDirectory(outDir);
        return outDir;
    }

    /// <summary>
    /// A fresh temporary data folder (<c>chalipa-TOOL-…</c>, deleted with the returned value) holding a
    /// returning player: launched <paramref name="plays"/> times before, at <paramref name="level"/> (the
    /// highest unlocked and the last played), with the day's reward and the daily gift taken at
    /// <paramref name="rewardAt"/> and <paramref name="giftAt"/> (the gift's defaults to the reward's; when
    /// both are null they were taken at the end of time, so neither opens during the run). The
    /// <paramref name="coins"/> are written only when given, and <paramref name="more"/> adds the tool's own keys.
    /// </summary>
    public static PlayerData SeedReturningPlayer(string tool, int level, DateTime? rewardAt = null, DateTime? giftAt = null,
        int plays = 3, int? coins = null, Action<IKeyValueStore>? more = null)
    {
        var data = new PlayerData(Path.Combine(Path.GetTempPath(), $"chalipa-{tool}-" + Guid.NewGuid().ToString("N")));
        giftAt ??= rewardAt;
        try
        {
            using var seed = SqliteKeyValueStore.OpenInDirectory(data.Dir, GameIdentity.StoreFileName);
            seed.SetInt("play", plays);
            seed.SetInt("unlock", level);
            seed.SetInt("last", level);
            if (coins is { } c) seed.SetInt("coin", c);
            seed.SetInt(DailyRewardManager.LastRewardTimeKey, rewardAt is { } r ? LiveRewards.ToEpochSeconds(r) : int.MaxValue);
            seed.SetInt(DailyGiftManager.ClaimedTimeKey, giftAt is { } g ? LiveRewards.ToEpochSeconds(g) : int.MaxValue);
            more?.Invoke(seed);
            seed.Flush();
            return data;
        }
        catch
        {
            data.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The game started on <paramref name="dataDir"/> in a 540x960 window titled <paramref name="title"/>,
    /// its clock at <paramref name="now"/>, and driven until its loading screen has gone; disposing the
    /// result closes the window.
    /// </summary>
    public static LaunchedGame Launch(string title, string dataDir, DateTime now, string outDir)
    {
        var host = new WindowHost(new WindowHostOptions { Title = title, Width = 540, Height = 960 });
        try
        {
            host.Clock.SetLocalNow(now);
            var session = GameLauncher.Start(host, dataDir);
            var window = new ShotWindow(host, outDir);
            window.Frames(5);
            window.Until(() => session.UI.LoadingFinished);
            return new LaunchedGame(host, session, window);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>A game a screenshot tool launched: its window, its session and the window's driver.</summary>
    public sealed record LaunchedGame(WindowHost Host, GameSession Session, ShotWindow Window) : IDisposable
    {
        public void Dispose() => Host.Dispose();
    }

    /// <summary>A screenshot tool's data folder; disposing it deletes the folder, as far as the system lets it.</summary>
    public sealed class PlayerData(string dir) : IDisposable
    {
        public string Dir => dir;

        public void Dispose()
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private readonly Stopwatch mClock = Stopwatch.StartNew();
    private double mLast;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="limit"/>; whether it held.</summary>
    public bool Until(Func<bool> done, int limit = 1200)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    /// <summary>Writes the next frame to <c>name.png</c> in the folder.</summary>
    public void Shot(string name)
    {
        host.RequestScreenshot(Path.Combine(outDir, name + ".png"));
        Frame();
        Console.WriteLine($"{name}.png");
    }

    private void Frame()
    {
        if (fixedFrame is { } length)
        {
            host.RunFrame(length);
            return;
        }
        var now = mClock.Elapsed.TotalSeconds;
        host.RunFrame(Math.Clamp(now - mLast, 1 / 120.0, 0.05));
        mLast = now;
    }
}
