namespace Chalipa.Tests.Shop;

using Chalipa.Shop;

/// <summary>
/// A payment provider a test scripts: each purchase ends as the next outcome queued (completed when
/// none is), reported at once or held until the test delivers it. Completed payments stay unfinished
/// in its ledger until the shop finishes them, as a market keeps them.
/// </summary>
internal sealed class ScriptedPayment(PaymentLedger? ledger = null) : IPaymentProvider
{
    private readonly PaymentLedger mLedger = ledger ?? new PaymentLedger(null);
    private readonly Queue<PaymentStatus> mOutcomes = new();
    private readonly List<(PaymentReport Report, Action<PaymentReport> Deliver)> mHeld = [];
    private int mNext;

    /// <summary>When set, reports wait in <see cref="Held"/> until <see cref="DeliverHeld"/>.</summary>
    public bool HoldReports;

    /// <summary>Runs after a completed payment is in the ledger and before the shop hears of it.</summary>
    public Action<PaymentReport>? BeforeReport;

    public List<string> Asked { get; } = [];

    public List<string> Finished { get; } = [];

    public int HeldCount => mHeld.Count;

    public void Then(params PaymentStatus[] outcomes)
    {
        foreach (var o in outcomes) mOutcomes.Enqueue(o);
    }

    public void Buy(IAP product, Action<PaymentReport> report)
    {
        Asked.Add(product.Key);
        var status = mOutcomes.Count > 0 ? mOutcomes.Dequeue() : PaymentStatus.Completed;
        var result = new PaymentReport(status, product.Key, status == PaymentStatus.Completed ? "t" + ++mNext + "-" + product.Key : "");
        if (status == PaymentStatus.Completed) mLedger.Add(result);
        BeforeReport?.Invoke(result);
        if (HoldReports) mHeld.Add((result, report));
        else report(result);
    }

    /// <summary>Delivers the held reports, each <paramref name="times"/> times.</summary>
    public void DeliverHeld(int times = 1)
    {
        var held = mHeld.ToList();
        mHeld.Clear();
        foreach (var (r, deliver) in held)
            for (var i = 0; i < times; i++) deliver(r);
    }

    public IReadOnlyList<PaymentReport> Unfinished() => [.. mLedger.Entries];

    public void Finish(string transactionId)
    {
        Finished.Add(transactionId);
        mLedger.Remove(transactionId);
    }
}
