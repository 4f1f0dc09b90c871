/*
 * Reads the content files back from disk and gathers rule violations in one CheckReport instead of
 * stopping at the first. Run keeps a fixed order because results are handed on: the dictionary's
 * grid words and a map of answer sets go into each level check, and the campaign levels go into
 * the catalogue check. CheckList holds the rules common to campaign, daily and event levels, and
 * each caller adds its own. Read turns a ContentException into a violation and a null, on which
 * the callers skip the rules that need that file.
 */
namespace Chalipa.ContentBuilder;

using System.Text.Json;
using Chalipa.Art;
using Chalipa.Puzzle;

/// <summary>
/// The <c>check</c> command: re-reads the shipped content with the game's loader and verifies every content
/// rule with the game's own code (word derivation, letter derivation, level records).
/// </summary>
public static class ContentCheck
{
    public const int CampaignLevels = DifficultyCurve.CampaignLevels;

    public static CheckReport Run(string root)
    {
        var report = new CheckReport();
        var dictionary = CheckDictionary(root, report);
        // Maps each answer set to the level that first used it. Because the three level checks
        // share it, a daily or event level that repeats a campaign one is caught, and the message
        // names the earlier level.
        var wordSets = new Dictionary<string, string>(StringComparer.Ordinal);
        var campaign = CheckCampaign(root, report, dictionary, wordSets);
        CheckDaily(root, report, dictionary, wordSets);
        CheckEvents(root, report, dictionary, wordSets);
        CheckCatalogue(root, report, campaign);
        CheckLive(root, report);
        CheckAds(root, report);
        CheckMarkets(root, report);
        return report;
    }

