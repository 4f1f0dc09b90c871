/*
 * Turns fixed tables of scenes, seasons, months and events into seasons.json, themes.json and
 * backgrounds.json. Write calls the three document builders and stages their text in the
 * AtomicFiles it is given, so nothing reaches its final name until the caller commits. The files
 * refer to one another by plain strings: a stage, month or event look holds a background name, and
 * that background holds a scene id. The builders take these strings from the same tables, so a
 * rename reaches both sides. Event names and ids come from EventCatalogue and are matched to the
 * colours here by position.
 */
namespace Chalipa.ContentBuilder;

using Chalipa.Art;
using Chalipa.Puzzle;

/// <summary>Seasons, stages, colour themes and backgrounds of the campaign, the month looks and the event looks.</summary>
public static class CampaignCatalogue
{
    /// <summary>
    /// 19 seasons of 5 stages at 20 levels hold 1900 levels. ContentCheck fails unless that sum
    /// equals both DifficultyCurve.CampaignLevels and the length of campaign.json, so a change here
    /// or in the stage lists needs a matching change in the curve.
    /// </summary>
    public const int LevelsPerStage = 20;

    /// <summary>
    /// Season pictures, stages, months and events point to these ids. A wrong id still builds and
    /// shows up only when ContentCheck runs, which also wants at least 15 distinct ids; 20 are
    /// listed.
    /// </summary>
    public static readonly SceneLook[] Scenes =
    [
        Scene("rice-field", "Village", "Day", "#9AD3F5", "#E4F4FB", "#6FA86A", "#3E7D3A", "#F2D16B", "Rain", 0.5f),
        Scene("caspian-shore", "Sea", "Day", "#7CC4EE", "#D9F0FA", "#3B8FB8", "#E8D8A8", "#FFFFFF", "Waves", 0.6f),
        Scene("mountain", "Mountain", "Day", "#6FB2E6", "#CFE8F7", "#7F8FA6", "#4F6D4A", "#FFFFFF", "Clouds", 0.4f),
        Scene("old-city", "City", "Dusk", "#F4A96B", "#FBE3C5", "#B98463", "#7A5038", "#2F7FA8", "Birds", 0.3f),
        Scene("blue-domes", "City", "Day", "#8EC9EC", "#EAF6FC", "#2E8FB5", "#D8B77A", "#F2C94C", "Birds", 0.4f),
        Scene("desert-day", "Desert", "Day", "#F7C77E", "#FCEBC8", "#E0A45E", "#C98442", "#8C5A2B", "Sand", 0.5f),
        Scene("desert-night", "Desert", "Night", "#0F1A3D", "#34407A", "#6B5A86", "#3A2E4F", "#F7E27C", "Stars", 0.8f),
        Scene("windcatcher", "City", "Day", "#F2C58A", "#FAE8CF", "#C79A68", "#A57447", "#5A86A6", "Clouds", 0.3f),
        Scene("persian-garden", "Garden", "Day", "#A7DBF2", "#EFF9FD", "#5FA35A", "#2F6E3B", "#E85D75", "Petals", 0.5f),
        Scene("ruins", "Hills", "Dusk", "#E79A6A", "#F8D6B3", "#B0876A", "#8A6247", "#F5E6C8", "Birds", 0.3f),
        Scene("palm-coast", "Coast", "Day", "#67C2E8", "#D3F1FB", "#1F9BB5", "#E9CF8E", "#3E8E41", "Waves", 0.5f),
        Scene("river", "River", "Dusk", "#F59E6B", "#FCDDBF", "#5BA3B8", "#5F7F3D", "#FFD27F", "Birds", 0.4f),
        Scene("oak-hills", "Hills", "Day", "#93C8EA", "#E3F2FA", "#8AAE5C", "#5C7F35", "#C77D3A", "Leaves", 0.4f),
        Scene("lake", "Lake", "Day", "#83C5EA", "#E0F3FB", "#4A9BC4", "#5E8D5A", "#FFFFFF", "Clouds", 0.5f),
        Scene("snow-peaks", "Snow", "Day", "#A9CDEB", "#F1F7FC", "#C9D8E6", "#FFFFFF", "#4F7DA6", "Snow", 0.7f),
        Scene("turquoise", "Village", "Dusk", "#5FB3B3", "#CFEDEA", "#3D8C8C", "#8A6A4A", "#2FD1C5", "Fireflies", 0.5f),
        Scene("marsh", "Lake", "Dusk", "#E9B36E", "#F8E2BE", "#9DB57A", "#6F8A4E", "#C9E3F2", "Birds", 0.5f),
        Scene("autumn", "Forest", "Day", "#F0B87A", "#FBE6CC", "#C4652E", "#8A4220", "#F2C14E", "Leaves", 0.8f),
        Scene("winter-night", "Snow", "Night", "#14224A", "#3C5A8C", "#9FB4CF", "#E6EEF7", "#E85D5D", "Snow", 0.8f),
        Scene("nowruz", "Garden", "Day", "#9EDBF2", "#F2FBFE", "#8FCB6B", "#4E9B3F", "#F27BA0", "Petals", 0.9f),
    ];

