namespace Chalipa.Shop;

using Chalipa.Core;

/// <summary>A discounted bundle on sale for a limited time after it starts; bought once at most.</summary>
public sealed class SpeciallOfferIAP : IAP
{
    public const int DefaultAvailableTime = 259_200;

    public SpecialType TypeOfSpecial;

    /// <summary>Seconds the offer stays on sale after it starts.</summary>
    public int AvailableTime = DefaultAvailableTime;

    /// <summary>True once bought; a bought offer never starts again.</summary>
    public bool Consumed;

    private DateTime mStartTime;

    public DateTime StartTime => mStartTime;

    public override IAPModel IAPType => IAPModel.Special;

    /// <summary>
    /// Seconds left on sale, below zero once it has run out. A start later than now (the clock was set
    /// back) counts as now, so the offer never lasts longer than its own time.
    /// </summary>
    public float RemainingTime()
    {
        var elapsed = Math.Max(0, (GameClock.Now - mStartTime).TotalSeconds);
        return (float)(AvailableTime - elapsed);
    }

    /// <summary>True while the offer can be bought: not bought yet and time left.</summary>
    public bool IsOnSale => !Consumed && RemainingTime() > 0;

    /// <summary>Starts the offer at <paramref name="satrtTime"/>; a bought offer does not start.</summary>
    public SpeciallOfferIAP? StartSpecial(DateTime satrtTime)
    {
        mStartTime = satrtTime;
        return Consumed ? null : this;
    }
}
