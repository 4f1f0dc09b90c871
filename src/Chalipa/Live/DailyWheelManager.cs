namespace Chalipa.Live;

using System.Numerics;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Player;
using Chalipa.UI;

/// <summary>
/// The fortune wheel: eight slices with weighted prizes and the player's wheel tickets. A spin is
/// decided, paid for and credited at the press, and saved at once; the wheel's turn only shows it.
/// </summary>
public sealed class DailyWheelManager : DataClient, IWheelTicketSink
{
    public const string TicketKey = "WheelTicket";
    public const string NoTicketText = "شما تیکت ندارید";

    /// <summary>The least weight a slice may have: lower ones are refused as content.</summary>
    public const float SmallestChance = 0.001f;

    /// <summary>The slices in slice order, each 45° of the wheel.</summary>
    public DailyGift[] WheelGifts = [];

    // the ticket count as the store keeps it, masked
    private int mTicket = SecureInt.One;

    public static event Action<int, int>? OnTicketChanged;

    public static event Action<DailyGift>? OnWheelRotated;

    public static DailyWheelManager? Current => InstanceRegistry.Get<DailyWheelManager>();

    public static DailyWheelManager Instance => Current ?? throw new InvalidOperationException("DailyWheelManager is not in the scene");

    public int UnlockLevel => 15;

    public bool Locked => !Player.HasInstance || Player.Instance.UnlockedLevel < UnlockLevel;

    /// <summary>The tickets the player holds; never negative.</summary>
    public int WheelTickect
    {
        get => SecureInt.Decrypt(mTicket);
        set => ChangeTickect(value);
    }

    /// <summary>Spins made so far this run (tickets and videos).</summary>
    public int Spins { get; private set; }

    protected override void Awake()
    {
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.Register<IWheelTicketSink>(this);
    }

    public void AddTicket(int ticket)
    {
        if (ticket <= 0) return;
        ChangeTickect((int)Math.Min(int.MaxValue, (long)WheelTickect + ticket));
    }

    public void ChangeTickect(int Amount)
    {
        var last = WheelTickect;
        mTicket = SecureInt.Encrypt(Math.Max(0, Amount));
        Listeners.Raise(OnTicketChanged, h => h(WheelTickect, last), "a ticket listener failed");
    }

    /// <summary>Takes <paramref name="amount"/> tickets; without enough, tells the player and takes none. An amount of 0 or less takes nothing.</summary>
    public bool Pay(int amount)
    {
        if (amount <= 0) return false;
        if (WheelTickect < amount)
        {
            UIAlertManager.Show(NoTicketText);
            return false;
        }
        ChangeTickect(WheelTickect - amount);
        return true;
    }

    /// <summary>
    /// How many shares of the draw each weight gets: each weight lifted by the power of ten that brings
    /// the smallest to at least 1, rounded up (single precision, as the weights are). Weights of 0 or
    /// less, or not numbers, get no share.
    /// </summary>
    public static long[] Shares(IReadOnlyList<float> chances)
    {
        var shares = new long[chances.Count];
        var smallest = float.MaxValue;
        foreach (var c in chances)
            if (c > 0 && float.IsFinite(c)) smallest = Math.Min(smallest, c);
        if (smallest == float.MaxValue) return shares;
        var scale = 1f;
        // a weight under the refused minimum still ends: the lift stops at the scale of that minimum
        for (var m = smallest; m < 1f && scale < 1f / SmallestChance; m *= 10f) scale *= 10f;
        for (var i = 0; i < chances.Count; i++)
        {
            var c = chances[i];
            if (c > 0 && float.IsFinite(c)) shares[i] = (long)Math.Min(1e12, Math.Ceiling(scale * c));
        }
        return shares;
    }

    /// <summary>A slice drawn by weight; -1 when no slice can be drawn.</summary>
    public int GetRewardIndex()
    {
        var shares = Shares(Array.ConvertAll(WheelGifts, g => g?.Chance ?? 0f));
        var total = 0L;
        foreach (var s in shares) total += s;
        if (total <= 0) return -1;
        var pick = CurrentHost.Random.NextInt64(total);
        for (var i = 0; i < shares.Length; i++)
        {
            if (pick < shares[i]) return i;
            pick -= shares[i];
        }
        return -1;
    }

    /// <summary>Announces the slice and credits its prize at once; false for a slice the wheel does not have.</summary>
    public bool ClaimReward(int index)
    {
        if (index < 0 || index >= WheelGifts.Length || WheelGifts[index]?.Reward is not { } reward) return false;
        Listeners.Raise(OnWheelRotated, h => h(WheelGifts[index]), "a wheel listener failed");
        reward.Claim(Vector2.Zero, false);
        return true;
    }

    /// <summary>
    /// A spin for a ticket: takes the ticket, draws the slice and credits its prize, then saves it all;
    /// the slice drawn, or -1 (no ticket, or no slice to draw: then nothing is taken).
    /// </summary>
    public int SpinWithTicket()
    {
        var index = GetRewardIndex();
        if (index < 0 || !Pay(1)) return -1;
        return Spin(index);
    }

    /// <summary>A spin the player earned by watching a video to its end: draws, credits and saves; the slice, or -1.</summary>
    public int SpinForVideo()
    {
        var index = GetRewardIndex();
        return index < 0 ? -1 : Spin(index);
    }

    private int Spin(int index)
    {
        ClaimReward(index);
        Spins++;
        if (DataStore.HasInstance) DataStore.Instance.SaveDatas();
        else
        {
            Save();
            DataStore.Flush();
        }
        return index;
    }

    public override bool load()
    {
        var stored = DataStore.Load(TicketKey, SecureInt.One);
        // a stored count below zero reads as none
        mTicket = SecureInt.Encrypt(Math.Max(0, SecureInt.Decrypt(stored)));
        return true;
    }

    public override void Save() => DataStore.Save(TicketKey, mTicket);
}
