namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Core;
using Chalipa.Engine.Storage;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// A window's start draws the loading screen first; the store, the managers and the content check
/// join a frame or more later. It must end where a start with everything in place before the first
/// frame ends, and nothing may read or write progress before the store is open and loaded.
/// </summary>
public class EarlyFirstFrameTests
{
    private static GameLaunchOptions Early(string dir, string? content = null) => new()
    {
        FirstFrameEarly = true,
        ContentRoot = content,
        StoreOpening = Task.Run(() => SqliteKeyValueStore.OpenInDirectory(dir, GameIdentity.StoreFileName, () => DateTime.Now)),
    };

    [Fact]
    public void TheFirstFrameShowsTheLoadingScreenAloneAndTheStartJoinsOnTheNextToReachTheBoardOnTheSameFrame()
    {
        long interactiveAt;
        using (var whole = new GameFixture())
        {
            Assert.True(whole.Host.StepUntil(() => AutoplayBoard.IsBoardInteractive(whole.Host), 400), "the board never took a drag");
            interactiveAt = whole.Host.Clock.FrameCount;
        }

        var dir = Directory.CreateTempSubdirectory("chalipa-early-").FullName;
        using var game = new GameFixture(dir, Early(dir));
        // built before the first frame: the loading screen, not the managers
        Assert.NotNull(game.Session.UI.Login);
        Assert.Null(SceneDirector.Current);
        Assert.False(DataStore.HasInstance);
        game.Host.Step();
        Assert.True(game.Session.UI.Login!.ActiveInHierarchy);
        Assert.False(DataStore.HasInstance);

        Assert.True(game.Host.StepUntil(() => DataStore.HasInstance, 300), "the start never joined");
        Assert.True(game.Host.Clock.FrameCount >= 2);
        Assert.Same(game.Session.Store, game.Host.Store);
        Assert.Equal("Managers", game.Host.Root.FindChild("App")!.Children[0].Name);
        Assert.True(game.Host.StepUntil(() => AutoplayBoard.IsBoardInteractive(game.Host), 400), "the board never took a drag");
        Assert.Equal(interactiveAt, game.Host.Clock.FrameCount);
        Assert.Equal(1, LevelManager.Instance.CurrentLevel?.LevelNumber);
    }

    /// <summary>A window's start: nothing is read before its first frame is drawn; the store and the content files are read from the next.</summary>
    private static GameLaunchOptions ReadLater(string? content = null) => new()
    {
        FirstFrameEarly = true,
        ReadAfterFirstFrame = true,
        ContentRoot = content,
    };

    [Fact]
    public async Task AStartReadingAfterItsFirstFrameTouchesTheDataFolderOnlyFromTheSecondFrameAndReachesTheBoardOnTheSameFrame()
    {
        long interactiveAt;
        using (var whole = new GameFixture())
        {
            Assert.True(whole.Host.StepUntil(() => AutoplayBoard.IsBoardInteractive(whole.Host), 400), "the board never took a drag");
            interactiveAt = whole.Host.Clock.FrameCount;
        }

        var dir = Path.Combine(Path.GetTempPath(), "chalipa-read-later-" + Guid.NewGuid().ToString("N"));
        var storeFile = Path.Combine(dir, GameIdentity.StoreFileName);
        using var game = new GameFixture(dir, ReadLater());
        game.Host.Step();
        // the first frame shows the loading screen; the store is neither opened nor made yet
        Assert.True(game.Session.UI.Login!.ActiveInHierarchy);
        Assert.Null(game.Session.StoreOpening);
        Assert.False(File.Exists(storeFile));
        Assert.False(DataStore.HasInstance);

        Assert.True(game.Host.StepUntil(() => DataStore.HasInstance, 300), "the start never joined");
        Assert.Equal(2, game.Host.Clock.FrameCount);
        Assert.True(File.Exists(storeFile));
        Assert.Same(game.Session.Store, game.Host.Store);
        // the store read after the first frame is the one taken, and the one the session closes
        Assert.True(game.Session.StoreOpening!.IsCompletedSuccessfully);
        Assert.Same(await game.Session.StoreOpening, game.Session.Store);
        Assert.True(game.Host.StepUntil(() => AutoplayBoard.IsBoardInteractive(game.Host), 400), "the board never took a drag");
        Assert.Equal(interactiveAt, game.Host.Clock.FrameCount);
        Assert.Equal(1, LevelManager.Instance.CurrentLevel?.LevelNumber);
    }

    /// <summary>
    /// A start with everything in place starts the game in the managers' first frame; one that joined its
    /// loading screen late starts it in the frame after the stored data loaded, the reminder with it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStartJoinedLateStartsTheGameTheFrameAfterTheStoredDataLoaded(bool early)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-early-").FullName;
        using var game = new GameFixture(dir, early ? Early(dir) : null);
        Assert.True(game.Host.StepUntil(() => DataStore.HasInstance && DataStore.Instance.IsLoaded, 300), "the stored data never loaded");
        int Reminders() => game.Host.Services.Notifications.Pending.Count(n => n.Title == GameManager.ReminderTitle);
        if (early)
        {
            Assert.False(GameManager.Instance.IsGameStarted);
            Assert.False(game.Session.UI.IsStarted);
            Assert.Equal(0, Reminders());
            game.Host.Step();
        }
        Assert.True(GameManager.Instance.IsGameStarted);
        Assert.True(game.Session.UI.IsStarted);
        Assert.Equal(1, Reminders());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMissingContentFileStopsAtTheLoadingScreenWhicheverWayTheStartRuns(bool early)
    {
        var empty = Directory.CreateTempSubdirectory("chalipa-no-content").FullName;
        var dir = Directory.CreateTempSubdirectory("chalipa-early-").FullName;
        try
        {
            using var game = new GameFixture(dir, early ? Early(dir, empty) : new GameLaunchOptions { ContentRoot = empty });
            game.Host.Step(300);
            Assert.Equal(GameLauncher.ContentErrorText, game.Session.UI.StartError);
            Assert.True(game.Session.UI.ErrorText!.ActiveInHierarchy);
            Assert.False(game.Session.UI.SliderGroup!.Active);
            Assert.Null(SceneDirector.Current!.ActiveScene);
            Assert.Null(SceneDirector.Current.PreparedSceneName);
            Assert.False(game.Session.UI.LoadingFinished);
        }
        finally { Directory.Delete(empty, true); }
    }

    /// <summary>
    /// How many frames a second launch runs before it is closed: 0 and 1 before the start joins (reading after
    /// the first frame, before anything is read), 2 once the managers woke but before they loaded.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void AWindowClosedBeforeTheStoredProgressLoadedLeavesItAsItWasAndTheStoreClosed(int frames, bool readLater)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-early-").FullName;
        int coins;
        using (var first = new GameFixture(dir))
        {
            first.StepUntilLoaded();
            Player.Instance.AddCoin(345);
            coins = Player.Instance.Coin;
        }

        var second = new GameFixture(dir, readLater ? ReadLater() : Early(dir));
        second.Host.Step(frames);
        Assert.False(DataStore.HasInstance && DataStore.Instance.IsLoaded);
        second.Dispose();

        // closed: the store opens again at once, and the coins are those the first run saved
        using var third = new GameFixture(dir);
        third.StepUntilLoaded();
        Assert.Equal(coins, Player.Instance.Coin);
        Assert.True(coins >= 345);
    }
}
