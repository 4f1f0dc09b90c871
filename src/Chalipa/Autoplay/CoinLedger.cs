namespace Chalipa.Autoplay;

/// <summary>
/// Every coin the built-in player saw granted or spent, with its cause, as the claims announce their
/// prizes and the level rules price what was found and bought: kept apart from the player's balance,
/// so a balance that moves by anything else (a prize paid twice, a save that did not land) shows as a
/// difference between the two.
/// </summary>
public sealed class CoinLedger
{
    private readonly List<(string Cause, int Coins)> mEntries = [];

    public IReadOnlyList<(string Cause, int Coins)> Entries => mEntries;

    /// <summary>Grants minus spends.</summary>
    public long Total { get; private set; }

    public void Grant(string cause, int coins)
    {
        if (coins == 0) return;
        mEntries.Add((cause, coins));
        Total += coins;
    }

    public void Spend(string cause, int coins) => Grant(cause, -coins);

    /// <summary>Grants minus spends of one cause.</summary>
    public long TotalOf(string cause) => mEntries.Where(e => e.Cause == cause).Sum(e => (long)e.Coins);
}
