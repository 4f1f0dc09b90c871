/*
 * Runs the program twice on one small mounted disk: first to play a level while the disk can still
 * be written, then again once it is read-only. The second run ends through autoplay or through a
 * frame limit. Both ways must print the same error line, but their exit codes differ.
 */
namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.TestSupport;

/// <summary>The real program on a data folder whose disk turned read-only: every save fails, and the way out says so.</summary>
public class UnsavedExitTests
{
    [SmallDiskTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ARunWhoseSavesFailEndsWithAnErrorLineAndItsOwnCode(bool autoplay)
    {
        using var disk = SmallDisk.Mount(4096);
        // This run has to end with 0 before the disk is locked, so the failures below come from
        // the lock alone.
        using (var first = ChildGame.Start("Chalipa.dll", "--headless", "--data-dir", disk.Path, "--autoplay", "1", "--log-level", "warning"))
            Assert.Equal(0, await first.WaitForExit(120));
        disk.MakeReadOnly();

        string[] args = autoplay
            ? ["--headless", "--data-dir", disk.Path, "--autoplay", "1", "--log-level", "warning"]
            : ["--headless", "--data-dir", disk.Path, "--frames", "300", "--log-level", "warning"];
        using var game = ChildGame.Start("Chalipa.dll", args);
        var code = await game.WaitForExit(120);
        await game.WaitForLine("stderr: chalipa: the last save failed (", 5);
        if (autoplay)
        {
            // Autoplay counts the failed save as a failed level, so its own code 1 comes out here.
            Assert.Equal(1, code);
            await game.WaitForLine("autoplay: failure: level", 5);
            Assert.Contains(game.Lines, l => l.StartsWith("autoplay: failure:", StringComparison.Ordinal) && l.Contains("save failed", StringComparison.Ordinal));
        }
        else Assert.Equal(GameSession.UnsavedExitCode, code);
    }
}
