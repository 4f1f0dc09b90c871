namespace Chalipa.Tests.Shop;

using Chalipa.App;
using Chalipa.Engine.Storage;
using Chalipa.Shop;
using Chalipa.Tests.App;
using Chalipa.Tests.Puzzle;

/// <summary>
/// A headless game on a data folder of its own, its clock pinned, its payments scripted and its coin
/// flips failing unless a test says otherwise, so no offer starts by chance.
/// </summary>
internal sealed class ShopGame : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 10, 0, 0);

    public ShopGame(DateTime? at = null, Action<IKeyValueStore>? seed = null, ScriptedPayment? payment = null, string? dataDir = null)
    {
        Payment = payment ?? new ScriptedPayment();
        Game = new GameFixture(dataDir, beforeFirstFrame: f => Prepare(f, at ?? Start, seed));
        Game.Host.Step();
    }

    public GameFixture Game { get; }

    public ScriptedPayment Payment { get; private set; }

    public static ShopManager Shop => ShopManager.Instance;

    private void Prepare(GameFixture f, DateTime at, Action<IKeyValueStore>? seed)
    {
        f.Host.Clock.SetLocalNow(at);
        f.Host.Random = new FixedRandom(0);
        seed?.Invoke(f.Host.Store);
        f.Host.Instances.Register<IPaymentProvider>(Payment);
    }

    /// <summary>Ends the run as closing the window does and starts again at <paramref name="at"/>, with the same provider unless given another.</summary>
    public void RestartAt(DateTime at, ScriptedPayment? payment = null)
    {
        Payment = payment ?? Payment;
        Game.Close();
        Game.Launch(beforeFirstFrame: f => Prepare(f, at, null));
        Game.Host.Step();
    }

    public void Advance(TimeSpan by) => Game.Host.Clock.SetLocalNow(Game.Host.Clock.LocalNow + by);

    /// <summary>What a second connection reads: only what was flushed to disk.</summary>
    public T OnDisk<T>(Func<IKeyValueStore, T> read) => OnDisk(Game.DataDir, read);

    public static T OnDisk<T>(string dataDir, Func<IKeyValueStore, T> read)
    {
        using var disk = SqliteKeyValueStore.OpenInDirectory(dataDir, GameIdentity.StoreFileName);
        return read(disk);
    }

    public void Dispose() => Game.Dispose();
}
