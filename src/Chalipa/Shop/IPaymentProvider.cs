namespace Chalipa.Shop;

using Chalipa.Engine.Hosting;

/// <summary>
/// Where the shop's payments go. A provider reports each purchase it was asked for once, possibly on
/// a later frame; a completed payment stays unfinished with the provider until the shop has granted
/// and saved it, so one cut short by a quit or a crash is delivered again at the next start.
/// </summary>
public interface IPaymentProvider
{
    static IPaymentProvider? Current => InstanceRegistry.Get<IPaymentProvider>();

    /// <summary>Asks the player to pay for <paramref name="product"/>; <paramref name="report"/> hears how it ended.</summary>
    void Buy(IAP product, Action<PaymentReport> report);

    /// <summary>Completed payments the shop has not finished yet, oldest first.</summary>
    IReadOnlyList<PaymentReport> Unfinished();

    /// <summary>The shop has granted and saved this transaction; the provider forgets it.</summary>
    void Finish(string transactionId);
}
