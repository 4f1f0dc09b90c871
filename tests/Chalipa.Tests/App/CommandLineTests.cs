namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Net;
using Chalipa.Engine.Text;

public class CommandLineTests
{
    private static CommandLine Parsed(params string[] args)
    {
        var cl = new CommandLine(name => name == "HOME" ? "/home/player" : null);
        Assert.True(cl.Parse(args), cl.Error);
        return cl;
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        var cl = Parsed("--data-dir", "/tmp/c", "--headless", "--frames", "120", "--log-level", "debug", "--autoplay", "50");
        Assert.Equal("/tmp/c", cl.DataDir);
        Assert.Equal(50, cl.Autoplay);
        Assert.Null(Parsed().Autoplay);
        Assert.True(cl.Headless);
        Assert.Equal(120, cl.Frames);
        Assert.Equal(LogLevel.Debug, cl.LogLevel);
        var shot = Parsed("--screenshot=/tmp/a.png", "--frames=3");
        Assert.Equal("/tmp/a.png", shot.ScreenshotPath);
        Assert.Equal(3, shot.Frames);
        Assert.True(Parsed("--help").Help);
        Assert.Equal(new DateTime(2027, 3, 20, 23, 59, 0), Parsed("--clock", "2027-03-20T23:59").Clock);
        Assert.Null(Parsed().Clock);
    }

