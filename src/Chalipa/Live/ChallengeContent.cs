/*
 * Turns the JSON of the daily calendar, the events and their looks into game objects, stopping at
 * the first broken rule with a ContentException that carries the path. The document classes mirror
 * the JSON, and their initial values stand in for absent properties. LoadDaily and LoadEvents pass
 * each level entry through LevelConverter and then add its day or event, while LoadLooks returns
 * its document after filling the gaps. The three loaders are independent and share no state.
 */
namespace Chalipa.Live;

using System.Text.Json.Serialization;
using Chalipa.Core;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>A day of <c>content/levels/daily.json</c>: a level with its month and day.</summary>
public sealed class DailyLevelDocument : LevelDocument
{
    /// <summary>
    /// Counted from zero, 0 to 11, because it is cast straight to Month and used as a list index;
    /// Day counts from 1.
    /// </summary>
    [JsonPropertyName("month")] public int Month;
    [JsonPropertyName("day")] public int Day;
}

public sealed class DailyListDocument
{
    [JsonPropertyName("levels")] public List<DailyLevelDocument> Levels = [];
}

public sealed class EventDateDocument
{
    [JsonPropertyName("month")] public int Month;
    [JsonPropertyName("day")] public int Day = 1;
}

/// <summary>
/// An explicit null in the JSON can still replace these initial values, which is why LoadEvents
/// checks or defaults them again.
/// </summary>
public sealed class EventDocument
{
    [JsonPropertyName("id")] public int Id;
    [JsonPropertyName("name")] public string Name = "";
    [JsonPropertyName("englishName")] public string EnglishName = "Event";
    [JsonPropertyName("description")] public string Description = "";
    [JsonPropertyName("puzzle")] public string Puzzle = nameof(PuzzleType.Cross);
    [JsonPropertyName("start")] public EventDateDocument Start = new();
    [JsonPropertyName("end")] public EventDateDocument End = new() { Day = 2 };
    [JsonPropertyName("prize")] public Reward Prize = new();
    [JsonPropertyName("levels")] public List<LevelDocument> Levels = [];
}

public sealed class EventListDocument
{
    [JsonPropertyName("events")] public List<EventDocument> Events = [];
}

/// <summary>Reads the calendar, the events and their looks, checking what the game relies on.</summary>
public static class ChallengeContent
{
    /// <summary>The twelve months with their days, in order; every day number 1..366 once, Esfand with 30 days.</summary>
    public static List<MontlyChallenge> LoadDaily(string path)
    {
        var doc = ContentJson.Read<DailyListDocument>(path);
        var months = new List<MontlyChallenge>();
        // All twelve months are created up front so that the list index equals the month number,
        // which the loop below relies on when it files a level.
        for (var m = 0; m < 12; m++) months.Add(new MontlyChallenge { MonthType = (Month)m });
        var seen = new HashSet<int>();
        foreach (var entry in doc.Levels ?? [])
        {
            if (entry is null) throw new ContentException(path, "a day is null");
            if (entry.Month is < 0 or > 11) throw new ContentException(path, $"level {entry.Number}: month {entry.Month}");
            var month = (Month)entry.Month;
            // the leap year's Esfand is the longest a month can be
            var longest = month == Month.Esfand ? 30 : month.DayOfMonth(3);
            if (entry.Day < 1 || entry.Day > longest) throw new ContentException(path, $"level {entry.Number}: day {entry.Day} of {month}");
            var level = LevelConverter.ToLevel<DailyLevel>(entry, path);
            level.TypeOfMonth = month;
            level.Day = entry.Day;
            // The number must be the day's position in the year: day 5 of month 2 is 5 plus the
            // lengths of months 0 and 1, so 67 when both have 31 days.
            var expected = entry.Day;
            for (var k = 0; k < entry.Month; k++) expected += ((Month)k).DayOfMonth(3);
            if (level.LevelNumber != expected) throw new ContentException(path, $"{entry.Day} {month} is numbered {level.LevelNumber}, not {expected}");
            if (!seen.Add(level.LevelNumber)) throw new ContentException(path, $"day {level.LevelNumber} is given twice");
            months[entry.Month].Levels.Add(level);
        }
        foreach (var month in months)
        {
            // Entries may come in any order in the file; sorting puts day 1 first.
            month.Levels.Sort((a, b) => a.Day.CompareTo(b.Day));
            var days = month.MonthType == Month.Esfand ? 30 : month.MonthType.DayOfMonth(3);
            // Days are already known to be in range and unique, so a matching count proves that no
            // day is missing.
            if (month.Levels.Count != days) throw new ContentException(path, $"{month.MonthType} holds {month.Levels.Count} days, not {days}");
        }
        return months;
    }

