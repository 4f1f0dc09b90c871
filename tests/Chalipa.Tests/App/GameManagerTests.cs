/*
 * Checks GameManager's start signal and puzzle saving without the rest of the game, on a bare node
 * of a headless host. xUnit creates the class anew for each test, so each has its own host.
 * OnGameStarted is static, and disposing the host is what drops its subscribers before the next
 * test. Tests that call GameStart themselves turn StartOnFirstFrame off, so a frame can't start
 * the game for them.
 */
namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

public class GameManagerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void GameStartRaisesTheSignalOnceInSubscriptionOrder()
    {
        var calls = new List<string>();
        GameManager.OnGameStarted += () => calls.Add("a");
        GameManager.OnGameStarted += () => calls.Add("b");
        var gm = mHost.Root.AddChild(new Node("app")).AddBehaviour(new GameManager { StartOnFirstFrame = false });

        gm.GameStart();
        // A repeated call and the frames after it would each add another "a", "b" pair if the
        // signal could be raised twice.
        gm.GameStart();
        mHost.Step(3);

        Assert.Equal(["a", "b"], calls);
        Assert.True(gm.IsGameStarted);
    }

    [Fact]
    public void TheFirstFrameStartsTheGameAfterEarlierBehavioursStarted()
    {
        var calls = new List<string>();
        var node = mHost.Root.AddChild(new Node("app"));
        // Added before the manager on the same node; this order is what puts "loaded" ahead of
        // "started".
        var store = node.AddBehaviour<DataStore>();
        store.LoadFinishedAction.AddListener(() => calls.Add("loaded"));
        GameManager.OnGameStarted += () => calls.Add("started");
        node.AddBehaviour<GameManager>();

        mHost.Step(2);

        Assert.Equal(["loaded", "started"], calls);
    }

    [Fact]
    public void AFailingListenerDoesNotKeepTheOthersFromTheSignal()
    {
        var reached = false;
        GameManager.OnGameStarted += () => throw new InvalidOperationException("listener bug");
        GameManager.OnGameStarted += () => reached = true;
        var gm = mHost.Root.AddChild(new Node("app")).AddBehaviour(new GameManager { StartOnFirstFrame = false });

        gm.GameStart();

        Assert.True(reached);
    }

    [Fact]
    public void SaveCurrentPuzzleDoesNothingOutsidePlayAndSurvivesAFailingSaver()
    {
        var gm = mHost.Root.AddChild(new Node("app")).AddBehaviour(new GameManager { StartOnFirstFrame = false });
        // No saver is set yet, so this call has to return quietly.
        gm.SaveCurrentPuzzle();

        var saves = 0;
        GameManager.CurrentPuzzleSaver = () => saves++;
        gm.SaveCurrentPuzzle();
        // Replaces the counting saver, so the count stays at 1; an exception leaving
        // SaveCurrentPuzzle would fail the test.
        GameManager.CurrentPuzzleSaver = () => throw new InvalidOperationException("board gone");
        gm.SaveCurrentPuzzle();

        Assert.Equal(1, saves);
    }

    [Fact]
    public void DisposingTheHostDropsSubscribers()
    {
        var calls = 0;
        mHost.Root.AddChild(new Node("app")).AddBehaviour(new GameManager { StartOnFirstFrame = false });
        GameManager.OnGameStarted += () => calls++;
        // The class's own Dispose runs again after the test, so disposing a host twice has to be
        // harmless.
        mHost.Dispose();

        using var next = new HeadlessHost();
        var gm = next.Root.AddChild(new Node("app")).AddBehaviour(new GameManager { StartOnFirstFrame = false });
        gm.GameStart();

        Assert.Equal(0, calls);
    }
}
