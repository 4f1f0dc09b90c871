namespace Chalipa.Shop;

/// <summary>
/// What a payment provider says about a purchase: how it ended, for which product, and, when it
/// completed, the transaction's id, which the shop grants once.
/// </summary>
public sealed record PaymentReport(PaymentStatus Status, string ProductKey, string TransactionId);
