namespace Chalipa.Tests.Board;

using System.Numerics;
using Chalipa.App;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;

/// <summary>
/// A headless game scene with the store, the player, the gameplay rules, the token layer and the
/// board as the game panel builds it; <see cref="Play"/> opens a level the way the panel does.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly DataStore Store;
    public readonly Player Player;
    public readonly GameManager App;
    public readonly GamePlayManager Play;
    public readonly UIItemDropedManager Drops;
    public readonly BoardNodes Board;
    public readonly InputDriver Input;
    public readonly List<string> Words = [];
    public readonly List<(WordCheckResault Result, Word? Word, string Spelling)> Checks = [];

    public BoardFixture(IKeyValueStore? store = null, string[]? dictionary = null, Random? random = null)
    {
        Host.Random = random ?? new Random(11);
        if (store is not null) Host.Store = store;
        Host.Instances.Register(WordDictonry.FromWords(dictionary ?? ["علم", "عمل", "لمع", "سرد", "درس", "سدر", "رسد", "در"]));
        var managers = Host.Root.AddChild(new Node("managers"));
        Store = managers.AddBehaviour<DataStore>();
        Store.SaveAfterTime = 1000f;
        Player = managers.AddBehaviour<Player>();
        Store.DataClients.Add(Player);
        App = managers.AddBehaviour(new GameManager { StartOnFirstFrame = false });
        var game = Host.Root.AddChild(new Node("game") { Pivot = Vector2.Zero, Size = new Vector2(720, 1280) });
        Play = game.AddBehaviour<GamePlayManager>();
        Board = BoardBuilder.Build(game);
        Drops = Host.Root.AddChild(new Node("drops")).AddBehaviour<UIItemDropedManager>();
        GUILetterManager.OnCreatedWordChanged += Words.Add;
        GamePlayManager.OnCreatedWordChecked += (r, w, s) => Checks.Add((r, w, s));
        Input = new InputDriver(Host);
        Host.Step();
    }

    public GUILetterManager Wheel => Board.LetterManager;
    public GUICrossPuzzle Grid => Board.CrossPuzzle;
    public UICurrentWord Label => Board.CurrentWord;

    /// <summary>Selects <paramref name="level"/>, starts its play and shows the board, then lets the set-up finish.</summary>
    public void Open(Level level, bool settle = true)
    {
        App.SelectedLevel = level;
        Play.StartTheGame();
        Label.SetBasicsAndColor(BoardTheme.Current);
        Grid.Show(true);
        Wheel.Show(true);
        if (settle) Settle();
    }

    /// <summary>Steps until the grid's set-up and the wheel's entrance are over.</summary>
    public void Settle()
    {
        Assert.True(Host.StepUntil(() => !Grid.IsSettingUp, 600), "the grid set-up did not finish");
        Host.StepSeconds(0.5);
    }

    /// <summary>The wheel tile of the <paramref name="nth"/> occurrence of letter <paramref name="c"/>.</summary>
    public GUILetter Tile(char c, int nth = 0)
    {
        var letter = FarsiStringExtensions.ChangeLetterToEnum(c);
        var seen = 0;
        foreach (var b in Wheel.LetterButtons)
        {
            if (b.Letter != letter) continue;
            if (seen++ == nth) return b;
        }
        throw new InvalidOperationException("no tile " + c);
    }

    /// <summary>Presses on the first tile, passes over the others and releases, as a hand would.</summary>
    public void Drag(params GUILetter[] tiles)
    {
        Input.MoveTo(tiles[0].Node).Press();
        for (var i = 1; i < tiles.Length; i++) Input.MoveTo(tiles[i].Node, steps: 4);
        Input.Release();
    }

    public void DragWord(string word)
    {
        var used = new Dictionary<char, int>();
        var tiles = new List<GUILetter>();
        foreach (var c in word)
        {
            used.TryGetValue(c, out var n);
            tiles.Add(Tile(c, n));
            used[c] = n + 1;
        }
        Drag([.. tiles]);
    }

    /// <summary>Level 1 of the campaign: علم across the top row, عمل down from its ع.</summary>
    public static CrossLevel LevelOne(int number = 1) =>
        PuzzleFixtures.Level(number, ("علم", 15, 1, true), ("عمل", 15, 1, false));

    public void Dispose() => Host.Dispose();
}
