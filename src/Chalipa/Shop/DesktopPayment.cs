namespace Chalipa.Shop;

using Chalipa.Core;
using Chalipa.UI;

/// <summary>
/// Payment on the desktop, where there is no market: the player confirms the purchase in a dialog and
/// no money changes hands. A confirmed payment is written to the ledger before it is reported, so it
/// reaches the shop even if the game stops before granting it.
/// </summary>
public sealed class DesktopPayment : IPaymentProvider
{
    public const string NoMoneyText = "این نسخه از بازی هیچ پولی دریافت نمی کند.";

    private readonly PaymentLedger mLedger;
    private UIDialogBox? mBox;
    private Action? mCancelPending;

    public DesktopPayment(PaymentLedger ledger) => mLedger = ledger;

    /// <summary>The question the dialog asks: the product, its price and that nothing is charged.</summary>
    public static string Question(IAP product) =>
        "خرید «" + product.Title + "» به قیمت " + PersianNumber.Digits(MathHelper.GetCostWithDots(product.Cost)) + " تومان؟\n" + NoMoneyText;

    public void Buy(IAP product, Action<PaymentReport> report)
    {
        // a question left unanswered (its box was closed some other way) counts as cancelled
        if (mBox is not { IsOpen: true }) mCancelPending?.Invoke();
        mCancelPending = null;
        if (!UIManager.HasInstance)
        {
            report(new PaymentReport(PaymentStatus.Failed, product.Key, ""));
            return;
        }
        var answered = false;
        void Answer(PaymentStatus status)
        {
            if (answered) return;
            answered = true;
            mCancelPending = null;
            var id = status == PaymentStatus.Completed ? NewTransactionId() : "";
            var result = new PaymentReport(status, product.Key, id);
            if (status == PaymentStatus.Completed) mLedger.Add(result);
            report(result);
        }
        mBox = UIManager.Instance.CreateDialogBox(DialogType.Question, Question(product), () => Answer(PaymentStatus.Completed), () => Answer(PaymentStatus.Cancelled));
        if (mBox is null)
        {
            Answer(PaymentStatus.Failed);
            return;
        }
        mCancelPending = () => Answer(PaymentStatus.Cancelled);
    }

    public IReadOnlyList<PaymentReport> Unfinished() => [.. mLedger.Entries];

    public void Finish(string transactionId) => mLedger.Remove(transactionId);

    private static string NewTransactionId() => "desktop-" + Guid.NewGuid().ToString("N");
}
