namespace Chalipa.Bench.Game;

using Chalipa.App;
using Chalipa.Autoplay;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// Screenshots of the board's reactions and panels in a real window, for looking at: a refused and a
/// repeated word, praise over flying letters, a toast, the level-6 tutorial, cells on the rainy stage,
/// the wheel with its ه, the last word's cells, the end panel with and without a stage gift (and the
/// two panels after the gift) and the menu's header after the board and the stage list. Run with
/// <c>dotnet run -c Release --project bench/Chalipa.Bench -- ui-shots OUTDIR</c>. Frames step the
/// clock by a fixed sixtieth of a second, so a rerun shows the same moments.
/// </summary>
public static class BoardShots
{
    private const double Frame = 1 / 60.0;

    public static int Run(string[] args)
    {
        var outDir = Path.GetFullPath(args.Length > 0 ? args[0] : "ui-shots");
        Directory.CreateDirectory(outDir);
        // the stage's last level, so the first end panel carries the stage gift
        var dataDir = BenchGame.DataDirAt(40);
        try
        {
            using var host = new WindowHost(new WindowHostOptions { Title = "ui shots", Width = 540, Height = 960 });
            host.Clock.SetLocalNow(new DateTime(2025, 3, 21, 12, 0, 0));
            var session = GameLauncher.Start(host, dataDir);
            var shots = new ShotWindow(host, outDir, Frame);
            shots.Frames(5);
            if (!shots.Until(() => session.UI.LoadingFinished, 3000)) return Fail("the game did not load");
            if (!shots.Until(() => BoardReady(host), 1200)) return Fail("level 40 did not open");
            // the bonus-word tutorial's bubble would shade the board in every shot after the first bonus word
            Tutorial.TutorialManager.Instance.TutorialFinish(Tutorial.Tutorials.BonusWordsTut);
            shots.Frames(30);
            shots.Shot("board-rainy-stage-cells");
            shots.Shot("wheel");

            var play = GamePlayManager.Instance;
            var level = play.CurrentLevel!;
            var wheel = AutoplayBoard.Wheel!;

            // a word that is no word: the label's reaction a few frames in, and at its height
            Spell(wheel, AutoplayWords.WrongWord(level, WordDictonry.Instance));
            shots.Frames(4);
            shots.Shot("word-refused-early");
            shots.Frames(4);
            shots.Shot("word-refused-mid");
            shots.Frames(40);

            // a bonus word twice: the second brings the toast
            var bonus = AutoplayWords.BonusWord(level, WordDictonry.Instance, play.AvailableBonusWords);
            if (bonus is not null)
            {
                Spell(wheel, bonus);
                shots.Frames(80);
                Spell(wheel, bonus);
                shots.Frames(12);
                shots.Shot("toast-already-found");
                shots.Frames(140);
            }

            // an answer, with the praise raised while its letters fly
            var first = level.Words[0];
            Spell(wheel, AutoplayWords.LettersOf(first));
            shots.Frames(14);
            play.ShowHype();
            shots.Frames(8);
            shots.Shot("praise-over-flying-letters");
            shots.Frames(90);

            // the same answer again
            Spell(wheel, AutoplayWords.LettersOf(first));
            shots.Frames(6);
            shots.Shot("word-repeated-early");
            shots.Frames(6);
            shots.Shot("word-repeated-mid");
            shots.Frames(60);

            // every answer but one: the last word's cells are marked
            foreach (var w in level.Words.Skip(1).Take(level.Words.Count - 2))
            {
                Spell(wheel, AutoplayWords.LettersOf(w));
                shots.Frames(90);
            }
            shots.Frames(60);
            shots.Shot("cells-last-word");
            Spell(wheel, AutoplayWords.LettersOf(level.Words[^1]));
            if (!shots.Until(() => AutoplayBoard.IsNextReady(host), 1800)) return Fail("level 40's end panel did not come");
            shots.Frames(10);
            shots.Shot("endpanel-stage-gift");

            // the two levels after the gift: the bar must show on both end panels
            AutoplayBoard.EndPanel!.NextLevel_OnClick();
            for (var n = 41; n <= 42; n++)
            {
                if (!shots.Until(() => BoardReady(host), 1800)) return Fail($"level {n} did not open");
                shots.Frames(20);
                var lv = play.CurrentLevel!;
                var found = AutoplayWords.BonusWord(lv, WordDictonry.Instance, play.AvailableBonusWords);
                if (found is not null && n == 41)
                {
                    Spell(wheel, found);
                    shots.Frames(80);
                }
                if (lv.Words.Any(w => AutoplayWords.LettersOf(w).Contains(AlphabetLetters.ه))) shots.Shot($"wheel-level{n}");
                foreach (var w in lv.Words)
                {
                    Spell(wheel, AutoplayWords.LettersOf(w));
                    shots.Frames(80);
                }
                if (!shots.Until(() => AutoplayBoard.IsNextReady(host), 1800)) return Fail($"level {n}'s end panel did not come");
                shots.Frames(10);
                shots.Shot($"endpanel-after-gift-level{n}" + (n == 41 && found is not null ? "-with-bonus" : ""));
                AutoplayBoard.EndPanel!.NextLevel_OnClick();
            }

            // levels with an isolated ه on the wheel
            foreach (var n in new[] { 44, 47 })
            {
                Open(n);
                if (!shots.Until(() => BoardReady(host), 1800)) return Fail($"level {n} did not open");
                shots.Frames(30);
                shots.Shot($"wheel-he-level{n}");
            }

            // the hint tutorial of level 6
            Open(6);
            if (!shots.Until(() => AutoplayBoard.IsBoardInteractive(host), 1800)) return Fail("level 6 did not open");
            shots.Frames(120);
            shots.Shot("tutorial-level6");

            // the header: first on the menu, then after the board, after the stage list
            var gui = GUIManager.Instance;
            gui.OpenPanel(Panels.Menu, false);
            shots.Frames(120);
            shots.Shot("header-menu");
            gui.OpenPanel(Panels.Game, false);
            shots.Frames(120);
            gui.OpenPanel(Panels.Menu, false);
            shots.Frames(120);
            shots.Shot("header-after-board");
            gui.OpenPanel(Panels.StageMenu, false);
            shots.Frames(120);
            shots.Shot("header-stage-list");
            gui.OpenPanel(Panels.Menu, false);
            shots.Frames(120);
            shots.Shot("header-after-stage-list");
            session.Dispose();
            return 0;
        }
        finally
        {
            BenchGame.Delete(dataDir);
        }
    }

