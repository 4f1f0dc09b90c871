/*
 * Starts the game as a child process in a temporary data folder, lets it autoplay one level, and
 * looks for the panel's build line in its output. Both cases must finish the level without
 * failures, so a missing line cannot be explained by a run that broke early.
 */
namespace Chalipa.Tests.Debug;

using Chalipa.Debug;
using Chalipa.Tests.App;

/// <summary>The game's program, run as a player runs it: the panel comes with --debug and only with it.</summary>
public class DebugFlagTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheProgramBuildsThePanelOnlyWithTheDebugFlag(bool debug)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-debugflag-").FullName;
        try
        {
            string[] args = ["--headless", "--data-dir", dir, "--autoplay", "1", .. debug ? new[] { "--debug" } : []];
            using var game = ChildGame.Start("Chalipa.dll", args);
            Assert.Equal(0, await game.WaitForExit(120));
            // The space before the 0 matters: without it, "10 failures" would pass too.
            Assert.Contains(game.Lines, l => l.StartsWith("autoplay: 1 levels completed", StringComparison.Ordinal) && l.EndsWith(" 0 failures", StringComparison.Ordinal));
            Assert.Equal(debug, game.Lines.Any(l => l.Contains(DebugPanelBuilder.BuiltLine, StringComparison.Ordinal)));
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
