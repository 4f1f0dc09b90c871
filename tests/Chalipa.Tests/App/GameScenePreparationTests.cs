/*
 * Checks that building the game scene ahead, in parts behind the loading screen, changes only when
 * the work is done. Launch plays one start with preparation on or off and returns a Run, whose
 * tree texts and frame numbers can be compared between the two ways. The other tests stop in
 * between and look at the prepared scene that SceneDirector still keeps hidden. Code joins the
 * build through the static GameSceneBuilder.Extensions, so what a test adds it must remove in a
 * finally block, or it would run in later tests' builds.
 */
namespace Chalipa.Tests.App;

using System.Text;
using Chalipa.App;
using Chalipa.Art;
using Chalipa.Autoplay;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;
using Chalipa.UI;

public class GameScenePreparationTests
{
    /// <summary>The tree under <paramref name="node"/>, one line a node: depth, name, size, active, behaviours.</summary>
    private static string Shape(Node node)
    {
        // Two trees give the same text only if names, sizes to one decimal, active flags,
        // behaviour types and their order agree. An active node "grid" at depth 2, 300 by 80.5,
        // with a behaviour Foo gives "  grid 300x80.5 on Foo".
        var text = new StringBuilder();
        void Walk(Node n, int depth)
        {
            text.Append(' ', depth).Append(n.Name).Append(' ').Append(n.Size.X.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture))
                .Append('x').Append(n.Size.Y.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture))
                .Append(n.Active ? " on" : " off");
            foreach (var b in n.Behaviours) text.Append(' ').Append(b.GetType().Name);
            text.Append('\n');
            // Children follow their parent, one space deeper, so a node moved to another depth
            // changes the text.
            foreach (var c in n.Children) Walk(c, depth + 1);
        }
        Walk(node, 0);
        return text.ToString();
    }

    /// <summary>
    /// LoadedShape is taken on the frame the scene becomes active, SettledShape once its panels are
    /// at rest. The times are the host's frame counts, and BuildFrames gets one entry each time the
    /// scene's last part is built.
    /// </summary>
    private sealed record Run(string LoadedShape, string SettledShape, long LoadedAt, long InteractiveAt, List<long> BuildFrames);

    /// <summary>A first launch to the board of level 1, noting the frames the game scene's parts were built in.</summary>
    private static Run Launch(bool ahead)
    {
        var buildFrames = new List<long>();
        // a day with no event on the calendar, so no board counts down the seconds between the two launches
        using var game = new GameFixture(options: new GameLaunchOptions { PrepareGameScene = ahead }, beforeFirstFrame: g =>
        {
            // Seed and clock are the same for both launches; otherwise random choices or the date
            // could make the trees differ.
            g.Host.Random = new Random(7);
            g.Host.Clock.SetLocalNow(new DateTime(2026, 7, 10, 12, 0, 0));
        });
        // Added after the fixture exists, because Note reads its clock, and before the first step,
        // so no build is missed.
        GameSceneBuilder.Extensions.Add(Note);
        try
        {
            Assert.True(game.Host.StepUntil(() => SceneDirector.Current!.ActiveSceneName == Scenes.Game.ToString(), 300), "the game scene never loaded");
            var loadedAt = game.Host.Clock.FrameCount;
            var loaded = Shape(SceneDirector.Current!.ActiveScene!);
            Assert.True(game.Host.StepUntil(() => AutoplayBoard.IsBoardInteractive(game.Host), 300), "the board never took a drag");
            // Read before StepUntilLoaded and Settle, which step further and would hide the frame
            // of the first possible drag.
            var interactiveAt = game.Host.Clock.FrameCount;
            game.StepUntilLoaded();
            game.Settle();
            return new Run(loaded, Shape(SceneDirector.Current!.ActiveScene!), loadedAt, interactiveAt, buildFrames);
        }
        finally { GameSceneBuilder.Extensions.Remove(Note); }

        // the last part of the scene: tells the frame it was built in
        void Note(GameSceneParts parts) => buildFrames.Add(game.Host.Clock.FrameCount);
    }

    [Fact]
    public void TheSceneBuiltAPartAFrameWhileTheBarClimbsIsTheSceneBuiltAtOnceAndLoadsOnTheSameFrame()
    {
        // Launch disposes its fixture before it returns, so the two games, which share static
        // instances, never run together.
        var atOnce = Launch(ahead: false);
        var ahead = Launch(ahead: true);

        Assert.Equal(atOnce.LoadedShape, ahead.LoadedShape);
        Assert.Equal(atOnce.SettledShape, ahead.SettledShape);
        // the load and the board's first drag keep their frames: nothing a player sees moves
        Assert.Equal(atOnce.LoadedAt, ahead.LoadedAt);
        Assert.Equal(atOnce.InteractiveAt, ahead.InteractiveAt);
        // at once: the last part is built in the frame the scene loads; ahead: long before, during the climb
        Assert.Equal([atOnce.LoadedAt], atOnce.BuildFrames);
        // One entry shows that the load took over the prepared scene and didn't build it a second
        // time.
        Assert.Single(ahead.BuildFrames);
        Assert.True(ahead.BuildFrames[0] < 30, $"the last part was built at frame {ahead.BuildFrames[0]}, not during the climb");
    }

    [Fact]
    public void AGameStartedAfterTheBarPassedWhereThePreparationBeginsWaitsSomeFramesBeforeItsFirstPart()
    {
        // Holds the game start back while the loading bar goes on climbing.
        using var game = new GameFixture(beforeFirstFrame: g => GameManager.Instance.StartOnFirstFrame = false);
        var director = SceneDirector.Current!;
        game.Host.Step(30);
        Assert.True(game.Session.UI.loadingSlider!.value > UIManager.PrepareFrom);
        // The bar is past the point where preparation may begin, yet nothing is prepared, since
        // the game hasn't started.
        Assert.Null(director.PreparedSceneName);

        GameManager.Instance.GameStart();
        // The wait is counted from the game start, not from the bar: each of these frames must
        // pass with nothing prepared, and preparation must then begin within three more.
        for (var i = 0; i < UIManager.PrepareAfterStartFrames; i++)
        {
            game.Host.Step();
            Assert.Null(director.PreparedSceneName);
        }
        Assert.True(game.Host.StepUntil(() => director.PreparedSceneName == Scenes.Game.ToString(), 3), "the preparation never began");
        Assert.True(game.Host.StepUntil(() => director.IsPrepared, 60), "the game scene was never prepared");
        // A late preparation must still end in a playable board.
        Assert.True(game.Host.StepUntil(() => AutoplayBoard.IsBoardInteractive(game.Host), 300), "the board never took a drag");
    }

    [Fact]
    public void TheBackgroundOfTheLevelInPlayIsBuiltWithThePreparedSceneAndIsTheOneTheBoardShows()
    {
        using var game = new GameFixture();
        var director = SceneDirector.Current!;
        Assert.True(game.Host.StepUntil(() => director.IsPrepared, 80), "the game scene was never prepared");
        // Until the load, the prepared scene hangs inactive under the director's root and is found
        // there by name.
        var hidden = director.SceneRoot!.Children.Single(c => c.Name == Scenes.Game.ToString());
        var backgrounds = hidden.GetBehaviourInChildren<BackGroundManager>()!;
        var stage = Assert.IsType<CrossLevel>(LevelManager.Instance.CurrentLevel).Stage!;
        var expected = backgrounds.Find(stage.Background)!;
        // built, its picture in place, and still hidden; the other stages' backgrounds wait until shown
        Assert.NotNull(expected.Node.FindChild("scene"));
        Assert.False(expected.Node.ActiveInHierarchy);
        // At least one other background has no picture yet, so preparing didn't build them all.
        Assert.Contains(backgrounds.Backgrounds, b => !ReferenceEquals(b, expected) && b.Node.FindChild("scene") is null);

        Assert.True(game.Host.StepUntil(() => AutoplayBoard.IsBoardInteractive(game.Host), 300), "the board never took a drag");
        // The board must show the very instance built ahead, not a second copy.
        Assert.Same(expected, BackGroundManager.CurrentBackground);
        Assert.True(expected.Node.ActiveInHierarchy);
    }

    [Fact]
    public void WhilePreparedTheSceneNeitherStartsNorShowsAndAPartThatFailsIsToldAtTheLoad()
    {
        var started = 0;
        using var game = new GameFixture();
        GameSceneBuilder.Extensions.Add(Broken);
        try
        {
            var director = SceneDirector.Current!;
            Assert.True(game.Host.StepUntil(() => director.IsPrepared, 60), "the game scene was never prepared");
            // Frames enough for the probe's Start to run if the hidden scene were live.
            game.Host.Step(5);
            var hidden = director.SceneRoot!.Children.Single(c => c.Name == Scenes.Game.ToString());
            Assert.False(hidden.ActiveInHierarchy);
            Assert.Equal(0, started);
            Assert.Null(director.ActiveScene);
            // The GUI manager can already be reached through its static instance, though it is not
            // active yet.
            Assert.True(GUIManager.HasInstance);
            Assert.False(GUIManager.Instance.IsActiveAndEnabled);

            // the failing part is told once the scene is loaded, as a scene built then would tell it
            var logged = new List<string>();
            void Sink(LogLevel level, string message)
            {
                // The lock guards the list in case a message is logged from another thread.
                lock (logged) if (level == LogLevel.Error) logged.Add(message);
            }
            // Attached only after the preparation, so an error caught here was told at the load.
            Log.AddSink(Sink);
            try { Assert.True(game.Host.StepUntil(() => director.ActiveScene is not null, 120), "the game scene never loaded"); }
            finally { Log.RemoveSink(Sink); }
            // The failed part doesn't cause a rebuild; the hidden tree itself becomes the active
            // scene.
            Assert.Same(hidden, director.ActiveScene);
            Assert.True(hidden.ActiveInHierarchy);
            Assert.Contains(logged, l => l.Contains("scene Game could not be built", StringComparison.Ordinal));
        }
        finally { GameSceneBuilder.Extensions.Remove(Broken); }

        void Broken(GameSceneParts parts)
        {
            // The probe is attached before the throw, so the tree holds a behaviour whose Start
            // can be counted although the part fails.
            parts.Scene.AddChild(new Node("probe")).AddBehaviour(new StartProbe(() => started++));
            throw new InvalidOperationException("a broken part");
        }
    }

    /// <summary>
    /// Reports its Start through the callback, which shows whether the engine has begun to run the
    /// scene's behaviours.
    /// </summary>
    private sealed class StartProbe(Action started) : Behaviour
    {
        protected override void Start() => started();
    }
}
