/*
 * Builds a headless host with a data store and a player, and steps one frame so that the player is
 * loaded when the constructor returns.
 */
namespace Chalipa.Tests.Player;

using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Player;

/// <summary>A headless scene with the store front and the player, loaded on the first frame.</summary>
public sealed class PlayerFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly DataStore Store;
    public readonly Player Player;

    public PlayerFixture(IKeyValueStore? store = null, Action<IKeyValueStore>? seed = null)
    {
        Host = new HeadlessHost();
        if (store is not null) Host.Store = store;
        // Seeding must come before the step below, since stored values are read on that first
        // frame.
        seed?.Invoke(Host.Store);
        var managers = Host.Root.AddChild(new Node("managers"));
        Store = managers.AddBehaviour<DataStore>();
        Player = managers.AddBehaviour<Player>();
        Store.DataClients.Add(Player);
        // A long delay keeps timed saves out of the tests' short runs.
        Store.SaveAfterTime = 1000f;
        Host.Step();
    }

    public IKeyValueStore Keys => Host.Store;

    public void Dispose() => Host.Dispose();
}