    /// <summary>
    /// Builds the events in file order; ids must be unique across the list, and both dates must
    /// pass CheckDate before they are copied.
    /// </summary>
    public static List<EventGame> LoadEvents(string path)
    {
        var doc = ContentJson.Read<EventListDocument>(path);
        var events = new List<EventGame>();
        foreach (var e in doc.Events ?? [])
        {
            if (e is null) throw new ContentException(path, "an event is null");
            var where = $"event {e.Id}";
            if (events.Exists(x => x.ID == e.Id)) throw new ContentException(path, $"{where} is given twice");
            // TryParse also accepts numeric text, even for a number no member has, so IsDefined is
            // needed to reject it.
            if (!Enum.TryParse<PuzzleType>(e.Puzzle, out var puzzle) || !Enum.IsDefined(puzzle)) throw new ContentException(path, $"{where}: puzzle \"{e.Puzzle}\"");
            CheckDate(e.Start, path, where + " start");
            CheckDate(e.End, path, where + " end");
            var ev = new EventGame
            {
                ID = e.Id,
                EvenName = e.Name ?? "",
                EventEnglishName = string.IsNullOrEmpty(e.EnglishName) ? "Event" : e.EnglishName,
                Desciprtion = e.Description ?? "",
                TypeOfPuzzle = puzzle,
                StartDay = e.Start.Day,
                StartMounth = (Month)e.Start.Month,
                EndDay = e.End.Day,
                EndMounth = (Month)e.End.Month,
                Prize = e.Prize ?? new Reward(),
            };
            foreach (var doc2 in e.Levels ?? [])
            {
                var level = LevelConverter.ToLevel<EventLevel>(doc2 ?? throw new ContentException(path, $"{where}: a level is null"), path);
                level.IDOfEvent = e.Id;
                // Level numbers need to be unique only within one event, so two events may both
                // have a level 1.
                if (ev.EventLevels.Exists(l => l.LevelNumber == level.LevelNumber)) throw new ContentException(path, $"{where}: level {level.LevelNumber} twice");
                ev.EventLevels.Add(level);
            }
            events.Add(ev);
        }
        return events;
    }

    /// <summary>
    /// Tests for null and the month's range first, so the cast and the day lookup only see a real
    /// month.
    /// </summary>
    private static void CheckDate(EventDateDocument? d, string path, string where)
    {
        if (d is null || d.Month is < 0 or > 11 || d.Day < 1 || d.Day > ((Month)d.Month).DayOfMonth(3))
            throw new ContentException(path, $"{where}: no such day");
    }

    /// <summary>
    /// Requires exactly twelve month looks because they are looked up by month index; event looks
    /// may be empty. Null fields become empty values, since ChallengeArt reads the theme and icon
    /// of a look without checking them.
    /// </summary>
    public static ChallengeLooksDocument LoadLooks(string path)
    {
        var doc = ContentJson.Read<ChallengeLooksDocument>(path);
        doc.Months ??= [];
        doc.Others ??= [];
        if (doc.Months.Length != 12) throw new ContentException(path, $"{doc.Months.Length} month looks, not 12");
        foreach (var look in doc.Months.Concat(doc.Others))
        {
            if (look is null) throw new ContentException(path, "a look is null");
            look.ThemOfMonth ??= new Theme();
            look.ID ??= "";
            look.BackGroundOfMonth ??= "";
            look.Cup ??= "";
            look.Icon ??= "";
        }
        return doc;
    }
}