    // what may come between two levels (the development network's advert, once its close button shows)
    // and the windows that may open over a level as it starts (the special offer, the ad removal, the
    // rating) are closed the way a player closes them, with their own close buttons; then the board is looked at
    private static bool BoardReady(Host host)
    {
        if (AutoplayBoard.IsBoardReady(host)) return true;
        if (Chalipa.Ads.TestAdWindow.Current is { IsOpen: true, Rewarded: false, CloseButton: { IsShown: true } skip } ad && ad.Host == host)
        {
            skip.Click();
            return false;
        }
        if (GUIManager.HasInstance && AutoplayScreens.WindowButton() is { } close
            && (GUIManager.Instance.SpecialOfferWindow is { IsOpen: true } || GUIManager.Instance.NoAdsWindow is { IsOpen: true } || GUIManager.Instance.RateUsWindow is { IsOpen: true }))
            close.Click();
        return false;
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine("ui-shots: " + why);
        return 1;
    }

    private static void Open(int number)
    {
        LevelManager.Instance.LoadLevel(number);
        GameManager.Instance.SetSelectedLevel(LevelManager.Instance.CurrentLevel);
        GamePlayManager.Instance.StartTheGame();
    }

    /// <summary>Drags across the tiles of <paramref name="letters"/> as a pointer would, and lets go.</summary>
    private static void Spell(GUILetterManager wheel, IReadOnlyList<AlphabetLetters> letters)
    {
        var tiles = AutoplayWords.TilesFor(letters, wheel.LetterButtons);
        if (tiles is null || tiles.Count == 0) return;
        wheel.OnBeginDrag(tiles[0]);
        foreach (var t in tiles.Skip(1)) wheel.OnPointerEnter(t);
        wheel.OnEndDrag(tiles[^1]);
    }
}
