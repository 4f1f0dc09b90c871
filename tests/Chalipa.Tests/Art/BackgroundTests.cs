/*
 * Checks the background catalogue from its JSON text to the picture on screen. The first tests
 * load the shipped content and compare it with the raw JSON, so that an entry the loader drops is
 * noticed; the next ones feed it broken or half-broken text and expect a fallback. The rest use an
 * FxFixture to show, fade, shake and switch backgrounds. A switch takes time, so tests call
 * SettleFade before they look at its end state. BackGroundManager.CurrentBackground is static and
 * is read while the fixture that set it is still open.
 */
namespace Chalipa.Tests.Art;

using System.Numerics;
using System.Text.Json;
using Chalipa.Art;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

public class BackgroundTests
{
    /// <summary>
    /// Yields names as they are found, repeats included, so callers apply Distinct. The stages of
    /// the seasons come first, then the two groups of themes; each document stays open only while
    /// its part is being enumerated.
    /// </summary>
    private static IEnumerable<string> NamesUsedByContent()
    {
        using var seasons = JsonDocument.Parse(File.ReadAllText(ContentPaths.Seasons));
        foreach (var season in seasons.RootElement.GetProperty("Sessions").EnumerateArray())
        foreach (var stage in season.GetProperty("Stages").EnumerateArray())
            yield return stage.GetProperty("Background").GetString()!;
        using var themes = JsonDocument.Parse(File.ReadAllText(ContentPaths.Themes));
        foreach (var group in new[] { "Months", "Others" })
        foreach (var look in themes.RootElement.GetProperty(group).EnumerateArray())
            yield return look.GetProperty("BackGroundOfMonth").GetString()!;
    }

    [Fact]
    public void EveryShippedBackgroundLoadsAndEveryNameTheContentUsesHasOne()
    {
        var catalogue = BackgroundCatalogue.Load();
        Assert.Null(catalogue.Error);
        using var doc = JsonDocument.Parse(File.ReadAllText(ContentPaths.Backgrounds));
        // Equal counts show that the loader left out no shipped entry, which it would do without
        // setting Error.
        Assert.Equal(doc.RootElement.GetProperty("Backgrounds").GetArrayLength(), catalogue.Entries.Count);
        Assert.Equal(doc.RootElement.GetProperty("Scenes").GetArrayLength(), catalogue.Scenes.Count);

        using var f = new FxFixture(catalogue: catalogue);
        Assert.Equal(catalogue.Entries.Count, f.Backgrounds.Backgrounds.Count);
        var used = NamesUsedByContent().Distinct().ToList();
        // Guards the check below, which would pass on an empty list if the content files were read
        // wrongly.
        Assert.True(used.Count > 50);
        Assert.All(used, name => Assert.NotNull(f.Backgrounds.Find(name)));
    }

    [Fact]
    public void EverySeasonsSceneHasAPictureForTheStageList()
    {
        using var f = new FxFixture(catalogue: BackgroundCatalogue.Load());
        using var seasons = JsonDocument.Parse(File.ReadAllText(ContentPaths.Seasons));
        foreach (var season in seasons.RootElement.GetProperty("Sessions").EnumerateArray())
        {
            var picture = f.Backgrounds.PictureOfScene(season.GetProperty("Background").GetString());
            Assert.NotNull(picture);
            Assert.Equal(StageArt.Bounds.Width, picture!.PathViewBox);
        }
        // An unknown name and a null one both give no picture instead of an exception.
        Assert.Null(f.Backgrounds.PictureOfScene("no such scene"));
        Assert.Null(f.Backgrounds.PictureOfScene(null));
    }

    [Fact]
    public void EveryShippedSceneDrawsIntoAPictureWithItsDecoration()
    {
        var catalogue = BackgroundCatalogue.Load();
        using var f = new FxFixture(catalogue: catalogue);
        foreach (var scene in catalogue.Scenes.Keys)
        {
            // First throws when no background uses the scene, so the test also demands that every
            // scene in the catalogue is used at least once.
            var (named, _) = catalogue.Entries.First(e => e.Scene.Id == scene);
            var bg = f.Backgrounds.Find(named.Name)!;
            // Finding a background does not build its picture; the first Show does. The check
            // before Show proves that the picture comes from that call.
            Assert.False(bg.IsBuilt);
            f.Backgrounds.Show(bg);
            Assert.True(bg.IsBuilt);
            var picture = bg.Node.FindChild("scene") as Image;
            Assert.NotNull(picture);
            Assert.True(picture!.Sprite!.Parts!.Count > 10, $"{scene} is a bare picture");
            // the picture covers the canvas and a margin for the shake
            Assert.True(picture.Size.X >= UIStyle.CanvasWidth + 2 * 8 && picture.Size.Y >= UIStyle.CanvasHeight + 2 * 8);
            f.SettleFade();
        }
    }