    private static HashSet<string> CheckDictionary(string root, CheckReport report)
    {
        var path = Path.Combine(root, "dictionary", "words.txt");
        var result = new HashSet<string>(StringComparer.Ordinal);
        // Returning an empty set instead of stopping lets the other checks still run, though the
        // level rules then have no words to look up.
        if (!File.Exists(path)) { report.Fail("dictionary", "words.txt is missing"); return result; }
        var line = 0;
        // Raw lines are kept apart from result, which holds the grid form, so two different lines
        // that ToGridText makes equal are not reported as listed twice.
        var lines = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in File.ReadLines(path))
        {
            line++;
            if (!lines.Add(w)) report.Fail("dictionary line " + line, $"\"{w}\" is listed twice");
            if (w.Length < 3) report.Fail("dictionary line " + line, $"\"{w}\" is shorter than three letters");
            else if (!w.All(c => c == PersianWords.Madda || PersianWords.Alphabet.Contains(c))) report.Fail("dictionary line " + line, $"\"{w}\" has a character outside the letters");
            result.Add(PersianWords.ToGridText(w));
        }
        report.DictionaryWords = line;
        if (line < 100_000) report.Fail("dictionary", $"only {line} words");
        return result;
    }

    private static List<CheckedLevel> CheckCampaign(string root, CheckReport report, HashSet<string> dictionary, Dictionary<string, string> wordSets)
    {
        var file = Path.Combine(root, "levels", "campaign.json");
        var doc = Read<LevelListDocument>(file, report);
        if (doc is null) return [];
        var levels = CheckList("campaign", file, doc.Levels, report, dictionary, wordSets);
        if (levels.Count != CampaignLevels) report.Fail("campaign", $"{levels.Count} levels, not {CampaignLevels}");

        if (levels.Count > 0)
        {
            // Letters are compared in sorted order, so the level may offer them in any order.
            // WordSet is sorted by ordinal value: علم comes before عمل because ل (U+0644) precedes
            // م (U+0645), and the literal must keep that order.
            var first = levels[0];
            if (Sorted(first.Doc.Letters) != Sorted("علم") || first.WordSet != "علم عمل")
                report.Fail("campaign level 1", $"offers {first.Doc.Letters} with {first.WordSet}, not ع ل م with علم and عمل");
        }
        // Bands of 100: mean letters and words never fall; the last few hundred are long and full.
        double lastLetters = 0, lastWords = 0;
        // Each band is compared with the one just before it, even if that one failed: means of
        // 5.20, 5.10 and 5.15 letters give one violation, for the second band. A last band of
        // fewer than 100 levels is averaged over what it has.
        for (var start = 0; start < levels.Count; start += 100)
        {
            var band = levels.Skip(start).Take(100).ToList();
            var letters = band.Average(l => l.Doc.Letters.Length);
            var words = band.Average(l => l.Doc.Words.Count);
            // The 1e-9 absorbs rounding in the averages, so equal means do not count as a fall.
            if (letters + 1e-9 < lastLetters) report.Fail($"campaign levels {start + 1}-{start + band.Count}", $"mean letters {letters:0.00} fall below {lastLetters:0.00}");
            if (words + 1e-9 < lastWords) report.Fail($"campaign levels {start + 1}-{start + band.Count}", $"mean words {words:0.00} fall below {lastWords:0.00}");
            lastLetters = letters;
            lastWords = words;
        }
        foreach (var l in levels.Where(l => l.Doc.Number <= 15))
            if (l.Doc.Letters.Length != 3) report.Fail($"campaign level {l.Doc.Number}", "the first levels have three letters");
        // With the 1900 levels that the catalogue's stages hold, this covers numbers 1601 to 1900.
        foreach (var l in levels.Where(l => l.Doc.Number > CampaignLevels - 300))
        {
            if (l.Doc.Letters.Length is < 7 or > 8) report.Fail($"campaign level {l.Doc.Number}", $"{l.Doc.Letters.Length} letters; the last levels have seven or eight");
            var max = l.Doc.Puzzle == nameof(PuzzleType.OnCross) ? DifficultyCurve.MaxRowWords : 12;
            if (l.Doc.Words.Count < 8 || l.Doc.Words.Count > max) report.Fail($"campaign level {l.Doc.Number}", $"{l.Doc.Words.Count} words; the last levels have 8 to {max}");
        }
        // Math.Max guards the empty list: 0 / 0.0 would be NaN, which is neither below 0.05 nor
        // above 0.15, so the test would pass. With 1900 levels, 95 to 285 rows-only levels are
        // accepted.
        var onCross = levels.Count(l => l.Doc.Puzzle == nameof(PuzzleType.OnCross)) / (double)Math.Max(1, levels.Count);
        if (onCross is < 0.05 or > 0.15) report.Fail("campaign", $"{onCross:P0} of the levels are rows-only, not about one in ten");
        if (!levels.Any(l => l.Doc.Coins.Count > 0)) report.Fail("campaign", "no level carries a coin");
        return levels;
    }

    private static void CheckDaily(string root, CheckReport report, HashSet<string> dictionary, Dictionary<string, string> wordSets)
    {
        var file = Path.Combine(root, "levels", "daily.json");
        var doc = Read<DailyListDocument>(file, report);
        if (doc is null) return;
        CheckList("daily", file, [.. doc.Levels.Cast<LevelDocument>()], report, dictionary, wordSets);
        if (doc.Levels.Count != 366) report.Fail("daily", $"{doc.Levels.Count} levels, not 366");
        foreach (var l in doc.Levels)
        {
            var where = $"daily level {l.Number}";
            // The date is worked out from the level number just as ContentBuild.DailyDocument
            // does, so a level renumbered without a new date is caught.
            var (month, day) = PersianCalendar.MonthAndDay(l.Number);
            if (l.Month != month || l.Day != day) report.Fail(where, $"dated month {l.Month} day {l.Day}, the day of the year says month {month} day {day}");
            if (l.Letters.Length is < 5 or > 7) report.Fail(where, $"{l.Letters.Length} letters, not five to seven");
        }
    }

    private static void CheckEvents(string root, CheckReport report, HashSet<string> dictionary, Dictionary<string, string> wordSets)
    {
        var file = Path.Combine(root, "events.json");
        var doc = Read<EventListDocument>(file, report);
        if (doc is null) return;
        if (doc.Events.Count is < 5 or > 6) report.Fail("events", $"{doc.Events.Count} events, not five or six");
        var ids = new HashSet<int>();
        // Months count from zero, so 9 is Dey, the tenth month. An event counts as live if it
        // starts on or before 5 Dey and ends after it; one ending on that very day does not.
        var dey5 = PersianCalendar.DayOfYear(9, 5);
        var liveInDey = false;
        foreach (var e in doc.Events)
        {
            var where = $"event {e.Id}";
            if (!ids.Add(e.Id)) report.Fail(where, "the id is used twice");
            if (string.IsNullOrWhiteSpace(e.Name) || !e.Name.Any(c => PersianWords.Alphabet.Contains(c))) report.Fail(where, "no Persian name");
            if (string.IsNullOrWhiteSpace(e.Description)) report.Fail(where, "no description");
            if (e.Puzzle is not (nameof(PuzzleType.Cross) or nameof(PuzzleType.OnCross))) report.Fail(where, $"unknown puzzle {e.Puzzle}");
            // The continue skips the remaining rules for this event, its levels included, because
            // the day-of-year conversions below need valid dates.
            if (!ValidDate(e.Start) || !ValidDate(e.End)) { report.Fail(where, "a date outside the Persian year"); continue; }
            var start = PersianCalendar.DayOfYear(e.Start.Month, e.Start.Day);
            var end = PersianCalendar.DayOfYear(e.End.Month, e.End.Day);
            // Both dates are placed in the same year, so an event running over the new year would
            // get an end smaller than its start. An end equal to the start is refused too.
            if (end <= start) report.Fail(where, "ends before it starts (events must not span 1 Farvardin)");
            if (start <= dey5 && dey5 < end) liveInDey = true;
            if (e.Prize.Amount <= 0 || e.Prize.TypeOfGift is < 0 or > 3) report.Fail(where, "the prize is not coins or a perk");
            if (e.Levels.Count is < 10 or > 20) report.Fail(where, $"{e.Levels.Count} levels, not 10 to 20");
            foreach (var l in e.Levels)
                if (l.Puzzle != e.Puzzle) report.Fail($"{where} level {l.Number}", "grid style differs from its event's");
            CheckList("event " + e.Id, file, e.Levels, report, dictionary, wordSets);
        }
        if (!liveInDey) report.Fail("events", "no event runs in early Dey (the last week of December)");
    }

    /// <summary>
    /// The range test comes first, so MonthLength is asked only about a real month. Month 11,
    /// Esfand, stops at 29 because its 30th day exists only in leap years.
    /// </summary>
    private static bool ValidDate(EventDateDocument d) =>
        d.Month is >= 0 and <= 11 && d.Day >= 1 && d.Day <= (d.Month == 11 ? 29 : PersianCalendar.MonthLength(d.Month));

    /// <summary>
    /// Applies the shared rules to one list and returns each level with its sorted answer set,
    /// failed levels included, so that callers can count and average the whole list.
    /// </summary>
    private static List<CheckedLevel> CheckList(string kind, string file, List<LevelDocument> docs, CheckReport report,
        HashSet<string> dictionary, Dictionary<string, string> wordSets)
    {
        var result = new List<CheckedLevel>();
        string? previousLetters = null;
        for (var i = 0; i < docs.Count; i++)
        {
            var doc = docs[i];
            var where = $"{kind} level {doc.Number}";
            report.Levels++;
            if (doc.Number != i + 1) report.Fail(where, $"numbered {doc.Number} at position {i + 1}");
            var problems = LevelRules.Check(doc, file, dictionary);
            foreach (var p in problems) report.Fail(where, p);
            var set = string.Join(" ", doc.Words.Select(w => w.Text).OrderBy(t => t, StringComparer.Ordinal));
            // On a repeat the map keeps its first owner, so a third level with the same set is
            // also reported against the first.
            if (wordSets.TryGetValue(set, out var other)) report.Fail(where, $"the same answer words as {other}");
            else wordSets[set] = where;
            // Only neighbours are compared, and previousLetters starts as null, so the first level
            // cannot match. The same letters in another order count as equal.
            var letters = Sorted(doc.Letters);
            if (letters == previousLetters) report.Fail(where, "the same letters as the level before");
            previousLetters = letters;
            result.Add(new CheckedLevel(doc, set));
        }
        return result;
    }

    private static void CheckCatalogue(string root, CheckReport report, List<CheckedLevel> campaign)
    {
        // The three files are read before the null test, so each broken one is reported in the
        // same run. The rules below need them together because they match names across files.
        var seasons = Read<SeasonsDocument>(Path.Combine(root, "seasons.json"), report);
        var themes = Read<ThemesDocument>(Path.Combine(root, "themes.json"), report);
        var backgrounds = Read<BackgroundsDocument>(Path.Combine(root, "backgrounds.json"), report);
        if (seasons is null || themes is null || backgrounds is null) return;

        var scenes = backgrounds.Scenes.Select(s => s.Id).ToHashSet(StringComparer.Ordinal);
        if (scenes.Count < 15) report.Fail("backgrounds", $"only {scenes.Count} distinct scenes");
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in backgrounds.Backgrounds)
        {
            if (!named.Add(b.Name)) report.Fail("backgrounds", $"\"{b.Name}\" is named twice");
            if (!scenes.Contains(b.Scene)) report.Fail("backgrounds", $"\"{b.Name}\" draws unknown scene {b.Scene}");
        }
        foreach (var s in backgrounds.Scenes)
            foreach (var colour in new[] { s.SkyTop, s.SkyBottom, s.Far, s.Near, s.Accent })
                if (!IsColour(colour)) report.Fail("backgrounds", $"scene {s.Id} has colour \"{colour}\"");

        foreach (var colour in new[] { seasons.CommingSoonColor, seasons.BlackColor, seasons.WhiteColor })
            if (!IsColour(colour)) report.Fail("seasons", $"colour \"{colour}\"");
        var stages = seasons.Sessions.SelectMany(s => s.Stages).ToList();
        var claimed = stages.Sum(s => s.NumberOfLevels);
        // The stage total has to match both the constant and the levels actually read. An
        // unreadable campaign.json arrives as an empty list, so this rule fails as well.
        if (claimed != CampaignLevels || claimed != campaign.Count) report.Fail("seasons", $"stages hold {claimed} levels, the campaign {campaign.Count}");
        var stageNames = new HashSet<string>(StringComparer.Ordinal);
        for (var s = 0; s < seasons.Sessions.Count; s++)
        {
            var season = seasons.Sessions[s];
            if (string.IsNullOrWhiteSpace(season.Name)) report.Fail($"season {s + 1}", "no name");
            if (season.Background is null || !scenes.Contains(season.Background)) report.Fail($"season {s + 1}", $"picture \"{season.Background}\" is not a scene");
            foreach (var stage in season.Stages)
            {
                // The duplicate test runs only for a stage whose background is known, so a stage
                // gives at most one of these two violations.
                if (stage.Background is null || !named.Contains(stage.Background)) report.Fail($"season {s + 1}", $"stage background \"{stage.Background}\" is not in backgrounds.json");
                else if (!stageNames.Add(stage.Name)) report.Fail($"season {s + 1}", $"stage name \"{stage.Name}\" is used twice");
                if (!IsColour(stage.StageThem.ThemeColor) || !IsColour(stage.StageThem.SelectetTextColor)) report.Fail($"season {s + 1}", $"stage {stage.Name} has a broken theme");
            }
        }
        if (themes.Months.Count != 12) report.Fail("themes", $"{themes.Months.Count} month looks, not 12");
        foreach (var look in themes.Months.Concat(themes.Others))
        {
            if (!IsColour(look.ThemOfMonth.ThemeColor)) report.Fail("themes", $"look {look.ID} has colour \"{look.ThemOfMonth.ThemeColor}\"");
            if (!named.Contains(look.BackGroundOfMonth)) report.Fail("themes", $"look {look.ID} shows unknown background \"{look.BackGroundOfMonth}\"");
        }
        foreach (var t in themes.Themes)
            if (!IsColour(t.ThemeColor) || !IsColour(t.SelectetTextColor)) report.Fail("themes", $"theme {t.Name} has a broken colour");
    }

    /// <summary>
    /// Accepts # followed by six or eight hex digits: #9AD3F5 passes, while #FFF and null do not.
    /// </summary>
    private static bool IsColour(string? s) =>
        s is { Length: 7 or 9 } && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit);

    // the wheel's slices, the seven daily rewards and the daily gifts, by the rules the game holds them to
    private static void CheckLive(string root, CheckReport report)
    {
        // A Read that gives null ends the method, so the files after it are not checked in that
        // run. Read has already reported the reason.
        if (Read<Chalipa.Live.LiveDocument>(Path.Combine(root, "live.json"), report) is not { } live) return;
        foreach (var problem in live.Problems()) report.Fail("live", problem);
        if (Read<Chalipa.Live.AchievementsDocument>(Path.Combine(root, "achievements.json"), report) is not { } achievements) return;
        foreach (var problem in achievements.Problems()) report.Fail("achievements", problem);
        if (Read<Chalipa.Live.QuestsDocument>(Path.Combine(root, "quests.json"), report) is not { } quests) return;
        foreach (var problem in quests.Problems()) report.Fail("quests", problem);
        if (Read<Chalipa.Shop.ShopDocument>(Path.Combine(root, "shop.json"), report) is not { } shop) return;
        foreach (var problem in shop.Problems()) report.Fail("shop", problem);
    }

    // each ad network's key and placement ids, in the forms the networks give them
    private static void CheckAds(string root, CheckReport report)
    {
        if (Read<Chalipa.Ads.AdsDocument>(Path.Combine(root, Chalipa.Ads.AdsDocument.FileName), report) is not { } ads) return;
        foreach (var problem in ads.Problems()) report.Fail("ads", problem);
    }

    private static void CheckMarkets(string root, CheckReport report)
    {
        if (Read<Chalipa.Live.MarketLinks>(Path.Combine(root, Chalipa.Live.MarketLinks.FileName), report) is not { } links) return;
        foreach (var problem in links.Problems()) report.Fail(Chalipa.Live.MarketLinks.FileName, problem);
    }

    /// <summary>
    /// Only a ContentException becomes a violation; another exception ends the check. Callers treat
    /// null as already reported.
    /// </summary>
    private static T? Read<T>(string path, CheckReport report) where T : class
    {
        try
        {
            return ContentJson.Read<T>(path);
        }
        catch (ContentException e)
        {
            report.Fail(Path.GetFileName(path), e.Message);
            return null;
        }
    }

    /// <summary>
    /// Orders by character value, so two results are equal exactly when both strings hold the same
    /// letters the same number of times.
    /// </summary>
    private static string Sorted(string s) => new(s.OrderBy(c => c).ToArray());

    private sealed record CheckedLevel(LevelDocument Doc, string WordSet);
}
