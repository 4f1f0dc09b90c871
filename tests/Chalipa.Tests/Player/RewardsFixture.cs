/*
 * Builds the scene that reward tests run in, with all wiring done in the constructor. The order
 * matters: the key-value store is chosen and seeded first, then the managers, board, grid and
 * header are attached, then the recording listeners, and a single Host.Step runs the first frame
 * over the finished scene. Tests read what happened from ShopQuestions and Landed. Disposing the
 * fixture disposes the host.
 */
namespace Chalipa.Tests.Player;

using Chalipa.App;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Engine.Widgets;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// A headless scene with the store, the player, the perks, the token layer with a coin counter and
/// a play on a grid of hidden cells, loaded on the first frame like the game.
/// </summary>
internal sealed class RewardsFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly DataStore Store;
    public readonly Player Player;
    public readonly PerkManager Perks;
    public readonly UIItemDropedManager Drops;
    public readonly UICounter Counter;
    public readonly GamePlayManager Play;
    public readonly HintGridStub Grid;
    public readonly List<string> ShopQuestions = [];
    public readonly List<(RewardType Type, int Worth)> Landed = [];

    public RewardsFixture(IKeyValueStore? store = null, int cells = 6, Action<IKeyValueStore>? seed = null)
    {
        // A fixed seed makes the draws repeat from run to run.
        Host.Random = new Random(7);
        if (store is not null) Host.Store = store;
        // Runs after the store is swapped, so values land in the store passed in, and before the
        // first frame, so they are there to be loaded.
        seed?.Invoke(Host.Store);
        var managers = Host.Root.AddChild(new Node("managers"));
        Store = managers.AddBehaviour<DataStore>();
        Store.SaveAfterTime = 1000f;
        Player = managers.AddBehaviour<Player>();
        Perks = PerksBuilder.Create(managers);
        Store.DataClients.Add(Player);
        Store.DataClients.Add(Perks);
        managers.AddBehaviour(new GameManager { StartOnFirstFrame = false });
        Play = Host.Root.AddChild(new Node("board")).AddBehaviour<GamePlayManager>();
        Grid = new HintGridStub(Host.Root.AddChild(new Node("grid")), cells);
        Play.Grid = Grid;
        var header = Host.Root.AddChild(new Node("header"));
        var shop = header.AddChild(new Node("shop") { Position = new System.Numerics.Vector2(600, 60), Size = new System.Numerics.Vector2(80) });
        var label = shop.AddChild(new Label("coins"));
        Drops = Host.Root.AddChild(new Node("drops")).AddBehaviour<UIItemDropedManager>();
        Drops.SetLanding(RewardType.Coin, shop);
        Counter = label.AddBehaviour<UICounter>();
        Counter.BindToCoins();
        Player.OnShopQuestion += ShopQuestions.Add;
        UIItemDropedManager.OnRewardLanded += (t, w) => Landed.Add((t, w));
        // Stepping last means that the data clients, the grid and both listeners are in place
        // before the first frame.
        Host.Step();
    }

    /// <summary>
    /// The lookup may give null for a type with no perk; the tests ask only for types that
    /// PerksBuilder makes.
    /// </summary>
    public Perk Perk(PerksType type) => Perks.GetPerkWithType(type)!;

    public void Unlock(int level) => Player.ChangeUnlockLevel(level);

    public void Dispose() => Host.Dispose();
}
