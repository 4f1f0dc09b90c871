namespace Chalipa.Puzzle;

using System.Text.RegularExpressions;
using Chalipa.Player;

/// <summary>Reads the campaign's content files, checking them whole, so a broken file is one clear start-up error.</summary>
public static partial class CampaignContent
{
    [GeneratedRegex("^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$")]
    private static partial Regex ColourPattern();

    /// <summary>The campaign levels, numbered 1..n in order; at least <see cref="Player.LastCampaignLevel"/> of them.</summary>
    public static List<CrossLevel> LoadLevels(string path, int required = Player.LastCampaignLevel)
    {
        var doc = ContentJson.Read<LevelListDocument>(path);
        if (doc.Levels is null || doc.Levels.Count < required)
            throw new ContentException(path, $"holds {doc.Levels?.Count ?? 0} levels; the campaign needs {required}");
        // the entries are converted side by side; the error told is that of the first broken entry, as in a reading in order
        var converted = new CrossLevel?[doc.Levels.Count];
        var errors = new ContentException?[doc.Levels.Count];
        Parallel.For(0, doc.Levels.Count, i =>
        {
            try
            {
                var level = doc.Levels[i] ?? throw new ContentException(path, $"entry {i + 1} is null");
                if (level.Number != i + 1) throw new ContentException(path, $"entry {i + 1} is numbered {level.Number}; levels must be numbered 1, 2, 3 … in order");
                converted[i] = LevelConverter.ToLevel<CrossLevel>(level, path);
            }
            catch (ContentException e) { errors[i] = e; }
        });
        foreach (var error in errors)
            if (error is not null) throw error;
        return [.. converted.Select(l => l!)];
    }

    /// <summary>The seasons; their stages together may not claim more than <paramref name="levelCount"/> levels.</summary>
    public static Session[] LoadSeasons(string path, int levelCount) => CheckSeasons(ReadSeasons(path), path, levelCount);

    /// <summary>The seasons document as written, not yet checked against the campaign.</summary>
    public static SeasonsDocument ReadSeasons(string path) => ContentJson.Read<SeasonsDocument>(path);

    /// <summary>Checks the seasons read from <paramref name="path"/>; their stages together may not claim more than <paramref name="levelCount"/> levels.</summary>
    public static Session[] CheckSeasons(SeasonsDocument doc, string path, int levelCount)
    {
        if (doc.Sessions is not { Length: > 0 }) throw new ContentException(path, "no seasons");
        var claimed = 0;
        for (var s = 0; s < doc.Sessions.Length; s++)
        {
            var session = doc.Sessions[s] ?? throw new ContentException(path, $"season {s} is null");
            session.Name ??= "";
            session.Stages ??= [];
            if (session.Stages.Length == 0) throw new ContentException(path, $"season {s} has no stages");
            for (var i = 0; i < session.Stages.Length; i++)
            {
                var stage = session.Stages[i] ?? throw new ContentException(path, $"season {s} stage {i + 1} is null");
                if (stage.NumberOfLevels < 1) throw new ContentException(path, $"season {s} stage {i + 1} holds {stage.NumberOfLevels} levels");
                stage.StageThem ??= new Theme();
                CheckTheme(stage.StageThem, path, $"season {s} stage {i + 1}");
                claimed += stage.NumberOfLevels;
            }
        }
        if (claimed > levelCount) throw new ContentException(path, $"stages claim {claimed} levels; the campaign holds {levelCount}");
        return doc.Sessions;
    }

    public static ThemesDocument LoadThemes(string path)
    {
        var doc = ContentJson.Read<ThemesDocument>(path);
        foreach (var (name, colour) in new[] { ("CommingSoonColor", doc.CommingSoonColor), ("BlackColor", doc.BlackColor), ("WhiteColor", doc.WhiteColor) })
            if (colour is null || !ColourPattern().IsMatch(colour)) throw new ContentException(path, $"{name} \"{colour}\" is not a colour #RRGGBB or #RRGGBBAA");
        doc.Themes ??= [];
        for (var i = 0; i < doc.Themes.Length; i++)
            CheckTheme(doc.Themes[i] ?? throw new ContentException(path, $"theme {i} is null"), path, $"theme {i}");
        return doc;
    }

    private static void CheckTheme(Theme theme, string path, string where)
    {
        if (theme.ThemeColor is null || !ColourPattern().IsMatch(theme.ThemeColor))
            throw new ContentException(path, $"{where}: ThemeColor \"{theme.ThemeColor}\" is not a colour");
        if (theme.SelectetTextColor is null || !ColourPattern().IsMatch(theme.SelectetTextColor))
            throw new ContentException(path, $"{where}: SelectetTextColor \"{theme.SelectetTextColor}\" is not a colour");
        theme.Name ??= "";
    }
}
