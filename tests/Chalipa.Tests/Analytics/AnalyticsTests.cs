/*
 * Reads back what the game reports, from the journal file in its data directory. Lines parses
 * every line as one JSON record and Named picks one field from the records of one kind, so the
 * tests compare exact names and values. The game is still running when the file is read, so a
 * record has to be on disk once the action that caused it is over. The last test uses the journal
 * alone, with a small limit and a missing directory.
 */
namespace Chalipa.Tests.Analytics;

using System.Text.Json;
using Chalipa.Analytics;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.Tests.Autoplay;

public class AnalyticsTests
{
    private static List<JsonElement> Lines(string dataDir) =>
        [.. File.ReadAllLines(Path.Combine(dataDir, AnalyticsJournal.FileName)).Select(l => JsonDocument.Parse(l).RootElement)];

    /// <summary>
    /// The field must exist in each record of the chosen kind, as GetProperty throws on a missing
    /// one. Dimension records, for instance, are read by "customDimension01" and not by "name".
    /// </summary>
    private static List<string> Named(List<JsonElement> lines, string kind, string field = "name") =>
        [.. lines.Where(l => l.GetProperty("kind").GetString() == kind).Select(l => l.GetProperty(field).GetString()!)];

    [Fact]
    public void APlayedCampaignLevelIsReportedByItsExactNamesAndItsProgression()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        // Plays level 1 to its end, which is what produces both the start and the complete
        // records.
        AutoplayRunTests.Autoplay(game, 1);

