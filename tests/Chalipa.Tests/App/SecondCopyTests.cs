namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.Player;
using Chalipa.TestSupport;

/// <summary>
/// Two copies of the game on one data folder: the second finds the first's lock, says so and quits
/// with its own code, and the folder stays exactly as the first keeps it.
/// </summary>
public class SecondCopyTests
{
    [Fact]
    public Task ASecondHeadlessCopyQuitsAndChangesNothing() => SecondCopy(display: null);

    [WindowFact]
    public async Task ASecondCopyInAWindowQuitsAndChangesNothing()
    {
        await using var display = await TestDisplay.OpenAsync();
        await SecondCopy(display.Name);
    }

    private static async Task SecondCopy(string? display)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-second-").FullName;
        try
        {
            using (var first = ChildGame.Start("Chalipa.dll", "--headless", "--data-dir", dir, "--log-level", "info"))
            {
                await first.WaitForLine("board: ready level 1");
                var before = Snapshot(dir);

                // the second would play three levels, were it let in
                string[] args = display is null
                    ? ["--headless", "--data-dir", dir, "--autoplay", "3"]
                    : ["--data-dir", dir, "--autoplay", "3", "--frames", "90"];
                using (var second = ChildGame.Start("Chalipa.dll", args, display))
                {
                    Assert.Equal(AlreadyOpenNotice.ExitCode, await second.WaitForExit(60));
                    await second.WaitForLine("stderr: chalipa: the game is already open on", 5);
                    Assert.DoesNotContain(second.Lines, l => l.StartsWith("autoplay:", StringComparison.Ordinal));
                }
                Assert.Equal(before, Snapshot(dir));
                Assert.False(File.Exists(Path.Combine(dir, GameIdentity.LogFileName + ".1")), "the second copy set the first's log aside");
                Assert.False(first.HasExited);

                first.Signal(ChildGame.SigTerm);
                Assert.Equal(0, await first.WaitForExit());
            }

            // what the first left: a new game, none of the second's levels
            using var game = new GameFixture(dir);
            game.StepUntilLoaded();
            Assert.True(game.Session.Store!.IsPersistent);
            Assert.Equal(1, Player.Instance.UnlockedLevel);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    // every file of the folder with its bytes; the held lock file cannot be opened, so only its size
    private static Dictionary<string, string> Snapshot(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), f => Path.GetFileName(f) == GameIdentity.LockFileName
            ? "size " + new FileInfo(f).Length
            : Convert.ToBase64String(File.ReadAllBytes(f)));
}
