namespace Chalipa.Shop;

/// <summary>How a payment ended.</summary>
public enum PaymentStatus
{
    Completed = 0,
    Cancelled = 1,
    Failed = 2,
}
