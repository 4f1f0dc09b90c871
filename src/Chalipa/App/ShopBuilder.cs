namespace Chalipa.App;

using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;
using Chalipa.Shop;

/// <summary>The shop's managers, filled from the content folder's catalogue, and the desktop's payment.</summary>
public static class ShopBuilder
{
    /// <summary>
    /// Adds the shop and the special offers under <paramref name="managers"/>, saved by <paramref name="store"/>.
    /// A broken catalogue leaves the shop with nothing to sell (logged) and the game running.
    /// </summary>
    public static void Create(Node managers, DataStore store, ShopDocument? catalogue = null)
    {
        catalogue ??= Load();
        store.DataClients.Add(managers.AddBehaviour(new ShopManager
        {
            NoAds = catalogue.NoAds,
            InAppPurcheses = catalogue.InAppPurcheses,
            SpecialOffersIAPs = catalogue.SpecialOffersIAPs,
        }));
        store.DataClients.Add(managers.AddBehaviour<SpecialOfferManager>());
        // a provider set up before the scene (tests) is kept; otherwise payments are confirmed in a dialog
        if (IPaymentProvider.Current is null && (managers.Host ?? Host.Current) is { } host) UsePayment(host, new DesktopPayment(new PaymentLedger(null)));
    }

    /// <summary>Makes <paramref name="payment"/> the provider of <paramref name="host"/>'s shop.</summary>
    public static void UsePayment(Host host, IPaymentProvider payment) => host.Instances.Register(payment);

    /// <summary>The desktop's payment, its unfinished payments kept in the data folder.</summary>
    public static void UseDesktopPayment(Host host, string dataDir) =>
        UsePayment(host, new DesktopPayment(new PaymentLedger(Path.Combine(dataDir, PaymentLedger.FileName))));

    public static ShopDocument Load()
    {
        try
        {
            return ContentPreload.Take(ContentPaths.Shop, ShopDocument.Load);
        }
        catch (ContentException e)
        {
            Log.Error("the shop is unavailable: " + e.Message);
            return new ShopDocument();
        }
    }
}
