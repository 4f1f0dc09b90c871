namespace Chalipa.Live;

using Chalipa.Core;
using Chalipa.Engine.Scene;

/// <summary>The managers of the version check, the update reward and the rating.</summary>
public static class VersionBuilder
{
    /// <summary>Adds the market, the version check, the update reward and the rating under <paramref name="managers"/>.</summary>
    public static void Create(Node managers, DataStore store, MarketLinks? links = null)
    {
        managers.AddBehaviour(new MarketManager { Links = links });
        managers.AddBehaviour<VersionControler>();
        managers.AddBehaviour<UpdateManager>();
        store.DataClients.Add(managers.AddBehaviour<RateUsManager>());
    }
}
