/*
 * Builds the content files from the word lists in one pass. Run derives the dictionary and the
 * answer vocabulary, generates campaign, daily and event levels in that order, then stages the
 * outputs in one AtomicFiles and commits them together. Generation comes before the first staged
 * write, so a failure there leaves no temporary files. Levels are numbered from 1 by their
 * position in each list.
 */
namespace Chalipa.ContentBuilder;

using System.Diagnostics;
using System.Globalization;
using Chalipa.Puzzle;

/// <summary>The <c>build</c> command: word lists in, every generated content file out.</summary>
public static class ContentBuild
{
    public static int Run(string contentRoot)
    {
        var clock = Stopwatch.StartNew();
        var lists = WordLists.Load();
        var familiar = new FamiliarWords(lists);
        var dictionary = DictionaryBuilder.Build(lists);
        var vocabulary = new Vocabulary(familiar.Words, familiar.FamilySize);
        Console.Error.WriteLine($"word lists read: {lists.General.Count} general, {lists.Inflected.Count} inflected; {vocabulary.Words.Count} answer words; {dictionary.Count} dictionary words ({clock.Elapsed.TotalSeconds:0.0}s)");

        var rejects = new RejectCounter();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        // The builder, its reject counter and its taken set carry over from campaign to daily to
        // events, so the order of these calls can affect the output. ContentCheck refuses the same
        // answer words in two levels, across the lists too.
        var sets = new LevelSetBuilder(vocabulary, rejects, taken);
        var campaign = sets.Build("campaign", DifficultyCurve.Campaign());
        var daily = sets.Build("daily", DifficultyCurve.Daily());
        // ToList runs the builder now. Left lazy, the query would generate levels during the write
        // step and again for the summary.
        var events = EventCatalogue.Events.Select(e => (e, sets.Build("event " + e.Id, DifficultyCurve.Event(e.Id, e.Levels, e.Puzzle)))).ToList();

        var files = new AtomicFiles();
        try
        {
            files.Write(Path.Combine(contentRoot, "dictionary", "words.txt"), string.Join("\n", dictionary) + "\n");
            files.Write(Path.Combine(contentRoot, "levels", "campaign.json"),
                ContentWriter.LevelList(campaign.Select((l, i) => ContentWriter.Serialize(l.ToDocument(i + 1)))));
            files.Write(Path.Combine(contentRoot, "levels", "daily.json"),
                ContentWriter.LevelList(daily.Select((l, i) => ContentWriter.Serialize(DailyDocument(l, i + 1)))));
            files.Write(Path.Combine(contentRoot, "events.json"), EventsJson(events));
            CampaignCatalogue.Write(files, contentRoot);
            files.Write(Path.Combine(contentRoot, "LICENSES.md"), Licences.Text);
            files.Commit();
        }
        catch
        {
            files.Abandon();
            throw;
        }

        Summary.Print(campaign, daily, events.Select(e => e.Item2).ToList(), rejects, familiar, dictionary.Count, clock.Elapsed);
        return 0;
    }

    public static DailyLevelDocument DailyDocument(GeneratedLevel level, int dayOfYear)
    {
        var doc = level.ToDocument(dayOfYear);
        var (month, day) = PersianCalendar.MonthAndDay(dayOfYear);
        return new DailyLevelDocument
        {
            Number = doc.Number, Puzzle = doc.Puzzle, Letters = doc.Letters, Words = doc.Words, Coins = doc.Coins,
            Month = month, Day = day,
        };
    }

    private static string EventsJson(List<(EventCatalogue.Entry Entry, List<GeneratedLevel> Levels)> events)
    {
        var parts = new List<string>();
        foreach (var (e, levels) in events)
        {
            var head = new EventDocument
            {
                Id = e.Id, Name = e.Name, EnglishName = e.EnglishName, Description = e.Description, Puzzle = e.Puzzle.ToString(),
                Start = new EventDateDocument { Month = e.StartMonth, Day = e.StartDay },
                End = new EventDateDocument { Month = e.EndMonth, Day = e.EndDay },
                Prize = new RewardDocument { TypeOfGift = e.PrizeType, Amount = e.PrizeAmount },
            };
            // head is given no levels, so its text ends in an empty array that can be cut off and
            // replaced. This relies on levels being the last field: text after it is dropped and
            // "]}" closes the event. If the array were not found, cut would be -1 and the slice
            // would throw.
            var json = ContentWriter.Serialize(head);
            // The event's fields on one line, its levels one a line after them.
            var cut = json.LastIndexOf("\"levels\":[]", StringComparison.Ordinal);
            var body = string.Join(",\n", levels.Select((l, i) => ContentWriter.Serialize(l.ToDocument(i + 1))));
            parts.Add(json[..cut] + "\"levels\":[\n" + body + "\n]}");
        }
        return "{\"events\":[\n" + string.Join(",\n", parts) + "\n]}\n";
    }

    public static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
