/*
 * Runs the built sandbox program as a separate process and judges it by its exit code and output.
 * Each test goes through `RunSandboxAsync`, so the flags are parsed by the real program and not by
 * a call into its code. A refused command line must exit with 2 and name the reason, while help
 * and a finished headless run exit with 0. The last test also reads the log that the run leaves in
 * its data folder.
 */
namespace Chalipa.Engine.Tests.Hosting;

using Chalipa.Engine.Tests.Support;
using Chalipa.TestSupport;

/// <summary>The sandbox program's own flags, and a headless run that reports where its button is.</summary>
public class SandboxProgramTests
{
    /// <summary>
    /// The program's path goes first because `dotnet` takes the dll to run as its first argument;
    /// the rest are passed on as the program's own. The run is given 60 seconds.
    /// </summary>
    private static Task<(int ExitCode, string Output)> RunSandboxAsync(params string[] args) =>
        Tools.RunAsync("dotnet", [SandboxProgram.Path, .. args], TimeSpan.FromSeconds(60));

    /// <summary>
    /// The cases cover unknown flags with and without a value, a number below the range, a word
    /// outside the allowed set, a flag whose value is missing, and two flags that exclude each
    /// other.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--sandbox" }, "unknown flag --sandbox")]
    [InlineData(new[] { "--autoplay", "3" }, "unknown flag --autoplay")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--log-level", "loud" }, "--log-level must be debug, info, warning or error")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, "--screenshot needs a window")]
    public async Task ABadCommandLineSaysWhyAndExitsWithTwo(string[] args, string message)
    {
        var (code, output) = await RunSandboxAsync(args);
        Assert.Equal(2, code);
        Assert.Contains(message, output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("under a file", "cannot be made: ")]
    [InlineData("in /proc", "cannot be made in /proc")]
    public async Task ADataFolderThatCannotBeMadeSaysWhyAndExitsWithTwo(string kind, string message)
    {
        using var temp = new TempFolder();
        // The folder is built from the kind of obstacle named, and the message must repeat that
        // same path.
        var dir = Platform.ProgramCommandLineTests.DataDirOfKind(kind, temp);
        var (code, output) = await RunSandboxAsync("--headless", "--frames", "1", "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains($"chalipa-sandbox: --data-dir: {dir} {message}", output, StringComparison.Ordinal);
        // one plain line, not the runtime's wording
        Assert.DoesNotContain("already exists", output, StringComparison.Ordinal);
        // Blank lines are dropped before counting, so the ending newline does not count as a
        // second line.
        Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public async Task HelpListsEveryFlag()
    {
        var (code, output) = await RunSandboxAsync("--help");
        Assert.Equal(0, code);
        foreach (var flag in new[] { "--data-dir DIR", "--headless", "--frames N", "--screenshot PATH", "--log-level LEVEL", "--help" })
            Assert.Contains(flag, output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AHeadlessRunReportsTheSceneAndLogsToTheDataFolder()
    {
        var work = Directory.CreateTempSubdirectory("chalipa-sandbox-headless-");
        try
        {
            var data = Path.Combine(work.FullName, "data");
            var (code, output) = await RunSandboxAsync("--headless", "--frames", "5", "--data-dir", data, "--log-level", "info");
            Assert.True(code == 0, output);
            // The report is looked for among all the output lines, since log lines may stand
            // around it. Trimming also drops a carriage return. Its 13 fields are three leading
            // words, two sizes, "button" with two numbers and "title" with four.
            var ready = output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("sandbox: ready window ", StringComparison.Ordinal));
            Assert.True(ready is not null, "no ready line:\n" + output);
            // "sandbox: ready window W H button X Y title X0 Y0 X1 Y1"
            Assert.Equal(13, ready!.Split(' ').Length);
            // The log can be read here because the process has already ended.
            var log = File.ReadAllText(Path.Combine(data, "sandbox.log"));
            Assert.Contains("starting in " + data, log, StringComparison.Ordinal);
            Assert.Contains("headless run ended after 5 frames", log, StringComparison.Ordinal);
        }
        finally
        {
            // A folder that cannot be removed must not hide the result of the test.
            try { work.Delete(recursive: true); } catch (IOException) { }
        }
    }
}
