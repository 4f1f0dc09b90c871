namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tutorial;
using Chalipa.UI;

/// <summary>The whole game on a fresh data folder, moved on to a campaign level whose board is ready to play.</summary>
internal static class LevelInPlay
{
    /// <summary>Starts the game and plays campaign level <paramref name="level"/> with <paramref name="coins"/> coins.</summary>
    public static GameFixture Start(int level = 1, int coins = 0, int seed = 5, GameLaunchOptions? options = null)
    {
        // a player past the tutorials: their pointers would cover the board these tests play on
        var game = new GameFixture(options: options, beforeFirstFrame: g =>
        {
            g.Host.Random = new Random(seed);
            foreach (var tutorial in Enum.GetValues<Tutorials>()) g.Host.Store.SetLong(tutorial.ToString(), 1);
        });
        game.StepUntilLoaded();
        WaitReady(game);
        if (coins > 0) Player.Instance.ChangeCoin(coins);
        if (level > 1) Open(game, level);
        return game;
    }

    /// <summary>Moves the campaign to <paramref name="level"/> and starts its play, as "next" does.</summary>
    public static void Open(GameFixture game, int level)
    {
        LevelManager.Instance.UnlockLevelChange(level);
        GameManager.Instance.SetSelectedLevel(LevelManager.Instance.CurrentLevel);
        GamePlayManager.Instance.StartTheGame();
        WaitReady(game);
    }

    public static void WaitReady(GameFixture game)
    {
        Assert.True(game.Host.StepUntil(() => !GUIManager.Instance.IsSwitching && UIGamePanel.Instance.IsReady
                                               && !GUICrossPuzzle.Instance.IsSettingUp, 900), "the board never became ready");
        game.Host.StepSeconds(0.6);
    }

    public static Level Level => GamePlayManager.Instance.CurrentLevel!;

    /// <summary>The wheel tiles that spell <paramref name="word"/>, each tile used once.</summary>
    public static List<GUILetter> Tiles(string word)
    {
        var used = new HashSet<GUILetter>();
        var tiles = new List<GUILetter>();
        foreach (var c in word)
        {
            var letter = FarsiStringExtensions.ChangeLetterToEnum(c);
            var tile = GUILetterManager.Instance.LetterButtons.First(b => b.Letter == letter && used.Add(b));
            tiles.Add(tile);
        }
        return tiles;
    }

    /// <summary>Presses on the word's first tile, passes over the others and releases, as a hand would.</summary>
    public static void Drag(GameFixture game, string word)
    {
        var tiles = Tiles(word);
        game.Input.MoveTo(tiles[0].Node).Press();
        foreach (var tile in tiles.Skip(1)) game.Input.MoveTo(tile.Node, steps: 3);
        game.Input.Release();
    }

    /// <summary>A dictionary word of three letters or more the wheel can spell that is no answer of the level, or null.</summary>
    public static string? BonusWord(Level level)
    {
        var answers = level.Words.Select(w => w.ToText()).ToHashSet();
        var letters = level.Letters.Select(l => l.ToText()).ToList();
        foreach (var w in Spellings(letters, [], new bool[letters.Count]))
            if (w.Length >= 3 && !answers.Contains(w) && WordDictonry.Instance.Check(w)) return w;
        return null;
    }

    private static IEnumerable<string> Spellings(List<string> letters, List<string> prefix, bool[] taken)
    {
        if (prefix.Count >= 3) yield return string.Concat(prefix);
        for (var i = 0; i < letters.Count; i++)
        {
            if (taken[i]) continue;
            taken[i] = true;
            prefix.Add(letters[i]);
            foreach (var w in Spellings(letters, prefix, taken)) yield return w;
            prefix.RemoveAt(prefix.Count - 1);
            taken[i] = false;
        }
    }

    /// <summary>The first campaign level from <paramref name="from"/> that has a bonus word on its wheel.</summary>
    public static (int Number, string Word) LevelWithBonusWord(int from)
    {
        for (var n = from; n <= LevelManager.Instance.CrossLevels.Count; n++)
            if (BonusWord(LevelManager.Instance.GetLevel(n)) is { } w) return (n, w);
        throw new InvalidOperationException("no level with a bonus word");
    }
}
