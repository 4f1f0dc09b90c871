/*
 * Checks how campaign levels, seasons and themes are read from JSON files, and which errors broken
 * files give. Each test writes its files into its own temporary folder and passes the paths to
 * CampaignContent, which either returns the content or throws a ContentException whose message is
 * compared by fragment. One test instead redirects ContentPaths to that folder, to see how the
 * managers behave in a scene when the content is missing. Valid input comes from CampaignFixture,
 * serialized with the same ContentJson options throughout.
 */
namespace Chalipa.Tests.Puzzle;

using System.Text.Json;
using Chalipa.App;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;

public sealed class CampaignContentTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so runs in parallel don't overwrite each
    /// other's files.
    /// </summary>
    private readonly string mDir = Path.Combine(Path.GetTempPath(), "chalipa-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The levels subfolder has to exist beforehand because File.WriteAllText doesn't create
    /// folders.
    /// </summary>
    public CampaignContentTests() => Directory.CreateDirectory(Path.Combine(mDir, "levels"));

    public void Dispose()
    {
        // The override is static and would outlive this test, pointing later ones at a deleted
        // folder.
        ContentPaths.Override = null;
        Directory.Delete(mDir, true);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(mDir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Numbers the levels by position, 1 to count, because MakeLevels leaves numbering to its
    /// caller and LoadLevels requires entry n to carry number n.
    /// </summary>
    private static string Campaign(int count) => JsonSerializer.Serialize(
        new LevelListDocument { Levels = CampaignFixture.MakeLevels(count).Select((l, i) => { l.LevelNumber = i + 1; return LevelConverter.ToDocument(l); }).ToList() },
        ContentJson.Options);

    [Fact]
    public void RecordsWrittenByTheContentBuilderReadBack()
    {
        // One season of two stages, 20 levels each, gives exactly the 40 levels that are written
        // and passed to LoadSeasons below.
        var sessions = CampaignFixture.Layout([2]);
        sessions[0].Stages[1].StageThem = new Theme { ThemeColor = "#00FF00", IsCellsWhite = true, Name = "سبز" };
        var seasons = Write("seasons.json", JsonSerializer.Serialize(new SeasonsDocument { Sessions = sessions }, ContentJson.Options));
        var themes = Write("themes.json", JsonSerializer.Serialize(new ThemesDocument { BlackColor = "#101010", Themes = [new Theme()] }, ContentJson.Options));
        var levels = Write("levels/campaign.json", Campaign(40));

        Assert.DoesNotContain("MinAndMaxLevel", File.ReadAllText(seasons)); // derived values stay out of the file
        var read = CampaignContent.LoadSeasons(seasons, 40);
        Assert.Equal(["bg0-0", "bg0-1"], read[0].Stages.Select(s => s.Background));
        Assert.Equal("#00FF00", read[0].Stages[1].StageThem.ThemeColor);
        Assert.True(read[0].Stages[1].StageThem.IsCellsWhite);
        Assert.Equal("#101010", CampaignContent.LoadThemes(themes).BlackColor);
        var campaign = CampaignContent.LoadLevels(levels, 40);
        Assert.Equal(40, campaign.Count);
        // Index 39 is level 40, so this reads the last entry back, including its Persian text.
        Assert.Equal(["سرد", "درس"], campaign[39].Words.Select(w => w.ToText()));
    }

    /// <summary>
    /// The null case writes no file at all, while the text "null" is valid JSON that yields no
    /// document, hence two different messages. In the last case the doubled comma stands on the
    /// third line of the text, and the message must give that line counted from 1.
    /// </summary>
    [Theory]
    [InlineData(null, "file is missing")]
    [InlineData("{ \"levels\": [", "malformed JSON")]
    [InlineData("{ \"levels\": [] }", "holds 0 levels; the campaign needs 3")]
    [InlineData("", "malformed JSON")]
    [InlineData("null", "the document is empty (null)")]
    [InlineData("{ \"levels\":\n [\n {\"number\": 1,,\n", "malformed JSON at line 3")]
    public void BrokenCampaignFileIsAClearError(string? text, string problem)
    {
        var path = Path.Combine(mDir, "levels", "campaign.json");
        if (text is not null) File.WriteAllText(path, text);
        var e = Assert.Throws<ContentException>(() => CampaignContent.LoadLevels(path, 3));
        Assert.Equal(path, e.File);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Writes the same text twice, the second time with a UTF-8 byte order mark. The check on the
    /// first byte, 0xEF, proves that the mark really is in the file, so the test can't pass on a
    /// plain one.
    /// </summary>
    [Fact]
    public void ACampaignFileWrittenWithAByteOrderMarkReadsAsOneWithout()
    {
        var plain = Campaign(3);
        var path = Write("levels/campaign.json", plain);
        File.WriteAllText(path, plain, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(0xEF, File.ReadAllBytes(path)[0]);
        var read = CampaignContent.LoadLevels(path, 3);
        Assert.Equal(3, read.Count);
        Assert.Equal([1, 2, 3], read.Select(l => l.LevelNumber));
    }

    [Fact]
    public void LevelsOutOfOrderAreAnError()
    {
        // Turns the numbers 1, 2, 3 into 1, 5, 3. The pattern has no space after the colon, so it
        // depends on ContentJson.Options writing compact JSON; with indented output nothing would
        // be replaced and no exception thrown.
        var path = Write("levels/campaign.json", Campaign(3).Replace("\"number\":2", "\"number\":5"));
        var e = Assert.Throws<ContentException>(() => CampaignContent.LoadLevels(path, 3));
        Assert.Contains("entry 2 is numbered 5", e.Message);
    }

    /// <summary>
    /// In the case of 50 levels, the first stage claims 30 and the empty one falls back to the
    /// default of 20, which exceeds the 40 passed to LoadSeasons.
    /// </summary>
    [Theory]
    [InlineData("{ \"Sessions\": [] }", "no seasons")]
    [InlineData("{ \"Sessions\": [ { \"Name\": \"a\", \"Stages\": [] } ] }", "season 0 has no stages")]
    [InlineData("{ \"Sessions\": [ { \"Stages\": [ { \"NumberOfLevels\": 0 } ] } ] }", "holds 0 levels")]
    [InlineData("{ \"Sessions\": [ { \"Stages\": [ { \"NumberOfLevels\": 30 }, {} ] } ] }", "stages claim 50 levels; the campaign holds 40")]
    [InlineData("{ \"Sessions\": [ { \"Stages\": [ { \"StageThem\": { \"ThemeColor\": \"red\" } } ] } ] }", "ThemeColor \"red\" is not a colour")]
    public void BrokenSeasonsAreAClearError(string text, string problem)
    {
        var e = Assert.Throws<ContentException>(() => CampaignContent.LoadSeasons(Write("seasons.json", text), 40));
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// An empty stage object is valid, and its 20 levels out of 40 are accepted: stages may cover
    /// less than the campaign but not more.
    /// </summary>
    [Fact]
    public void StagesDefaultToTwentyLevelsAndARedTheme()
    {
        var read = CampaignContent.LoadSeasons(Write("seasons.json", "{ \"Sessions\": [ { \"Stages\": [ {} ] } ] }"), 40);
        Assert.Equal(20, read[0].Stages[0].NumberOfLevels);
        Assert.Equal(Theme.Red, read[0].Stages[0].StageThem.ThemeColor);
        Assert.Equal("", read[0].Name);
    }

    /// <summary>
    /// With the override on a folder that holds only an empty levels folder, the managers must keep
    /// the failure in ContentError and let the frames run on, leaving no current level and no
    /// sessions.
    /// </summary>
    [Fact]
    public void MissingContentLeavesTheCampaignUnavailableWithoutACrash()
    {
        ContentPaths.Override = mDir;
        using var host = new HeadlessHost();
        var node = host.Root.AddChild(new Node("managers"));
        var levels = node.AddBehaviour<LevelManager>();
        var seasons = node.AddBehaviour<SessionManager>();
        node.AddBehaviour<GameManager>();
        host.Step(3);

        Assert.Contains("campaign.json: file is missing", levels.ContentError);
        Assert.Contains("themes.json: file is missing", seasons.ContentError);
        Assert.Null(levels.CurrentLevel);
        Assert.Empty(seasons.Sessions);
    }

    /// <summary>
    /// The themes are given no reference to the SessionManager; having one in the host is enough
    /// for them to take up its colours. IsCellsWhite swaps the two cell colours, and the letter
    /// colour is the opposite constant: white on dark cells, black on light ones.
    /// </summary>
    [Fact]
    public void ThemeColoursFollowTheSeasonColours()
    {
        using var host = new HeadlessHost();
        host.Root.AddChild(new Node("m")).AddBehaviour(new SessionManager { Sessions = CampaignFixture.Layout([1]), BlackColor = "#111111", WhiteColor = "#EEEEEE" });
        var dark = new Theme();
        var light = new Theme { IsCellsWhite = true };
        Assert.Equal(("#111111", "#EEEEEE", Theme.White), (dark.CellColor, dark.UpositeCellColor, dark.LetterColor));
        Assert.Equal(("#EEEEEE", "#111111", Theme.Black), (light.CellColor, light.UpositeCellColor, light.LetterColor));
    }

    /// <summary>
    /// Breaks three entries in different ways: index 3 (entry 4) has an unknown puzzle, index 7
    /// (entry 8) a wrong number and index 30 (entry 31) no words. The report must follow file order
    /// and not the kind of problem, so entry 4 comes first and, once it is repaired, entry 8.
    /// </summary>
    [Fact]
    public void OfSeveralBrokenLevelsTheFirstInTheFileIsTold()
    {
        var doc = new LevelListDocument { Levels = CampaignFixture.MakeLevels(40).Select((l, i) => { l.LevelNumber = i + 1; return LevelConverter.ToDocument(l); }).ToList() };
        doc.Levels[30]!.Words = [];
        doc.Levels[7]!.Number = 99;
        doc.Levels[3]!.Puzzle = "Spiral";
        var path = Write(Path.Combine("levels", "campaign.json"), JsonSerializer.Serialize(doc, ContentJson.Options));

        var e = Assert.Throws<ContentException>(() => CampaignContent.LoadLevels(path, 40));
        Assert.Contains("level 4: unknown puzzle \"Spiral\"", e.Message);

        doc.Levels[3] = LevelConverter.ToDocument(CampaignFixture.MakeLevels(4)[3]);
        // A fresh level from MakeLevels isn't numbered by position, so without this the repaired
        // entry would itself be reported.
        doc.Levels[3]!.Number = 4;
        File.WriteAllText(path, JsonSerializer.Serialize(doc, ContentJson.Options));
        e = Assert.Throws<ContentException>(() => CampaignContent.LoadLevels(path, 40));
        Assert.Contains("entry 8 is numbered 99", e.Message);
    }
}
