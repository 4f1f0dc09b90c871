namespace Chalipa.Player;

using System.Collections;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Timing;
using Chalipa.Puzzle;

/// <summary>
/// A perk: used from a charge or bought for its price, then active for <see cref="Duration"/>
/// seconds of real time, during which it refuses another use.
/// </summary>
public abstract class Perk : Behaviour
{
    protected PerkData? mPerkData;
    protected PerkState mState = PerkState.DeActivated;
    protected PerksType mType;
    private Routine? mActivation;

    protected Perk(PerksType type)
    {
        mType = type;
    }

    public int Cost => mPerkData?.Cost ?? 0;
    public float Duration => mPerkData?.Duration ?? 0f;
    public int ChargeCount => mPerkData?.ChargeCount ?? 0;
    public ShapeStyle? Icon => mPerkData?.Image ?? RewardIcons.ForPerk(mType);
    public int UnlockLevel => mPerkData?.UnlockLevel ?? 5;
    public PerkData? Data => mPerkData;

    public bool IsLock => !Player.HasInstance || Player.Instance.UnlockedLevel < UnlockLevel;
    public PerkState State => mState;
    public PerksType Type => mType;
    public bool IsActive => mState == PerkState.Activated;

    public bool PerkAvaialble => !IsLock && (ChargeCount > 0 || (Player.HasInstance && Player.Instance.Coin >= Cost));

    public void SetData(PerkData data) => mPerkData = data;

    /// <summary>Spends a charge, or the price when none is left, and activates the perk.</summary>
    public void Use()
    {
        if (mState == PerkState.Activated || mPerkData is null) return;
        if (mPerkData.ChargeCount > 0) mPerkData.DeCharge();
        else if (!Player.Instance.Pay(Cost)) return;
        ChangeState(PerkState.Activated);
    }

    public void ChangeState(PerkState state)
    {
        mState = state;
        if (PerkManager.HasInstance) PerkManager.Instance.PerkActiveChange(this);
        if (state == PerkState.Activated)
        {
            try { Activate(); }
            catch (Exception e) { Chalipa.Engine.Diagnostics.Log.Error($"{mType} perk failed", e); }
            StopRoutine(mActivation);
            mActivation = IsActiveAndEnabled ? StartRoutine(ActiveFor()) : null;
            // A perk off the scene cannot count its time down; it ends at once rather than stay stuck.
            if (mActivation is null) ChangeState(PerkState.DeActivated);
        }
        else
        {
            DeActivate();
        }
    }

    private IEnumerator ActiveFor()
    {
        yield return new WaitForSecondsRealtime(Duration);
        mActivation = null;
        ChangeState(PerkState.DeActivated);
    }

    protected override void OnDisable()
    {
        // A routine stopped with its node must not leave the perk active for good.
        if (mActivation is null) return;
        mActivation = null;
        mState = PerkState.DeActivated;
        if (PerkManager.HasInstance) PerkManager.Instance.PerkActiveChange(this);
    }

    public abstract void Activate();

    public virtual void DeActivate() { }

    /// <summary>The grid view in play, when it can give hints.</summary>
    protected static IHintGrid? Grid => GamePlayManager.HasInstance ? GamePlayManager.Instance.Grid as IHintGrid : null;
}
