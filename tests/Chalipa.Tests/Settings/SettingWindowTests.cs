/*
 * Clicks through the settings window of a running menu and checks what it shows, plays and opens;
 * the last tests look at the links file and the rules for usable links. Tests that need their own
 * links use WithLinks, which builds the window again inside the live GUI and opens it. Whether a
 * link is usable also depends on the ILinkHandlers registered with the running host, so tests that
 * care register theirs before they build the window or ask.
 */
namespace Chalipa.Tests.Settings;

using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Platform;
using Chalipa.Live;
using Chalipa.Menu;
using Chalipa.Puzzle;
using Chalipa.Settings;
using Chalipa.Tests.App;
using Chalipa.UI;

public class SettingWindowTests
{
    private sealed class FailingLauncher : ILinkLauncher
    {
        /// <summary>
        /// Refuses each link, which forces the path where opening fails.
        /// </summary>
        public bool Launch(string link) => false;
    }

    /// <summary>A desktop with a program for market: links.</summary>
    private sealed class MarketApp : ILinkHandlers
    {
        public bool CanHandle(string scheme) => scheme is "http" or "https" or "market";
    }

    /// <summary>
    /// Shared by several tests, which vary it through "with" copies and leave this one unchanged.
    /// Of the four promotions the second has no name and the third a javascript: link, so two
    /// remain to be shown.
    /// </summary>
    private static readonly SettingLinks mLinks = new()
    {
        Instagram = "https://pages.test/insta",
        Telegram = "https://pages.test/channel",
        Website = "https://pages.test/",
        RateUs = "market://details?id={id}",
        Market = "Myket",
        Promotions =
        [
            new PromotedGame { Name = "واژه", Link = "https://market.test/vazheh", MyketLink = "https://myket.test/vazheh" },
            new PromotedGame { Name = "", Link = "https://market.test/nameless" },
            new PromotedGame { Name = "سودوکو", Link = "javascript:alert(1)" },
            new PromotedGame { Name = "مار", Link = "https://market.test/snake" },
        ],
    };

    /// <summary>The window rebuilt with <paramref name="links"/>, as a build configured with them would have it.</summary>
    private static UISettingWindow WithLinks(GameFixture game, SettingLinks links)
    {
        var gui = GUIManager.Instance;
        // The parts are looked up in the live GUI, so the game must already be on the menu when
        // this runs.
        var parts = new GameSceneParts(gui.Node, gui, gui.Node.FindChild("Panels")!, gui.Node.FindChild("Windows")!, gui.Node.FindChild("Tokens")!,
            UIGamePanel.Instance, gui.GetPanel<UIMenuPanel>()!);
        // Built before opening, so that the window returned is the one with these links.
        SettingWindowBuilder.Build(parts, links);
        return SettingsSteps.OpenSettings(game);
    }

