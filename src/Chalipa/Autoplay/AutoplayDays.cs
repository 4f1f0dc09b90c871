namespace Chalipa.Autoplay;

using System.Globalization;
using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Storage;

/// <summary>What one day of a longer run did, told to whoever watches the run before the day's game is closed.</summary>
public sealed record AutoplayDay(int Index, DateTime Opened, Host Host, AutoplayBot Bot, int CoinsAtOpen, int CoinsAtQuit, long LedgerOfDay);

/// <summary>
/// The built-in player lives several days on one data folder: each day the game is started afresh on
/// the folder at that day's hour (a new host: the store reopened, every manager and the scene built
/// again, as a person opening the game finds it), the player collects what waits, plays a few campaign
/// levels, the day of the calendar and the running event's levels, and quits by the exit window; the
/// game's clock then moves on to the next day's hour. The coins are checked against the ledger of what
/// the claims and the level rules paid and took, each day and from one day's quit to the next day's start.
/// </summary>
public sealed class AutoplayDays
{
    /// <summary>The local time of the first day's start.</summary>
    public DateTime Start;

    public int Days = 1;

    /// <summary>Event levels played a day at most while an event runs.</summary>
    public int EventLevelsADay = 4;

    /// <summary>The longest a day's game may run, in frames, before it is stopped as a failure.</summary>
    public long FrameLimitADay = 400_000;

    public TextWriter? Output;

    /// <summary>Made ready on each day's host before the game starts on it (a development run's adverts, for example).</summary>
    public Action<Host>? PrepareHost;

    /// <summary>Options of each day's start.</summary>
    public GameLaunchOptions LaunchOptions = new();

    /// <summary>Called at the end of each day, the game still open, after its line is written.</summary>
    public Action<AutoplayDay>? DayLived;

    private readonly AutoplayTally mTally = new();

    public AutoplayTally Tally => mTally;

    public CoinLedger Ledger { get; } = new();

    /// <summary>Coins the first day's start found, and the last day's quit left.</summary>
    public int? FirstCoins { get; private set; }

    public int? LastCoins { get; private set; }

    /// <summary>The exit code of the last day's session, for the run's way out (its save).</summary>
    public GameSession? LastSession { get; private set; }

    /// <summary>Campaign levels of day <paramref name="day"/> (from 0): three to eight, by a fixed mix of the day's number.</summary>
    public static int CampaignLevelsOn(int day) => 3 + (int)(Mix((uint)day) % 6);

    /// <summary>
    /// When the game is opened on day <paramref name="day"/>: the first day at <see cref="Start"/>, each
    /// later one within an hour and a half of the same hour, on its own date.
    /// </summary>
    public DateTime OpeningOf(int day)
    {
        if (day == 0) return Start;
        var minutes = Start.TimeOfDay.TotalMinutes + (int)(Mix((uint)day + 7919u) % 181) - 90;
        return Start.Date.AddDays(day).AddMinutes(Math.Clamp(Math.Round(minutes), 0, 24 * 60 - 1));
    }

