namespace Chalipa.Tests.Live;

using Chalipa.App;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Tests.App;

/// <summary>A headless game on a data folder of its own whose wall clock is pinned before each start.</summary>
internal sealed class LiveGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0);

    public LiveGame(DateTime at, Action<IKeyValueStore>? seed = null)
    {
        Game = new GameFixture(beforeFirstFrame: f =>
        {
            f.Host.Clock.SetLocalNow(at);
            seed?.Invoke(f.Host.Store);
        }, dailyRewardTaken: false);
        Game.Host.Step();
    }

    public GameFixture Game { get; }

    /// <summary>Ends the run as closing the window does and starts again at <paramref name="at"/>.</summary>
    public void RestartAt(DateTime at)
    {
        Game.Close();
        Game.Launch(beforeFirstFrame: f => f.Host.Clock.SetLocalNow(at));
        Game.Host.Step();
    }

    /// <summary>What a second connection reads: only what was flushed to disk.</summary>
    public long OnDisk(string key, long missing = long.MinValue)
    {
        using var disk = SqliteKeyValueStore.OpenInDirectory(Game.DataDir, GameIdentity.StoreFileName);
        return disk.GetLong(key, missing);
    }

    public static int Epoch(DateTime local) => LiveRewards.ToEpochSeconds(local);

    public void Dispose() => Game.Dispose();
}