    /// <summary>
    /// Each case spoils the file in another way: no file at all (null), an empty one, JSON cut
    /// short, valid JSON of the wrong shape, and lists whose entries are null, unnamed or point to
    /// a scene that does not exist. None leaves a usable background.
    /// </summary>
    public static TheoryData<string?> BrokenFiles => new()
    {
        null,
        "",
        "{ \"Scenes\": [ { \"Id\": \"a\" ",
        "null",
        "[]",
        "{}",
        "{ \"Scenes\": [], \"Backgrounds\": [ { \"Name\": \"x\", \"Scene\": \"nowhere\" } ] }",
        "{ \"Scenes\": [ null ], \"Backgrounds\": [ null, { \"Name\": \"\", \"Scene\": \"a\" } ] }",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileLeavesAPlainBackgroundAndTheMenuScene(string? text)
    {
        // The random name keeps the cases apart. In the null case nothing is written, and the
        // delete at the end still works, as File.Delete accepts a missing file.
        var path = Path.Combine(Path.GetTempPath(), "chalipa-bg-" + Guid.NewGuid().ToString("N") + ".json");
        if (text is not null) File.WriteAllText(path, text);
        try
        {
            var catalogue = BackgroundCatalogue.Load(path);
            Assert.Empty(catalogue.Entries);
            Assert.NotNull(catalogue.Error);
            using var f = new FxFixture(catalogue: catalogue);
            Assert.Empty(f.Backgrounds.Backgrounds);
            // Null normally asks for a random pick; with no backgrounds to pick from, the plain
            // one is shown instead.
            f.Backgrounds.Show((BackGround?)null);
            Assert.True(f.Backgrounds.IsPlainShown);
            f.Backgrounds.ShowForLevel(null);
            // With only the plain background up there is no stage to shake, and the call must
            // simply pass.
            f.Backgrounds.ShakeBG();
            f.SettleFade();
            Assert.True(f.Backgrounds.Plain!.Active);
            Assert.All(f.Menu.Items, i => Assert.False(i.Node.Active));
            f.Backgrounds.ShowMenu();
            f.SettleFade();
            Assert.True(f.Backgrounds.IsMenuShown);
            Assert.False(f.Backgrounds.Plain.Active);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void BadEntriesAreLeftOutAndBadFieldsFallBackSoTheRestStillDraws()
    {
        const string text = """
            { "Scenes": [
                { "Id": "good", "Kind": "Sea", "Time": "Day", "SkyTop": "#7CC4EE", "SkyBottom": "#D9F0FA", "Far": "#3B8FB8", "Near": "#E8D8A8", "Accent": "#FFFFFF", "Decoration": "Waves", "Density": 0.6 },
                { "Id": "odd", "Kind": "Volcano", "Time": "Noon", "SkyTop": "blue", "Far": "#12", "Decoration": "Confetti", "Density": 9 } ],
              "Backgrounds": [
                { "Name": "one", "Scene": "good" },
                { "Name": "two", "Scene": "odd" },
                { "Name": "one", "Scene": "odd" },
                { "Name": "three", "Scene": "missing" } ] }
            """;
        var catalogue = BackgroundCatalogue.Parse(text, "test");
        Assert.Null(catalogue.Error);
        // The first "one" wins over its repeat, and "three" falls out because its scene is
        // missing. Neither sets Error, as the rest is still usable.
        Assert.Equal(["one", "two"], catalogue.Entries.Select(e => e.Background.Name));
        var odd = catalogue.Scenes["odd"];
        // Unknown words fall back one by one: Volcano to Hills, Noon to Day, Confetti to no
        // decoration. The density of 9 is cut to 1.
        Assert.Equal(("Hills", "Day", "", 1f), (odd.Kind, odd.Time, odd.Decoration, odd.Density));
        using var f = new FxFixture(catalogue: catalogue);
        foreach (var name in new[] { "one", "two" })
        {
            f.Backgrounds.Show(name);
            f.SettleFade();
            var bg = f.Backgrounds.Find(name)!;
            Assert.Same(bg, BackGroundManager.CurrentBackground);
            Assert.NotNull(bg.Node.FindChild("scene"));
        }
        // the good sea has its rising waves; the odd scene has no decoration of its own to add
        Assert.Contains(f.Backgrounds.Find("one")!.Node.Children, c => c.Name == "wave");
        Assert.DoesNotContain(f.Backgrounds.Find("two")!.Node.Children, c => c.Name is "wave" or "weather");
    }

    [Fact]
    public void ShowWithoutABackgroundPicksOneAtRandomAndMakesItCurrent()
    {
        var picked = new HashSet<string>();
        // One pick proves nothing about chance, so six fixtures with different seeds each make
        // one, and at least two names must differ.
        for (var seed = 0; seed < 6; seed++)
        {
            using var f = new FxFixture(seed: seed);
            f.Backgrounds.Show((BackGround?)null);
            var current = BackGroundManager.CurrentBackground;
            Assert.NotNull(current);
            Assert.True(current!.IsShown);
            Assert.Contains(current, f.Backgrounds.Backgrounds);
            picked.Add(current.Name);
        }
        Assert.True(picked.Count > 1, "the pick is not random");
    }

    [Fact]
    public void SwitchingCrossFadesAndThenOnlyTheNewBackgroundRemains()
    {
        using var f = new FxFixture();
        f.Backgrounds.ShowMenu();
        Assert.True(f.Item("DayScene").Node.Active);
        var first = f.Backgrounds.Backgrounds[3];
        f.Backgrounds.Show(first);
        Assert.Same(first, BackGroundManager.CurrentBackground);
        Assert.True(f.Backgrounds.IsFading);
        // A moment inside the fade; the wide range for alpha leaves room for the easing and for
        // whole frames.
        f.Host.StepSeconds(0.15);
        // half way: the stage is coming in over the menu, which is still there beneath
        var alpha = ((FadeGroup)first.Node).Alpha;
        Assert.InRange(alpha, 0.1f, 0.9f);
        Assert.True(f.Item("DayScene").Node.Active);
        // The higher sibling index puts the stage over the menu, so its growing alpha covers the
        // menu bit by bit.
        Assert.True(first.Node.SiblingIndex > f.Menu.Node.SiblingIndex);
        f.SettleFade();
        Assert.Equal(1f, ((FadeGroup)first.Node).Alpha);
        Assert.All(f.Menu.Items, i => Assert.False(i.Node.Active));

        // another stage at once, and the menu again before that fade ends: the last choice wins
        var second = f.Backgrounds.Backgrounds[7];
        f.Backgrounds.Show(second);
        // Three frames let the new fade begin without ending, so ShowMenu interrupts it midway.
        f.Host.Step(3);
        f.Backgrounds.ShowMenu();
        f.SettleFade();
        Assert.True(f.Backgrounds.IsMenuShown);
        Assert.True(f.Item("DayScene").Node.Active);
        Assert.False(first.IsShown || first.Node.Active);
        Assert.False(second.IsShown || second.Node.Active);
        // the menu keeps the stage background last shown as the current one
        Assert.Same(second, BackGroundManager.CurrentBackground);
    }

    [Fact]
    public void TheShakeMovesTheShownBackgroundAndPutsItBackExactly()
    {
        using var f = new FxFixture();
        var bg = f.Backgrounds.Backgrounds[0];
        f.Backgrounds.Show(bg);
        f.SettleFade();
        // Taken after the fade has settled and before the shake, as the exact place to return to.
        var home = bg.Node.Position;
        f.Backgrounds.ShakeBG();
        f.Host.Step(3);
        Assert.Equal("Shake", bg.Animator!.CurrentState);
        var moved = false;
        // One frame may catch the shake as it crosses its home position, so a distance above 1 in
        // any of the twelve is enough.
        for (var i = 0; i < 12; i++)
        {
            f.Host.Step();
            moved |= Vector2.Distance(home, bg.Node.Position) > 1f;
        }
        Assert.True(moved);
        f.Host.StepSeconds(0.6);
        Assert.Equal("Idle", bg.Animator.CurrentState);
        // Compared exactly, not within a tolerance: a small rest left by each shake would add up
        // over many of them.
        Assert.Equal(home, bg.Node.Position);
        Assert.Equal(Vector2.One, bg.Node.Scale);

        // hidden behind the menu, the stage background does not shake, nor later when it shows again
        f.Backgrounds.ShowMenu();
        f.SettleFade();
        f.Backgrounds.ShakeBG();
        // Looks at the trigger and not at movement, since a trigger left set on a hidden
        // background could start the shake later.
        Assert.False(bg.Animator.IsTriggerSet(BackGround.ShakeTrigger));
    }

    [Fact]
    public void TheBackgroundFillsTheBarsOfAWindowOfAnotherShape()
    {
        using var f = new FxFixture();
        // The host fills the bars with the node that holds all the backgrounds, not with one of
        // them, so a switch needs no new assignment.
        Assert.Same(f.Backgrounds.Node, f.Host.LetterboxFill);
    }
}