    [Fact]
    public void TheHeadersButtonOpensTheWindowWithTheVersionAndTheCurrentSwitches()
    {
        using var game = SettingsSteps.OnTheMenu();
        // Changed before the window is opened, so the window has to read the current state and
        // cannot just show each switch as on.
        Setting.Instance.ChangeMusic(false);

        var window = SettingsSteps.OpenSettings(game);

        Assert.Equal("Ver " + game.Host.Services.App.Version, window.VersionText!.Text);
        Assert.True(window.SoundToggle!.IsOn);
        Assert.False(window.MusicToggle!.IsOn);
        Assert.True(window.MusicIconOff!.Active && !window.MusicIconOn!.Active);
        Assert.Equal(SoundManager.OpenWindow, SoundManager.Instance.LastPlayed);

        game.Input.Click(window.CloseButton!.Node);
        game.Host.Step();
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void ASwitchChangesAtTheClickAndPlaysTheButtonSoundWhenItIsHeard()
    {
        using var game = SettingsSteps.OnTheMenu();
        var window = SettingsSteps.OpenSettings(game);
        var sounds = SoundManager.Instance;

        game.Input.Click(window.SoundToggle!.Node);
        Assert.False(Setting.Instance.Sound);
        Assert.True(window.SoundIconOff!.Active);
        // The sound is off by the time the button sound would play, so the last one played is
        // still that of the window opening.
        Assert.Equal(SoundManager.OpenWindow, sounds.LastPlayed);

        game.Input.Click(window.SoundToggle.Node);
        Assert.True(Setting.Instance.Sound);
        // Here the sound is switched on before the button sound is asked for, so this one is
        // played.
        Assert.Equal(SoundManager.RegularButtons, sounds.LastPlayed);
        Assert.Equal(0f, game.Host.Services.Audio.Effects.VolumeDb);

        var knob = window.SoundToggle.Knob!;
        game.Input.Click(window.SoundToggle.Node);
        // Read after the click but before any frame has run, so it is where the slide begins.
        var start = knob.Position;
        // The extra 0.05 seconds take the knob past the end of its slide.
        game.Host.StepSeconds(UIToggle.SlideSeconds + 0.05);
        // off: the knob has slid to the right end, right to left
        Assert.True(knob.Position.X > start.X + 40, $"knob at {knob.Position} from {start}");
    }

    [Fact]
    public void TheLinkButtonsOpenTheConfiguredPagesThroughTheLinkOpener()
    {
        using var game = SettingsSteps.OnTheMenu();
        // RateUs is a market: link, which needs a program that handles it; registered before the
        // window is built.
        game.Host.Instances.Register<ILinkHandlers>(new MarketApp());
        var window = WithLinks(game, mLinks);
        var opened = game.Host.Services.Links.OpenedLinks;

        game.Input.Click(window.InstaButton!.Node);
        game.Input.Click(window.TelegramButton!.Node);
        game.Input.Click(window.PelmirButton!.Node);
        game.Input.Click(window.RateUsButton!.Node);

        // The links come in the order of the clicks, and {id} in the rating link has been replaced
        // by the game's package id.
        Assert.Equal(
        [
            "https://pages.test/insta", "https://pages.test/channel", "https://pages.test/",
            "market://details?id=" + game.Host.Services.App.PackageId,
        ], opened);
        Assert.Equal(SoundManager.RegularButtons, SoundManager.Instance.LastPlayed);
    }

    [Fact]
    public void PromotedGamesWithoutANameOrASafeLinkAreLeftOutAndMyketGetsItsOwnPage()
    {
        using var game = SettingsSteps.OnTheMenu();
        var window = WithLinks(game, mLinks);

        Assert.Equal(2, window.PromotionButtons.Count);
        game.Input.Click(window.PromotionButtons[0].Node);
        game.Input.Click(window.PromotionButtons[1].Node);
        // The market is set to Myket, so the first game opens its MyketLink; the other has none
        // and falls back to Link.
        Assert.Equal(["https://myket.test/vazheh", "https://market.test/snake"], game.Host.Services.Links.OpenedLinks);
        // Under any other market name, such as this one, the first game gives its general link.
        Assert.Equal("https://market.test/vazheh", mLinks.Promotions[0].LinkFor("CafeBazaar"));
    }

    [Fact]
    public void UnusableLinksHaveNoButtonAndAFailedOpenIsToldToThePlayer()
    {
        using var game = SettingsSteps.OnTheMenu();
        // A file: link is treated like an empty one: the button's node stays but is inactive.
        // Promotions differ, as no button is made for them at all.
        var window = WithLinks(game, mLinks with { Instagram = "", Telegram = "file:///etc/passwd", Promotions = [] });

        Assert.False(window.InstaButton!.Node.Active);
        Assert.False(window.TelegramButton!.Node.Active);
        Assert.True(window.PelmirButton!.Node.Active);
        Assert.Empty(window.PromotionButtons);

        // The website link is usable and has its button, so only the opening itself fails. The
        // launcher is swapped after the window was built and is still the one used at the click.
        game.Host.Services.Links.Launcher = new FailingLauncher();
        game.Input.Click(window.PelmirButton.Node);
        Assert.Contains(UIAlertManager.Current!.Shown, a => a.AlertText!.Text == UISettingWindow.LinkFailedText);
        Assert.True(window.IsOpen);
    }

    [Fact]
    public void TheCreditsButtonOpensTheCreditsOverTheSettings()
    {
        using var game = SettingsSteps.OnTheMenu();
        var window = SettingsSteps.OpenSettings(game);
        var cast = (UICastWindow)GUIManager.Instance.CastWindow!;

        game.Input.Click(window.CastButton!.Node);
        game.Host.Step(20);
        Assert.True(cast.IsOpen);
        var windows = cast.Node.Parent!.Children.ToList();
        // Later children are drawn over earlier ones, so the order among the siblings tells which
        // window is on top.
        Assert.True(windows.IndexOf(cast.Node) > windows.IndexOf(window.Node), "the credits are drawn over the settings");

        game.Input.Click(cast.CloseButton!.Node);
        game.Host.Step();
        Assert.False(cast.IsOpen);
        Assert.True(window.IsOpen);
    }

    /// <summary>
    /// Null writes no file. The others fail at different depths: text that is not JSON, JSON that
    /// is an array instead of an object, and an object with a number where a text belongs.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"Instagram\": 5 }")]
    public void AMissingOrBrokenLinksFileLeavesNoLinks(string? text)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-links").FullName;
        try
        {
            var path = Path.Combine(dir, SettingLinks.FileName);
            if (text is not null) File.WriteAllText(path, text);
            var links = SettingLinks.Load(path);
            // The very same None object is expected, so a caller can tell by reference that no
            // links were loaded.
            Assert.Same(SettingLinks.None, links);
            Assert.Empty(links.UsablePromotions);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheShippedLinksFileIsReadableAndItsPlaceholdersHaveNoButtons()
    {
        var links = SettingLinks.Load(ContentPaths.Get(SettingLinks.FileName));
        Assert.NotSame(SettingLinks.None, links);
        // Being well formed and being usable are separate checks: the website address passes this
        // one and is refused by the next.
        Assert.True(LinkOpener.TryNormalise(links.Website, out _));
        // the maker's pages are placeholders until a release fills them in: they point nowhere
        Assert.False(SettingLinks.IsUsable(links.Website));
        Assert.False(SettingLinks.IsUsable(links.Instagram));
        Assert.True(LinkOpener.TryNormalise(links.RateUsFor(GameLaunchOptions.PackageId), out _));
    }

    /// <summary>
    /// Addresses under the reserved example and invalid names are refused, with or without a
    /// subdomain. The match is on whole parts of the host name, so myexample.com passes although it
    /// ends in the same letters as example.com.
    /// </summary>
    [Theory]
    [InlineData("https://chalipa.example/", false)]
    [InlineData("https://www.example.com/page", false)]
    [InlineData("https://example.org", false)]
    [InlineData("https://site.invalid/x", false)]
    [InlineData("https://chalipa.ir/", true)]
    [InlineData("https://myexample.com/", true)]
    [InlineData("market://details?id=ir.chalipa.game", false)]
    [InlineData("file:///etc/passwd", false)]
    public void OnADesktopWithoutAMarketAppOnlyRealWebPagesAreUsable(string link, bool usable)
    {
        using var game = SettingsSteps.OnTheMenu();
        // The lookup gives a path that does not exist whatever it is asked, so no market program
        // is found, yet ordinary web pages stay usable.
        game.Host.Instances.Register<ILinkHandlers>(new XdgLinkHandlers(_ => "/nonexistent"));
        Assert.Equal(usable, SettingLinks.IsUsable(link));
        game.Host.Instances.Register<ILinkHandlers>(new MarketApp());
        // With a market program only the market: case changes. The example addresses stay refused
        // although MarketApp handles https, and file: is still not handled.
        Assert.Equal(usable || link.StartsWith("market:", StringComparison.Ordinal), SettingLinks.IsUsable(link));
    }
}