    /// <summary>
    /// Picture is a scene id, while each stage pairs a display name with the scene id it draws. The
    /// stage name doubles as a background name, so it must differ from the other stage, month and
    /// event names.
    /// </summary>
    public sealed record SeasonEntry(string Name, string Picture, string Colour, bool WhiteCells, (string Name, string Scene)[] Stages);

    /// <summary>
    /// The index is the season's identity: SeasonTheme looks it up, and sessions and themes are
    /// written in this order. Two stages may share a scene, as the first two do with rice-field,
    /// but not a name.
    /// </summary>
    public static readonly SeasonEntry[] Seasons =
    [
        new("بهار گیلان", "rice-field", "#3E9B5C", true, [("شالیزار", "rice-field"), ("باران رشت", "rice-field"), ("جنگل سبز", "oak-hills"), ("مرداب انزلی", "marsh"), ("کوه ماسوله", "mountain")]),
        new("کرانه خزر", "caspian-shore", "#2F86C0", true, [("ساحل آرام", "caspian-shore"), ("قایق ماهیگیر", "caspian-shore"), ("موج آبی", "caspian-shore"), ("فانوس دریایی", "lake"), ("غروب دریا", "river")]),
        new("البرز", "mountain", "#5B6FB5", false, [("دامنه کوه", "mountain"), ("دره سبز", "oak-hills"), ("آبشار", "river"), ("قله دماوند", "snow-peaks"), ("پناهگاه", "mountain")]),
        new("تهران قدیم", "old-city", "#B5573A", true, [("بازار بزرگ", "old-city"), ("کاخ گلستان", "persian-garden"), ("میدان توپخانه", "old-city"), ("کوچه اقاقیا", "windcatcher"), ("شب شهر", "desert-night")]),
        new("اصفهان", "blue-domes", "#1F7FA8", true, [("میدان نقش جهان", "blue-domes"), ("سی و سه پل", "river"), ("چهارباغ", "persian-garden"), ("منار جنبان", "blue-domes"), ("زاینده رود", "river")]),
        new("کویر", "desert-day", "#C9822E", true, [("ریگ روان", "desert-day"), ("کاروانسرا", "desert-day"), ("شب پرستاره", "desert-night"), ("واحه", "palm-coast"), ("تپه شنی", "desert-day")]),
        new("یزد", "windcatcher", "#A8683A", true, [("بادگیر", "windcatcher"), ("آتشکده", "windcatcher"), ("قنات", "desert-day"), ("باغ دولت آباد", "persian-garden"), ("کوچه کاهگلی", "windcatcher")]),
        new("کرمان", "ruins", "#9C4A3C", false, [("ارگ بم", "ruins"), ("باغ شازده", "persian-garden"), ("بازار کرمان", "old-city"), ("کلوت", "desert-night"), ("گنبد سبز", "blue-domes")]),
        new("شیراز", "persian-garden", "#C2456B", true, [("باغ ارم", "persian-garden"), ("حافظیه", "persian-garden"), ("نارنجستان", "persian-garden"), ("دروازه قرآن", "ruins"), ("تخت جمشید", "ruins")]),
        new("خلیج فارس", "palm-coast", "#138E9E", true, [("بندر", "palm-coast"), ("نخلستان", "palm-coast"), ("جزیره", "palm-coast"), ("لنج", "caspian-shore"), ("مرجان", "lake")]),
        new("خوزستان", "river", "#C26A2B", false, [("کارون", "river"), ("شوش", "ruins"), ("نخل", "palm-coast"), ("پل سفید", "river"), ("زیگورات", "ruins")]),
        new("زاگرس", "oak-hills", "#6B8E3A", true, [("بلوط", "oak-hills"), ("ایل", "oak-hills"), ("کوچ", "mountain"), ("دره خزان", "autumn"), ("چشمه سار", "lake")]),
        new("کردستان", "turquoise", "#3A8C7A", false, [("اورامان", "turquoise"), ("دریاچه زریوار", "lake"), ("خانه پلکانی", "turquoise"), ("جنگل مریوان", "oak-hills"), ("کوهستان برفی", "snow-peaks")]),
        new("آذربایجان", "lake", "#7A4FA8", true, [("ائل گلی", "lake"), ("بازار تبریز", "old-city"), ("کندوان", "mountain"), ("دریاچه ارومیه", "lake"), ("سبلان", "snow-peaks")]),
        new("خراسان", "turquoise", "#2AA39A", true, [("توس", "ruins"), ("نیشابور", "turquoise"), ("فیروزه", "turquoise"), ("زعفران زار", "persian-garden"), ("کلات", "mountain")]),
        new("سیستان", "marsh", "#B0873A", false, [("هامون", "marsh"), ("کوه خواجه", "ruins"), ("باد سیستان", "desert-day"), ("نیزار", "marsh"), ("شهر سوخته", "ruins")]),
        new("پاییز", "autumn", "#D0612B", true, [("برگ ریزان", "autumn"), ("باغ انار", "autumn"), ("خزان", "autumn"), ("باران پاییزی", "rice-field"), ("مه صبحگاهی", "lake")]),
        new("زمستان", "winter-night", "#3D6FB6", false, [("برف", "snow-peaks"), ("شب یلدا", "winter-night"), ("کرسی", "winter-night"), ("یخبندان", "snow-peaks"), ("کلبه", "winter-night")]),
        new("نوروز", "nowruz", "#D8477A", true, [("هفت سین", "nowruz"), ("سبزه", "nowruz"), ("ماهی قرمز", "lake"), ("شکوفه", "nowruz"), ("آسمان بهاری", "persian-garden")]),
    ];

