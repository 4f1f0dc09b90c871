namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>The whole game started headless on a temporary data folder, as a player would start it.</summary>
internal sealed class GameFixture : IDisposable
{
    public readonly string DataDir;
    private readonly bool mOwnsDir;
    public HeadlessHost Host = null!;
    public GameSession Session = null!;
    public InputDriver Input = null!;

    /// <summary>
    /// Unless told otherwise the player has taken today's daily reward (a claim time ahead of any clock a
    /// test sets reads as now), so a later launch opens on the menu, as it does once the day's prize is
    /// taken; the daily features' own tests start without it.
    /// </summary>
    public readonly bool DailyRewardTaken;

    public GameFixture(string? dataDir = null, GameLaunchOptions? options = null, Action<GameFixture>? beforeFirstFrame = null, bool dailyRewardTaken = true)
    {
        DailyRewardTaken = dailyRewardTaken;
        mOwnsDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "chalipa-app-" + Guid.NewGuid().ToString("N"));
        Launch(options, beforeFirstFrame);
    }

    public void Launch(GameLaunchOptions? options = null, Action<GameFixture>? beforeFirstFrame = null)
    {
        Host = new HeadlessHost();
        Session = GameLauncher.Start(Host, DataDir, options);
        Input = new InputDriver(Host);
        // a store with no claim yet (its key missing, or the 1970 a new player's save writes)
        if (DailyRewardTaken && Host.Store.GetLong(Chalipa.Live.DailyRewardManager.LastRewardTimeKey, 0) == 0)
            Host.Store.SetInt(Chalipa.Live.DailyRewardManager.LastRewardTimeKey, int.MaxValue);
        beforeFirstFrame?.Invoke(this);
    }

    /// <summary>Steps until the loading screen has handed over to the game scene.</summary>
    public void StepUntilLoaded()
    {
        Assert.True(Host.StepUntil(() => Session.UI.LoadingFinished, 900), "the loading screen never finished");
        Assert.True(Host.StepUntil(() => !GUIManager.Instance.IsSwitching, 300), "the first panel never opened");
    }

    /// <summary>Steps until no panel switch runs and the shown panel's opening had time to end.</summary>
    public void Settle(int frames = 90)
    {
        Host.StepUntil(() => !GUIManager.Instance.IsSwitching, 600);
        Host.Step(frames);
    }

    /// <summary>Ends this run the way closing the window does, then starts again on the same data folder.</summary>
    public void Restart(GameLaunchOptions? options = null)
    {
        Close();
        Launch(options);
    }

    public void Close()
    {
        Session.Dispose();
        Host.Dispose();
    }

    public void Dispose()
    {
        if (!Host.IsDisposed) Close();
        ContentPaths.Override = null;
        if (!mOwnsDir) return;
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
    }
}
