/*
 * Plays two levels on a small mounted disk, turns the disk read-only and starts again on it,
 * expecting the same progress, one notice and files with unchanged bytes.
 */
namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.Player;
using Chalipa.Tests.Autoplay;
using Chalipa.TestSupport;
using Chalipa.UI;

/// <summary>A data folder on a disk that became read-only: its progress is played on, and the player is told it will not be saved.</summary>
public class ReadOnlyFolderTests
{
    [SmallDiskFact]
    public void ProgressOnAReadOnlyDiskIsShownWithANoticeAndTheFolderIsLeftAlone()
    {
        using var disk = SmallDisk.Mount(4096);
        int unlocked, coins;
        using (var game = new GameFixture(disk.Path))
        {
            game.StepUntilLoaded();
            AutoplayRunTests.Autoplay(game, 2);
            unlocked = Player.Instance.UnlockedLevel;
            coins = Player.Instance.Coin;
            game.Close();
        }
        // Guards the later comparisons: fresh progress would match even if nothing had been
        // loaded.
        Assert.True(unlocked >= 3);
        disk.MakeReadOnly();
        // Base64 strings make the dictionaries compare by file content, and an added or removed
        // file shows as a differing key.
        var before = Directory.GetFiles(disk.Path).ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f)));

        using (var game = new GameFixture(disk.Path))
        {
            game.StepUntilLoaded();
            Assert.True(game.Session.Store!.IsReadOnly);
            Assert.Equal(unlocked, Player.Instance.UnlockedLevel);
            Assert.Equal(coins, Player.Instance.Coin);
            var shown = UIManager.Instance.DialogManager!.DialogBoxes.Where(b => b.IsOpen).ToList();
            // Comparing the whole list also fails on a second open box.
            Assert.Equal([GameLauncher.StoreReadOnlyText], shown.Select(b => b.DialogText!.Text));
            game.Close();
        }
        Assert.Equal(before, Directory.GetFiles(disk.Path).ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f))));
    }
}