    public const string CommingSoonColor = "#9E9E9E";
    public const string BlackColor = "#2B2B35";
    public const string WhiteColor = "#F7F3EA";

    // Each month's look: a theme colour, light or dark cells, and the scene it shows.
    private static readonly (string Colour, bool White, string Scene)[] mMonths =
    [
        ("#3FA34D", true, "nowruz"), ("#E0708A", true, "persian-garden"), ("#D9A21B", true, "desert-day"),
        ("#1E9BC2", true, "palm-coast"), ("#E07A2E", true, "river"), ("#B5533A", false, "ruins"),
        ("#C06030", true, "autumn"), ("#8C6A2B", false, "oak-hills"), ("#7A4FA8", false, "winter-night"),
        ("#3D6FB6", false, "snow-peaks"), ("#4F8FA8", true, "lake"), ("#C2456B", true, "rice-field"),
    ];

    /// <summary>
    /// Row n belongs to EventCatalogue.Events[n], with no id to tie them. Both arrays need the same
    /// length: an extra event makes ThemesDocument run past the end here, and an extra row makes
    /// BackgroundsDocument run past the end of Events.
    /// </summary>
    private static readonly (string Colour, bool White, string Scene)[] mEvents =
    [
        ("#3FA34D", true, "nowruz"), ("#6BAE3A", true, "oak-hills"), ("#1E9BC2", true, "caspian-shore"),
        ("#D0612B", true, "autumn"), ("#B3263A", false, "winter-night"), ("#E0662E", false, "desert-night"),
    ];

    /// <summary>
    /// Builds a new Theme on each call from one row, so the stage themes in seasons.json and the
    /// list in themes.json agree.
    /// </summary>
    public static Theme SeasonTheme(int season) => new()
    {
        Name = Seasons[season].Name,
        ThemeColor = Seasons[season].Colour,
        IsCellsWhite = Seasons[season].WhiteCells,
        SelectetTextColor = Theme.White,
    };

    public static SeasonsDocument SeasonsDocument()
    {
        var doc = new SeasonsDocument { CommingSoonColor = CommingSoonColor, BlackColor = BlackColor, WhiteColor = WhiteColor };
        for (var s = 0; s < Seasons.Length; s++)
        {
            var entry = Seasons[s];
            // Background means two things here: a scene id for the season, but a background name
            // for a stage. The second season shows caspian-shore itself, while its fourth stage
            // gives its own name, which backgrounds.json leads to the scene lake.
            doc.Sessions.Add(new Session
            {
                Name = entry.Name,
                Background = entry.Picture,
                Stages = [.. entry.Stages.Select(st => new Stage { NumberOfLevels = LevelsPerStage, Background = st.Name, StageThem = SeasonTheme(s) })],
            });
        }
        return doc;
    }

