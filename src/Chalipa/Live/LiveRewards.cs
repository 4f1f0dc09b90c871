namespace Chalipa.Live;

using Chalipa.Core;
using Chalipa.Player;

/// <summary>What the daily features share: whether a perk is open yet, its price, and the clock rule for stored instants.</summary>
public static class LiveRewards
{
    /// <summary>Coins a no-ads prize is paid as, since ad removal comes only with a purchase.</summary>
    public const int NoAdsCoins = 100;

    /// <summary>True while the player has not reached the level that opens the perk.</summary>
    public static bool PerkLocked(PerksType type)
    {
        var unlock = PerkData(type)?.UnlockLevel ?? int.MaxValue;
        return !Player.HasInstance || Player.Instance.UnlockedLevel < unlock;
    }

    public static int PerkCost(PerksType type) => Math.Max(0, PerkData(type)?.Cost ?? 0);

    private static PerkData? PerkData(PerksType type)
    {
        if (!PerkManager.HasInstance) return null;
        var manager = PerkManager.Instance;
        return manager.GetPerkWithType(type)?.Data ?? manager.GetData(type);
    }

    /// <summary>Seconds since 1970 of a local wall-clock time, as the store keeps claim times.</summary>
    public static int ToEpochSeconds(DateTime local) =>
        (int)Math.Clamp((local - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond, int.MinValue, int.MaxValue);

    public static DateTime FromEpochSeconds(int seconds) => new(DateTime.UnixEpoch.Ticks + seconds * TimeSpan.TicksPerSecond, DateTimeKind.Unspecified);

    /// <summary>A stored instant later than now (the clock was set back) counts as now.</summary>
    public static DateTime NotAfterNow(DateTime stored, DateTime now) => stored > now ? now : stored;

    /// <summary>Whole days from <paramref name="from"/> to <paramref name="to"/>, fraction dropped.</summary>
    public static int WholeDays(DateTime from, DateTime to) => (int)Math.Floor((to - from).TotalDays);

    /// <summary>Saves every client and flushes the store, or at least this one when no store manager runs.</summary>
    public static void SaveNow(DataClient client)
    {
        if (DataStore.HasInstance) DataStore.Instance.SaveDatas();
        else
        {
            client.Save();
            DataStore.Flush();
        }
    }
}
