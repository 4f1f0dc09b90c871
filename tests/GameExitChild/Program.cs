namespace GameExitChild;

using System.Globalization;
using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Input;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// The game, headless on a data folder, brought to the middle of a level and left running until it
/// is ended from outside: the built-in player plays the first levels, then one answer of the next
/// level is spelled and the periodic save writes it, then a bonus word is found that no save has
/// written yet. Each step is reported on a line; the frames then run at their real pace, far from
/// the next periodic save, until a signal asks the game to stop (or the process is killed).
/// With a third argument <c>end</c> the next level is solved instead: every answer spelled, its end
/// panel left offering "next" and the periodic save written there, as when a player walks away.
/// </summary>
public static class Program
{
    /// <summary>Seconds of game time between periodic saves.</summary>
    public const float SaveAfterTime = 20f;

    public static async Task<int> Main(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var before))
        {
            Console.Error.WriteLine("usage: GameExitChild <data dir> <levels to play first> [end]");
            return 2;
        }
        using var host = new HeadlessHost();
        var session = GameLauncher.Start(host, args[0], new GameLaunchOptions { SaveAfterTime = SaveAfterTime, HandleSignals = true });
        var store = session.Store!;

        var bot = AutoplayBot.Attach(host, before, Console.Out);
        // the campaign's own coins are checked against its rules: nothing is collected from the menu on the way
        bot.ClaimOnTheWay = false;
        if (!host.StepUntil(() => bot.IsFinished, 2000 * before + 3000) || bot.Tally.FailureCount > 0) return 5;

        var play = GamePlayManager.Instance;
        var level = play.CurrentLevel!;
        var input = new InputDriver(host);
        if (args.Length > 2 && args[2] == "end")
        {
            foreach (var word in level.Words)
            {
                if (play.SolvedWords.Contains(word)) continue;
                if (!Spell(input, AutoplayWords.LettersOf(word)) || !play.SolvedWords.Contains(word)) return 6;
                if (!host.StepUntil(() => play.GameState == StateOfGame.Complete || AutoplayBoard.IsBoardReady(host), 600)) return 6;
            }
            if (!host.StepUntil(() => AutoplayBoard.IsNextReady(host), 1200)) return 9;
            Report(AutoplayBoard.EndLine(host));
            // the periodic save on the end panel writes the solved level before "next" moves the campaign on
            if (!host.StepUntil(() => store.GetInt("solvedCount") == level.Words.Count && !store.HasPendingChanges, (int)(SaveAfterTime * 60) + 120)) return 7;
            Report($"saved level {Player.Instance.LastSelectedLevel.Number} coins {Player.Instance.Coin} unlock {Player.Instance.UnlockedLevel} end panel");
            return await RunUntilEnded(host, session);
        }
        var answer = level.Words[0];
        if (!Spell(input, AutoplayWords.LettersOf(answer)) || !play.SolvedWords.Contains(answer)) return 6;
        Report($"solved level {level.LevelNumber} word 0");

        // the periodic save writes the answer and flushes it
        if (!host.StepUntil(() => store.GetInt("solvedCount") == 1 && !store.HasPendingChanges, (int)(SaveAfterTime * 60) + 120)) return 7;
        Report($"saved level {Player.Instance.LastSelectedLevel.Number} coins {Player.Instance.Coin} unlock {Player.Instance.UnlockedLevel}");

        var bonus = AutoplayWords.BonusWord(level, WordDictonry.Instance, play.AvailableBonusWords);
        if (bonus is null || !Spell(input, bonus) || play.AvailableBonusWords.Count != 1) return 8;
        Report("unsaved bonus " + play.AvailableBonusWords[0]);

        return await RunUntilEnded(host, session);
    }

    private static async Task<int> RunUntilEnded(HeadlessHost host, GameSession session)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(host.FrameSeconds));
        while (!host.QuitRequested && await timer.WaitForNextTickAsync()) host.Step();
        session.Dispose();
        Report("exited");
        return 0;
    }

    private static bool Spell(InputDriver input, List<AlphabetLetters> letters)
    {
        var tiles = AutoplayWords.TilesFor(letters, AutoplayBoard.Wheel!.LetterButtons);
        if (tiles is null) return false;
        input.Drag(tiles[0].Node, [.. tiles.Skip(1).Select(t => t.Node)]);
        return true;
    }

    private static void Report(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