    public static ThemesDocument ThemesDocument()
    {
        var doc = new ThemesDocument();
        for (var s = 0; s < Seasons.Length; s++) doc.Themes.Add(SeasonTheme(s));
        // The index counts from zero and the ids from one: m = 0, Farvardin, becomes month-1 with
        // cup-month-1 and icon-month-1, and m = 11 becomes month-12. ContentCheck requires twelve
        // looks.
        for (var m = 0; m < mMonths.Length; m++)
        {
            var (colour, white, scene) = mMonths[m];
            doc.Months.Add(new ChallengeThemeDocument
            {
                ID = "month-" + (m + 1),
                ThemOfMonth = new Theme { Name = MonthNames[m], ThemeColor = colour, IsCellsWhite = white, SelectetTextColor = Theme.White },
                BackGroundOfMonth = MonthNames[m],
                Cup = "cup-month-" + (m + 1),
                Icon = "icon-month-" + (m + 1),
            });
        }
        for (var e = 0; e < EventCatalogue.Events.Length; e++)
        {
            // The scene is left out because the look carries only the event's name as its
            // background; BackgroundsDocument ties that name to the scene.
            var (colour, white, _) = mEvents[e];
            var ev = EventCatalogue.Events[e];
            // Events are keyed by the bare id, without a prefix such as the months have, and the
            // invariant culture keeps that key the same on machines with other locales.
            doc.Others.Add(new ChallengeThemeDocument
            {
                ID = ev.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ThemOfMonth = new Theme { Name = ev.Name, ThemeColor = colour, IsCellsWhite = white, SelectetTextColor = Theme.White },
                BackGroundOfMonth = ev.Name,
                Cup = "cup-event-" + ev.Id,
                Icon = "icon-event-" + ev.Id,
            });
        }
        return doc;
    }

    /// <summary>
    /// Must stay in step with the rows of mMonths, which are read with the same index.
    /// </summary>
    public static readonly string[] MonthNames =
        ["فروردین", "اردیبهشت", "خرداد", "تیر", "مرداد", "شهریور", "مهر", "آبان", "آذر", "دی", "بهمن", "اسفند"];

    public static BackgroundsDocument BackgroundsDocument()
    {
        var doc = new BackgroundsDocument { Scenes = [.. Scenes] };
        // Stage names go in first, then months, then events. Nothing here removes repeats;
        // ContentCheck reports a name that occurs twice.
        foreach (var season in Seasons)
            foreach (var (name, scene) in season.Stages)
                doc.Backgrounds.Add(new BackgroundDocument { Name = name, Scene = scene });
        // The name has to be the one ThemesDocument writes as BackGroundOfMonth, or the month look
        // would point to a background that is not listed.
        for (var m = 0; m < mMonths.Length; m++) doc.Backgrounds.Add(new BackgroundDocument { Name = MonthNames[m], Scene = mMonths[m].Scene });
        for (var e = 0; e < mEvents.Length; e++) doc.Backgrounds.Add(new BackgroundDocument { Name = EventCatalogue.Events[e].Name, Scene = mEvents[e].Scene });
        return doc;
    }

    /// <summary>
    /// Only stages the files; the caller must Commit, or Abandon after an error. Documents such as
    /// BackgroundsDocument keep their data in public fields, which System.Text.Json leaves out by
    /// default, so the Indented options have to include fields.
    /// </summary>
    public static void Write(AtomicFiles files, string root)
    {
        files.Write(Path.Combine(root, "seasons.json"), System.Text.Json.JsonSerializer.Serialize(SeasonsDocument(), ContentWriter.Indented) + "\n");
        files.Write(Path.Combine(root, "themes.json"), System.Text.Json.JsonSerializer.Serialize(ThemesDocument(), ContentWriter.Indented) + "\n");
        files.Write(Path.Combine(root, "backgrounds.json"), System.Text.Json.JsonSerializer.Serialize(BackgroundsDocument(), ContentWriter.Indented) + "\n");
    }

    /// <summary>
    /// Keeps each table row on one line. The colours are positional strings, so a swapped pair
    /// still compiles, and ContentCheck tests only that each is a colour.
    /// </summary>
    private static SceneLook Scene(string id, string kind, string time, string skyTop, string skyBottom, string far, string near, string accent, string decoration, float density) =>
        new() { Id = id, Kind = kind, Time = time, SkyTop = skyTop, SkyBottom = skyBottom, Far = far, Near = near, Accent = accent, Decoration = decoration, Density = density };
}