        var lines = Lines(game.DataDir);
        var events = Named(lines, "event");
        Assert.Equal("Game_Start", events[0]);
        Assert.Contains("Level_1_Initialize", events);
        Assert.Contains("Level_1_Complete", events);
        Assert.True(events.IndexOf("Level_1_Initialize") < events.IndexOf("Level_1_Complete"));
        var stage = LevelManager.Instance.GetLevel(1)!.Stage!;
        // Names are compared letter by letter, so "Sesaon" has to stay as the game writes it.
        // Session 1, stage 2 would give "Sesaon1_Stage2_Level1".
        var name = $"Sesaon{stage.Session.Number}_Stage{stage.Number}_Level1";
        var progression = lines.Where(l => l.GetProperty("kind").GetString() == "progression")
            .Select(l => (l.GetProperty("status").GetString(), l.GetProperty("name").GetString())).ToList();
        Assert.Contains(("start", name), progression);
        Assert.Contains(("complete", name), progression);
        // every design event is also the first custom dimension
        Assert.Equal(events, Named(lines, "dimension", "customDimension01"));
    }

    [Theory]
    [InlineData(300, 250, "sink")]
    [InlineData(300, 340, "source")]
    public void ACoinChangeReportsTheNewBalanceAsASourceOrASink(int before, int after, string flow)
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        // Brings the balance to the starting value, so the change that follows ends exactly at the
        // expected one.
        Player.Instance.ChangeCoin(before);
        if (after < before) Assert.True(Player.Instance.Pay(before - after));
        else Player.Instance.AddCoin(after - before);

        // Only the last resource record matters, since earlier coin changes may have left their
        // own. Its amount is the balance after the change: paying 50 out of 300 reports 250, not
        // 50.
        var last = Lines(game.DataDir).Last(l => l.GetProperty("kind").GetString() == "resource");
        Assert.Equal(flow, last.GetProperty("flow").GetString());
        Assert.Equal(after, last.GetProperty("amount").GetDouble());
        Assert.Equal(("Coin", "Coin", "Coin"), (last.GetProperty("currency").GetString(), last.GetProperty("itemType").GetString(), last.GetProperty("itemId").GetString()));
    }

    /// <summary>
    /// Without an English name the event's id takes its place in the reported name, as the "yalda"
    /// case below shows.
    /// </summary>
    private sealed class EventLevel(string id, string? current) : Level(LevelType.Event), IEventLevel
    {
        public string EventId => id;
        public string? EventEnglishName => current;
    }

    private sealed class DailyLevel : Level
    {
        public DailyLevel() : base(LevelType.Daily) { }
    }

    public static TheoryData<Level, StateOfGame, string?> LevelNames
    {
        get
        {
            // A campaign level has no suffix, a daily one ends in "_Daily" and an event one in
            // "_Event_" plus its name. States other than Initialize and Complete give null, so
            // there is no event name for them.
            var campaign = new CrossLevel { LevelNumber = 12 };
            var daily = new DailyLevel { LevelNumber = 40 };
            var ev = new EventLevel("nowruz", "Nowruz") { LevelNumber = 3 };
            var past = new EventLevel("yalda", null) { LevelNumber = 5 };
            return new()
            {
                { campaign, StateOfGame.Initialize, "Level_12_Initialize" },
                { campaign, StateOfGame.Complete, "Level_12_Complete" },
                { campaign, StateOfGame.Game, null },
                { campaign, StateOfGame.NoState, null },
                { daily, StateOfGame.Initialize, "Level_40_Initialize_Daily" },
                { ev, StateOfGame.Complete, "Level_3_Complete_Event_Nowruz" },
                { past, StateOfGame.Initialize, "Level_5_Initialize_Event_yalda" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void ALevelsEventNameCarriesItsNumberStateAndKind(Level level, StateOfGame state, string? name) =>
        Assert.Equal(name, Chalipa.Analytics.Analytics.LevelEventName(level, state));

    [Fact]
    public void PerkEventsNameThePerkAsObjectAndClassAndAPurchaseIsTenTimesItsCostInSixtyFourBits()
    {
        using var game = new GameFixture();
        game.StepUntilLoaded();
        var hint = PerkManager.Instance.GetPerkWithType(PerksType.Hint)!;
        PerkManager.Instance.ChargeAPerk(PerksType.Hint, 2);
        // The largest 32-bit cost times ten is 21,474,836,470, which doesn't fit in 32 bits, so
        // the check fails if the product is computed as an int.
        Chalipa.Analytics.Analytics.PurchaseClaimed("coins_big", int.MaxValue);

        var lines = Lines(game.DataDir);
        // The name joins the object's name, the class in brackets and the action, and its closing
        // underscore is part of the expected text.
        Assert.Contains($"Perk_{hint.Node.Name} (PerkHint)_Charged_", Named(lines, "event"));
        var revenue = lines.Last(l => l.GetProperty("kind").GetString() == "revenue");
        Assert.Equal(int.MaxValue * 10L, revenue.GetProperty("amount").GetInt64());
        var business = lines.Last(l => l.GetProperty("kind").GetString() == "business");
        Assert.Equal(("IRR", "IAP", "coins_big", ""), (business.GetProperty("currency").GetString(), business.GetProperty("itemType").GetString(),
            business.GetProperty("itemId").GetString(), business.GetProperty("cartType").GetString()));
    }

    [Fact]
    public void TheJournalIsSetAsideWhenItWouldPassItsLimitAndAnUnwritableOneCostsOnlyTheReport()
    {
        // A random directory name keeps runs from sharing a journal; the finally block removes it
        // even when a check fails.
        var dir = Path.Combine(Path.GetTempPath(), "chalipa-journal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var journal = new AnalyticsJournal(dir, maxBytes: 1024);
            var line = "{\"kind\":\"event\",\"name\":\"" + new string('x', 200) + "\"}";
            // Guards the arithmetic below: 24 characters before the name, 200 in it and 2 after
            // make 226. If the text changes, the expected line counts have to be worked out again.
            Assert.Equal(226, line.Length);
            for (var i = 0; i < 12; i++) journal.Append(line);
            Assert.True(new FileInfo(journal.FilePath).Length <= 1024);
            Assert.True(File.Exists(journal.OldFilePath));
            // four lines of 227 bytes with their line ends fit in 1,024: the fifth and the ninth set the file aside
            Assert.Equal(4, File.ReadAllLines(journal.FilePath).Length);
            Assert.Equal(4, File.ReadAllLines(journal.OldFilePath).Length);

            // The directory doesn't exist, so the write can't succeed. Append must neither throw
            // nor create the path: the record is lost and the caller carries on.
            var blocked = new AnalyticsJournal(Path.Combine(dir, "missing", "deeper"));
            blocked.Append(line);
            Assert.False(File.Exists(blocked.FilePath));
        }
        finally { Directory.Delete(dir, true); }
    }
}