    [Theory]
    [InlineData("/xdg", "/xdg/chalipa")]
    [InlineData("", "/home/player/.local/share/chalipa")]
    [InlineData("relative/dir", "/home/player/.local/share/chalipa")]
    public void DataFolderDefaultsToTheXdgDataHome(string xdg, string expected)
    {
        var cl = new CommandLine(name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => "/home/player", _ => null });
        Assert.Equal(expected, cl.DataDir);
    }

    [Theory]
    [InlineData("unknown flag --fast", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("at least 1", "--frames", "0")]
    [InlineData("at least 1", "--frames", "ten")]
    [InlineData("--log-level must be", "--log-level", "loud")]
    [InlineData("--autoplay needs a whole number of levels of at least 1", "--autoplay", "0")]
    [InlineData("--autoplay needs a whole number of levels of at least 1", "--autoplay", "all")]
    [InlineData("--autoplay needs a value", "--autoplay")]
    [InlineData("--clock needs a local time as YYYY-MM-DDTHH:MM", "--clock", "2027-02-30T10:00")]
    [InlineData("--clock needs a local time as YYYY-MM-DDTHH:MM", "--clock", "tomorrow")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("unexpected argument", "level12")]
    public void BadArgumentsAreRefusedWithAClearMessage(string message, params string[] args)
    {
        var cl = new CommandLine(_ => null);
        Assert.False(cl.Parse(args));
        Assert.Contains(message, cl.Error);
    }

    [Fact]
    public void TheGameCanAddItsOwnFlags()
    {
        var cl = new CommandLine(_ => null);
        int? replay = null;
        cl.AddOption("--replay", "N", "play level N again", v =>
        {
            if (!int.TryParse(v, out var n)) return "--replay needs a number";
            replay = n;
            return null;
        });
        Assert.True(cl.Parse(["--replay", "5"]));
        Assert.Equal(5, replay);
        Assert.Contains("--replay N", cl.HelpText);
        Assert.Throws<ArgumentException>(() => cl.AddOption("--autoplay", "N", "again", _ => null));
        Assert.Throws<ArgumentException>(() => cl.AddOption("--frames", "N", "again", _ => null));
    }

    /// <summary>
    /// --debug makes a development run in every build but a player's release (PlayerRelease=true), where
    /// the flag does not exist: it is an unknown flag, left out of the help, and the program exits with 2.
    /// These tests run in that build too: dotnet test tests/Chalipa.Tests -p:PlayerRelease=true --filter CommandLineTests.
    /// </summary>
    [Fact]
    public async Task TheDevelopmentRunExistsOnlyOutsideAPlayersRelease()
    {
        var cl = new CommandLine(_ => null);
        var parsed = cl.Parse(["--debug"]);
#if PLAYER_RELEASE
        Assert.False(parsed);
        Assert.Equal("unknown flag --debug", cl.Error);
        Assert.DoesNotContain("--debug", cl.HelpText);
        Assert.False(cl.Debug);
        Assert.Equal(2, await Program.Main(["--debug", "--headless", "--frames", "1"]));
#else
        Assert.True(parsed, cl.Error);
        Assert.True(cl.Debug);
        Assert.Contains("--debug ", cl.HelpText);
        Assert.False(Parsed().Debug);
        Assert.Equal(2, await Program.Main(["--debug=yes"]));
#endif
    }

    [Theory]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--frames", "-4")]
    [InlineData(0, "--help")]
    public async Task ProgramExitsWithTheRightCodeBeforeStartingAnything(int code, params string[] args)
    {
        Assert.Equal(code, await Program.Main(args));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ADataFolderThatIsAFileOrUnderOneIsABadCommandLine(bool under)
    {
        var file = Path.GetTempFileName();
        try
        {
            Assert.Equal(2, await Program.Main(["--headless", "--frames", "1", "--data-dir", under ? Path.Combine(file, "data") : file]));
            Assert.True(File.Exists(file));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public async Task TheProgramGivesTheEngineTheGamesTypefacesAndUserAgentFirst()
    {
        try
        {
            FontLibrary.Family = null;
            Http.UserAgent = null;
            Assert.Equal(0, await Program.Main(["--help"]));
            Assert.Same(GameIdentity.Fonts, FontLibrary.Family);
            Assert.Equal("Chalipa/1.0", Http.UserAgent);
            Assert.Equal("Vazirmatn-Bold.ttf", FontLibrary.Family!.FileOf(FontWeight.Bold));
            Assert.True(FontLibrary.HasBundledFonts);
        }
        finally { GameIdentity.Apply(); }
    }

    [Fact]
    public async Task HeadlessRunStopsAfterItsFramesAndWritesTheLog()
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-cli-");
        try
        {
            Assert.Equal(0, await Program.Main(["--headless", "--frames", "5", "--data-dir", dir.FullName, "--log-level", "error"]));
            var log = File.ReadAllText(Path.Combine(dir.FullName, "chalipa.log"));
            Assert.Contains("headless run ended after 5 frames", log);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public async Task APacedHeadlessRunKeepsToTheFrameRate()
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-cli-paced-");
        try
        {
            // sixty frames at sixty a second cannot end in under a second, however quick each frame is
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Assert.Equal(0, await Program.Main(["--headless", "--paced", "--frames", "60", "--data-dir", dir.FullName, "--log-level", "error"]));
            Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(0.95), $"60 paced frames in {clock.Elapsed.TotalMilliseconds:0} ms");
            Assert.Contains("headless run ended after 60 frames", File.ReadAllText(Path.Combine(dir.FullName, "chalipa.log")));
        }
        finally { dir.Delete(recursive: true); }
    }

    [Theory]
    [InlineData(new[] { "--headless", "--paced", "--autoplay", "3" }, null)]
    [InlineData(new[] { "--paced" }, "add --headless")]
    [InlineData(new[] { "--paced", "--autoplay", "3" }, "add --headless")]
    [InlineData(new[] { "--headless", "--paced", "--autoplay-days", "3" }, "does not go with --paced")]
    public void PacingIsForAHeadlessRunOutsideTheDaysRun(string[] args, string? conflict)
    {
        var cl = Parsed(args);
        Assert.True(cl.Paced);
        if (conflict is null) Assert.Null(cl.Conflict());
        else Assert.Contains(conflict, cl.Conflict(), StringComparison.Ordinal);
        Assert.False(Parsed("--headless").Paced);
    }

    [Fact]
    public async Task ALogPastItsSizeIsSetAsideAtStartAndTheNewOneIsStampedInUtc()
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-cli-log-");
        try
        {
            var log = Path.Combine(dir.FullName, "chalipa.log");
            File.WriteAllText(log, new string('o', 4 * 1024 * 1024 + 1));
            Assert.Equal(0, await Program.Main(["--headless", "--frames", "2", "--data-dir", dir.FullName, "--log-level", "error"]));
            Assert.Equal(4 * 1024 * 1024 + 1, new FileInfo(log + ".1").Length);
            var first = File.ReadLines(log).First();
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}Z \[Info\] starting in ", first);

            // a log under the size is kept and the next run appends to it
            var before = File.ReadAllLines(log).Length;
            Assert.Equal(0, await Program.Main(["--headless", "--frames", "2", "--data-dir", dir.FullName, "--log-level", "error"]));
            Assert.Equal(first, File.ReadLines(log).First());
            Assert.True(File.ReadAllLines(log).Length > before);
            Assert.Equal(4 * 1024 * 1024 + 1, new FileInfo(log + ".1").Length);
        }
        finally { dir.Delete(recursive: true); }
    }
}