    private static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }

    /// <summary>Lives the days on <paramref name="dataDir"/>; false when the run was stopped before its last day (a signal).</summary>
    public bool Run(string dataDir)
    {
        int? lastQuitCoins = null;
        var lastQuitAt = DateTime.MinValue;
        for (var day = 0; day < Days; day++)
        {
            var opened = OpeningOf(day);
            // a day's game that ran late never has the next one open before it
            if (opened <= lastQuitAt) opened = lastQuitAt.AddMinutes(1);
            var host = new HeadlessHost();
            host.Clock.SetLocalNow(opened);
            PrepareHost?.Invoke(host);
            GameSession session;
            try { session = GameLauncher.Start(host, dataDir, LaunchOptions); }
            catch
            {
                host.Dispose();
                throw;
            }
            var bot = AutoplayBot.Attach(host, CampaignLevelsOn(day), Output);
            bot.DailyLevels = 1;
            bot.EventLevels = EventLevelsADay;
            bot.SkipClosedChallenges = true;
            bot.LeaveByExitWindow = true;
            bot.TakePerkVideos = true;
            // a person buys the one coin pack once, not every day
            bot.BuysCoinPack = mTally.Purchases == 0;
            bot.WriteSummary = false;
            bot.WriteTotals = false;
            bot.Ledger = Ledger;
            // a day that could not leave by the exit window still ends, saved, as the single runs do
            bot.Finished = _ =>
            {
                if (host.QuitRequested) return;
                if (GameManager.HasInstance) GameManager.Instance.Quit();
                else host.RequestQuit();
            };
            var ledgerAtOpen = Ledger.Total;
            var ledgerEntriesAtOpen = Ledger.Entries.Count;
            long frames = 0;
            while (!host.QuitRequested && frames < FrameLimitADay)
            {
                host.Step();
                frames++;
            }
            var endedItself = bot.IsFinished;
            bot.EndAfterQuit(host.QuitRequested ? "the game was asked to quit" : "the day's frame limit was reached");
            // quit from outside while the player played (a signal): the run ends with this day
            var stoppedFromOutside = !bot.LeftByExitWindow && !endedItself && host.QuitRequested;
            var today = bot.Tally;
            today.Days = 1;
            if (frames >= FrameLimitADay) Fail(today, $"day {day + 1}: the day's game ran {frames} frames without quitting");
            var coinsAtQuit = Chalipa.Player.Player.HasInstance ? Chalipa.Player.Player.Instance.Coin : 0;
            var coinsAtOpen = bot.CoinsAtOpen ?? coinsAtQuit;
            FirstCoins ??= coinsAtOpen;
            var ledgerOfDay = Ledger.Total - ledgerAtOpen;
            if (lastQuitCoins is { } before && before != coinsAtOpen)
                Fail(today, $"day {day + 1}: the game opened with {coinsAtOpen} coins; it was quit the day before with {before}");
            if (coinsAtQuit - coinsAtOpen != ledgerOfDay)
                Fail(today, $"day {day + 1}: the coins went from {coinsAtOpen} to {coinsAtQuit}; the ledger of the day says {ledgerOfDay:+#;-#;0} ({LedgerSince(ledgerEntriesAtOpen)})");
            lastQuitAt = host.Clock.LocalNow;
            Write(DayLine(day, opened, today, coinsAtQuit, bot.LeftByExitWindow));
            try { DayLived?.Invoke(new AutoplayDay(day, opened, host, bot, coinsAtOpen, coinsAtQuit, ledgerOfDay)); }
            finally
            {
                session.Dispose();
                host.Dispose();
            }
            mTally.Add(today);
            lastQuitCoins = coinsAtQuit;
            LastCoins = coinsAtQuit;
            LastSession = session;
            if (StoredCoins(dataDir) is { } stored && stored != coinsAtQuit)
                Fail(mTally, $"day {day + 1}: the store holds {stored} coins after the quit; the game had {coinsAtQuit}");
            // a run stopped from outside (a signal) ends with the day it stopped on
            if (stoppedFromOutside) return false;
        }
        return true;
    }

    // the day's entries by cause, for a failure's line
    private string LedgerSince(int first) => string.Join(", ", Ledger.Entries.Skip(first).GroupBy(e => e.Cause)
        .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Sum(e => (long)e.Coins):+#;-#;0}")));

    private static int? StoredCoins(string dataDir)
    {
        try
        {
            using var disk = SqliteKeyValueStore.OpenInDirectory(dataDir, GameIdentity.StoreFileName);
            return disk.HasKey("coin") ? disk.GetInt("coin", 0) : null;
        }
        catch (Exception) { return null; }
    }

    private string DayLine(int day, DateTime opened, AutoplayTally t, int coins, bool left)
    {
        var shamsi = DateTimeShamsi.FromLocal(opened);
        return string.Create(CultureInfo.InvariantCulture,
            $"autoplay: day {day + 1} of {Days}, {opened:yyyy-MM-dd HH:mm} ({shamsi.Day} {shamsi.MonthOfYear} {shamsi.Year}): " +
            $"campaign levels {t.CampaignLevels}, daily levels {t.DailyLevels}, event levels {t.EventLevels}, claims {t.Claims}, " +
            $"videos {t.Videos}, interstitials {t.Interstitials}; {coins} coins; {(left ? "quit by the exit window" : "stopped")}; {t.FailureCount} failures");
    }

    private void Fail(AutoplayTally tally, string what)
    {
        tally.Fail(what);
        Write("autoplay: failure: " + what);
    }

    private void Write(string line)
    {
        if (Output is null) return;
        try
        {
            Output.WriteLine(line);
            Output.Flush();
        }
        catch (IOException) { /* nobody reads the output */ }
    }
}
