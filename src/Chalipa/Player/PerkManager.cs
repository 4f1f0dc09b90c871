namespace Chalipa.Player;

using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

/// <summary>
/// Owns the three perks and their charges. Charges are masked in memory and stored plain under
/// the perk's name ("Hint", "BullsEye", "FireWork").
/// </summary>
public sealed class PerkManager : DataClient
{
    /// <summary>Coin price of a hint when bought on the spot.</summary>
    public const int HintCost = 60;

    /// <summary>The levels whose tutorials introduce each perk.</summary>
    public const int HintUnlockLevel = 6;
    public const int BullsEyeUnlockLevel = 26;
    public const int FireWorkUnlockLevel = 61;

    public PerkData[] PerksData = DefaultPerks();

    private readonly List<Perk> mPerks = [];

    public static event PerkCallBack? OnPerkActived;
    public static event PerkCallBack? OnPerkDeActived;
    public static event PerkCallBack? OnPerkCharged;

    public static PerkManager Instance => InstanceRegistry.Get<PerkManager>() ?? throw new InvalidOperationException("PerkManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<PerkManager>() is not null;

    public IReadOnlyList<Perk> Perks
    {
        get
        {
            if (mPerks.Count == 0) BindPerks();
            return mPerks;
        }
    }

    /// <summary>The shipped tuning: hint 60 coins from level 6, bulls-eye 90 from 26, firework 150 from 61.</summary>
    public static PerkData[] DefaultPerks() =>
    [
        new PerkData { Type = PerksType.Hint, Cost = HintCost, Duration = 0.6f, UnlockLevel = HintUnlockLevel, Image = RewardIcons.Hint },
        new PerkData { Type = PerksType.BullsEye, Cost = 90, Duration = 0.6f, UnlockLevel = BullsEyeUnlockLevel, Image = RewardIcons.BullsEye },
        new PerkData { Type = PerksType.FireWork, Cost = 150, Duration = 1.2f, UnlockLevel = FireWorkUnlockLevel, Image = RewardIcons.FireWork },
    ];

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            OnPerkActived = null;
            OnPerkDeActived = null;
            OnPerkCharged = null;
        });
    }

    protected override void Start() => BindPerks();

    /// <summary>Finds the perks under the manager and hands each the data of its type.</summary>
    public void BindPerks()
    {
        mPerks.Clear();
        Collect(Node, mPerks);
        foreach (var data in PerksData)
        foreach (var perk in mPerks)
            if (perk.Type == data.Type) perk.SetData(data);
    }

    private static void Collect(Node node, List<Perk> into)
    {
        foreach (var b in node.Behaviours)
            if (b is Perk p) into.Add(p);
        foreach (var c in node.Children) Collect(c, into);
    }

    public Perk? GetPerkWithType(PerksType type)
    {
        foreach (var perk in Perks)
            if (perk.Type == type) return perk;
        return null;
    }

    public PerkData? GetData(PerksType type) => Array.Find(PerksData, d => d.Type == type);

    public void ChargeAPerk(PerksType type, int amount)
    {
        var perk = GetPerkWithType(type);
        var data = perk?.Data ?? GetData(type);
        if (data is null) return;
        data.Charge(amount);
        if (perk is not null) OnPerkCharged?.Invoke(perk);
        Save();
    }

    /// <summary>True when any perk has a charge; coins do not count.</summary>
    public bool IsAnyPerkAvaialble()
    {
        foreach (var data in PerksData)
            if (data.ChargeCount > 0) return true;
        return false;
    }

    public void ActiveBullseye(IHintCell cell)
    {
        if (GetPerkWithType(PerksType.BullsEye) is not PerkBullsEye bullsEye) return;
        // An active bulls-eye ignores the pick; the target of the running use stays.
        if (bullsEye.IsActive) return;
        bullsEye.SetCell(cell);
        bullsEye.Use();
    }

    public void PerkActiveChange(Perk perk)
    {
        if (perk.State == PerkState.Activated) OnPerkActived?.Invoke(perk);
        else OnPerkDeActived?.Invoke(perk);
        Save();
    }

    public override bool load()
    {
        foreach (var data in PerksData)
            data.ChargeCount = Math.Max(0, DataStore.Load(data.Type.ToString(), 0));
        return true;
    }

    public override void Save()
    {
        foreach (var data in PerksData) DataStore.Save(data.Type.ToString(), data.ChargeCount);
    }
}
