/*
 * Works the debug panel inside a complete headless game and checks each command by its effect on
 * the player, the board, the adverts or the dialogs. Most tests start with Menu, which gives a
 * loaded game on the menu panel, then Open the button list and press buttons by name through
 * Click. The panel, the player and the managers are reached through static current instances, so
 * they belong to the game started last. Commands act differently on the menu, on the board and
 * elsewhere, which is why the tests move between panels on purpose.
 */
namespace Chalipa.Tests.Debug;

using Chalipa.Ads;
using Chalipa.App;
using Chalipa.Art;
using Chalipa.Board;
using Chalipa.Debug;
using Chalipa.Engine.Input;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.App;
using Chalipa.UI;

/// <summary>The debug panel of a development run, in the whole game started headless.</summary>
public class DebugPanelTests
{
    private static readonly GameLaunchOptions mDebugRun = new() { Debug = true };

    /// <summary>
    /// The store is filled before the first frame because the game reads its progress while
    /// loading. The final assertion makes a failed start show up here and not as a puzzling error
    /// in a test.
    /// </summary>
    private static GameFixture Menu(int unlocked = 20)
    {
        var game = new GameFixture(options: mDebugRun, beforeFirstFrame: g =>
        {
            foreach (var tutorial in Enum.GetValues<Chalipa.Tutorial.Tutorials>()) g.Host.Store.SetLong(tutorial.ToString(), 1);
            // a player who has played: the game opens on the menu
            g.Host.Store.SetInt("unlock", unlocked);
        });
        game.StepUntilLoaded();
        // Switches only when loading ended on another panel, so there is no needless panel change
        // before the test begins.
        if (GUIManager.Instance.CurrentPanel != Panels.Menu) GUIManager.Instance.ChangePanel(Panels.Menu);
        game.Settle();
        Assert.Equal(Panels.Menu, GUIManager.Instance.CurrentPanel);
        return game;
    }

    /// <summary>
    /// Looked up afresh on each use, so after a restart it gives the new game's panel and not one
    /// kept from before.
    /// </summary>
    private static DebugPanel Panel => DebugPanel.Current ?? throw new InvalidOperationException("no debug panel");

    private static List<string> OpenDialogs() =>
        [.. UIManager.Instance.DialogManager!.DialogBoxes.Where(d => d.IsOpen).Select(d => d.DialogText!.Text)];

    private static List<string> Toasts() => [.. UIAlertManager.Current!.Shown.Select(a => a.Text)];

    private static void CloseDialogs()
    {
        // The open boxes are copied to a list first, because each Ok changes the very state the
        // filter looks at.
        foreach (var d in UIManager.Instance.DialogManager!.DialogBoxes.Where(d => d.IsOpen).ToList()) d.Ok_OnClick();
    }

    /// <summary>
    /// Clicks go through the pointer, so the list must be open; call Open before this.
    /// </summary>
    private static void Click(GameFixture game, string button)
    {
        var node = Panel.DibugList!.FindChild(button) ?? throw new InvalidOperationException("no button " + button);
        game.Input.Click(node);
    }

    /// <summary>
    /// Searches the node itself and everything below it without looking at whether nodes are
    /// active, so a panel that was built but hidden would be found too.
    /// </summary>
    private static bool HasNode(Chalipa.Engine.Scene.Node node, string name) =>
        node.Name == name || node.Children.Any(c => HasNode(c, name));

    private static void Open(GameFixture game)
    {
        // The same button opens and closes the list, so clicking it while the list is open would
        // shut it.
        if (!Panel.IsListOpen) game.Input.Click(Panel.Node.FindChild("DebugButton")!);
        Assert.True(Panel.IsListOpen);
    }

    [Fact]
    public void ThePanelIsThereOnlyInADevelopmentRun()
    {
        // The player's game is disposed at the end of this block, before the developer's game
        // starts, because both are seen through the same static instances.
        using (var player = new GameFixture())
        {
            player.StepUntilLoaded();
            player.Settle(10);
            Assert.Null(DebugPanel.Current);
            Assert.Null(DebugRun.Current);
            Assert.False(HasNode(player.Host.Root, "DebugPanel"));
        }
        Assert.False(new GameLaunchOptions().Debug);
        var line = new CommandLine();
        // Null from Begin means the arguments were accepted, so Debug is read from a command line
        // that was really parsed.
        Assert.Null(line.Begin(["--headless"], "chalipa"));
        Assert.False(line.Debug);

        using var developer = Menu();
        var panel = Panel;
        Assert.True(panel.Node.ActiveInHierarchy);
        // it starts closed: the toggle alone, with its open icon
        Assert.False(panel.IsListOpen);
        Assert.False(panel.DibugList!.Active);
        Assert.True(panel.OpenIcon!.Active);
        Assert.False(panel.CloseIcon!.Active);
        Open(developer);
        Assert.True(panel.DibugList.Active);
        Assert.True(panel.CloseIcon.Active);
        Assert.False(panel.OpenIcon.Active);
        developer.Input.Click(panel.Node.FindChild("DebugButton")!);
        Assert.False(panel.IsListOpen);
    }

    [Fact]
    public void TheGrantingCommandsPayOnAnyPanelAndAreSaved()
    {
        using var game = Menu();
        Open(game);
        // The starting amounts are read and not assumed, so the test holds whatever a new player
        // is given.
        var coins = Player.Instance.Coin;
        var tickets = DailyWheelManager.Instance.WheelTickect;
        var charges = new[] { PerksType.Hint, PerksType.BullsEye, PerksType.FireWork }.Select(t => PerkManager.Instance.GetData(t)!.ChargeCount).ToArray();
        Click(game, "AddCoin");
        Click(game, "AddTicket");
        Click(game, "AddPerk");
        Assert.Equal(coins + DebugPanel.CoinGift, Player.Instance.Coin);
        Assert.Equal(tickets + 1, DailyWheelManager.Instance.WheelTickect);
        Assert.Equal(charges.Select(c => c + DebugPanel.PerkCharge),
            new[] { PerksType.Hint, PerksType.BullsEye, PerksType.FireWork }.Select(t => PerkManager.Instance.GetData(t)!.ChargeCount));
        // Nothing is saved explicitly before the restart: the coins and the ticket must have
        // reached the store through the commands or the shutdown.
        game.Restart(mDebugRun);
        game.StepUntilLoaded();
        Assert.Equal(coins + DebugPanel.CoinGift, Player.Instance.Coin);
        Assert.Equal(tickets + 1, DailyWheelManager.Instance.WheelTickect);
    }

    /// <summary>
    /// Each row is the typed text, the level it stands for and the text left in the field, with
    /// 1900 as the last level. Other characters are dropped before the number is read, so -7 gives
    /// 7. The result is then held between 1 and 1900. Without digits the field stays blank and the
    /// level is the last one.
    /// </summary>
    public static TheoryData<string, int, string> UnlockTexts => new()
    {
        { "15", 15, "15" },
        { "۱۵", 15, "15" },
        { "1a2", 12, "12" },
        { "0", 1, "1" },
        { "00", 1, "1" },
        { "-7", 7, "7" },
        { "1901", 1900, "1900" },
        { "99999", 1900, "1900" },
        // eleven digits and more are beyond any int: they saturate to the last level
        { "12345678901", 1900, "1900" },
        { "999999999999999999999999", 1900, "1900" },
        { "", 1900, "" },
        { "abc", 1900, "" },
    };

    [Theory]
    [MemberData(nameof(UnlockTexts))]
    public void TheUnlockTextKeepsDigitsClampsAndSaturates(string typed, int level, string shown) =>
        Assert.Equal((level, shown), DebugPanel.ParseUnlock(typed, 1900));

    [Fact]
    public void TheUnlockFieldFiltersWhatIsTypedAndUnlocksOnlyOnTheMenuAndNeverBackwards()
    {
        using var game = Menu(unlocked: 20);
        Open(game);
        var field = Panel.UnlockFeild!;
        game.Input.Click(field.Node);
        Assert.True(field.IsFocused);
        // The x is dropped and the Persian five is turned into 5, so the field holds 45.
        game.Input.TypeText("4x۵");
        Assert.Equal(("45", 45), (field.Text, Panel.CurrentUnlock));
        // The digits follow the 45 already there. The number passes 1900 and is held at that
        // value, in the field as well as in CurrentUnlock.
        game.Input.TypeText("999999999999");
        Assert.Equal(("1900", 1900), (field.Text, Panel.CurrentUnlock));
        // Four presses remove the four digits of 1900. The empty field then stands for the last
        // level, not for zero.
        for (var i = 0; i < 4; i++) game.Input.PressKey(Key.Backspace);
        Assert.Equal(("", 1900), (field.Text, Panel.CurrentUnlock));
        game.Input.TypeText("30");
        Assert.Equal(("30", 30), (field.Text, Panel.CurrentUnlock));

        Click(game, "Unlock");
        Assert.Contains("تا مرحله ۳۰ باز شد", OpenDialogs());
        Assert.Equal(30, Player.Instance.UnlockedLevel);
        Assert.Equal(30, LevelManager.Instance.CurrentLevel!.LevelNumber);
        CloseDialogs();

        // a lower number would put an earlier level in play: refused, and said so
        field.Text = "";
        // Typed into an emptied field; otherwise 12 would be added to 30 and read as 3012, which
        // is held at 1900 and would unlock everything.
        game.Input.Click(field.Node).TypeText("12");
        Click(game, "Unlock");
        Assert.Contains("تا مرحله ۳۰ از پیش باز است", Toasts());
        Assert.Empty(OpenDialogs());
        Assert.Equal(30, Player.Instance.UnlockedLevel);

        // elsewhere than the menu: the toast, nothing unlocked
        GUIManager.Instance.ChangePanel(Panels.StageMenu);
        game.Settle();
        Open(game);
        field.Text = "";
        // 50 is above the 30 already open, so only the panel, and not the rule against going
        // backwards, can be the reason for refusal.
        game.Input.Click(field.Node).TypeText("50");
        Click(game, "Unlock");
        Assert.Contains(DebugPanel.OnlyOnMenuText, Toasts());
        Assert.Equal(30, Player.Instance.UnlockedLevel);
    }

    [Fact]
    public void TheFrameRateFollowsTheSmoothedFrameTimeAndSkipsAFrameOfNoTime()
    {
        using var game = Menu();
        var panel = Panel;
        // closed, nothing is measured
        game.Host.Step(5);
        Assert.Equal(0f, panel.SmoothedDeltaTime);
        Open(game);
        game.Host.FrameSeconds = 1 / 50.0;
        // Taken after opening, because the frames stepped by the click have already been measured
        // and the value is no longer zero.
        var expected = panel.SmoothedDeltaTime;
        for (var i = 0; i < 200; i++)
        {
            game.Host.Step();
            // The same step as the panel makes: move by a fixed share of the distance to the
            // frame's own time. With a share of a tenth, 200 frames leave almost nothing of the
            // starting value.
            expected += (1 / 50f - expected) * DebugPanel.Smoothing;
        }
        Assert.Equal(expected, panel.SmoothedDeltaTime, 5);
        Assert.Equal(DebugPanel.FrameRateFigure(expected).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.FPSText!.Text);
        // The average settles near 1/50 but need not hit it exactly. Since the figure is rounded
        // up, a hair below 0.02 shows 51.
        Assert.InRange(int.Parse(panel.FPSText.Text, System.Globalization.CultureInfo.InvariantCulture), 50, 51);

        // each frame moves the smoothed time a tenth of the way to the frame's own; a frame of no time is skipped
        var frames = new[] { 0.1f, 0f, 0.2f, 0.01f, 0f, 1f / 30 };
        foreach (var frame in frames)
        {
            var smoothed = panel.SmoothedDeltaTime;
            var shown = panel.FPSText.Text;
            // Called directly, so the frame time is exactly the one in the list, with no host
            // frame in between to move the average.
            panel.UpdateFrameRate(frame);
            if (frame == 0)
            {
                Assert.Equal((smoothed, shown), (panel.SmoothedDeltaTime, panel.FPSText.Text));
                continue;
            }
            // For example, from 0.02 a frame of 0.1 gives 0.02 + 0.08 * 0.1 = 0.028, and 1 / 0.028
            // = 35.7 is shown as 36.
            var next = smoothed + (frame - smoothed) * 0.1f;
            Assert.Equal(next, panel.SmoothedDeltaTime, 6);
            Assert.Equal(((int)Math.Ceiling(1.0 / next)).ToString(System.Globalization.CultureInfo.InvariantCulture), panel.FPSText.Text);
        }
        // The figure is rounded up, so 33.5 becomes 34, while exactly 8 stays 8. The float 0.1
        // lies just above a tenth, which puts its rate slightly under 10, and rounding up brings
        // it back to 10.
        Assert.Equal(34, DebugPanel.FrameRateFigure(1 / 33.5f));
        Assert.Equal(8, DebugPanel.FrameRateFigure(0.125f));
        Assert.Equal(10, DebugPanel.FrameRateFigure(0.1f));

        // a frame of no time on the host's clock leaves the figure as it was
        var before = (panel.SmoothedDeltaTime, panel.FPSText.Text);
        // Now the zero comes through the host's normal stepping and not through a direct call, so
        // the skip is proven on the real path as well.
        game.Host.FrameSeconds = 0;
        game.Host.Step(3);
        Assert.Equal(before, (panel.SmoothedDeltaTime, panel.FPSText.Text));
    }

    [Fact]
    public void SolveOnTheMenuPassesTheLevelInPlayUntilTheLastOne()
    {
        using var game = Menu(unlocked: 7);
        Open(game);
        Click(game, "Solve");
        Assert.Contains("مرحله ۷ رد شد", Toasts());
        Assert.Equal(8, Player.Instance.UnlockedLevel);

        // Jumps to the end of the campaign, where no next level is left to open: Solve then
        // answers with a dialog and leaves the unlocked level alone.
        LevelManager.Instance.UnlockLevelChange(Player.LastCampaignLevel);
        Click(game, "Solve");
        Assert.Contains(DebugPanel.CampaignDoneText, OpenDialogs());
        Assert.Equal(Player.LastCampaignLevel, Player.Instance.UnlockedLevel);
    }

    [Fact]
    public void OnTheBoardSolveHintAllAndFindBonusesPlayThroughTheWordCheck()
    {
        using var game = LevelInPlay.Start(level: 12, options: mDebugRun);
        Open(game);
        var play = GamePlayManager.Instance;
        var level = play.CurrentLevel!;
        var checkedWords = new List<(WordCheckResault, string)>();
        GamePlayManager.OnCreatedWordChecked += (r, _, w) => checkedWords.Add((r, w));

        // Worked out before the click, because the command uses up the very words it is computed
        // from; afterwards the same call must give an empty list.
        var expectedBonus = DebugPanel.BonusWordsLeft(play, WordDictonry.Instance);
        Assert.NotEmpty(expectedBonus);
        Click(game, "FindBonuses");
        // The order is compared too, and the words are expected in the dictionary's own spelling
        // as given by CheckSpell.
        Assert.Equal(expectedBonus.Select(w => (WordCheckResault.CorrectBonus, WordDictonry.Instance.CheckSpell(w))), checkedWords);
        Assert.Empty(DebugPanel.BonusWordsLeft(play, WordDictonry.Instance));
        checkedWords.Clear();
        Click(game, "FindBonuses");
        // Words already found are not submitted again, so a second press reaches the word check
        // with nothing.
        Assert.Empty(checkedWords);

        Click(game, "HintAll");
        // A cell may lack a hint if its letter was already solved, so either state counts as
        // revealed.
        Assert.All(GUICrossPuzzle.Instance.AvailableCels, c => Assert.True(c.Hinted || GUICrossPuzzle.Instance.SolvedLetters.Contains(c)));
        Assert.False(GUICrossPuzzle.Instance.isHintAvailable);

        Click(game, "Solve");
        Assert.Equal(StateOfGame.Complete, play.GameState);
        Assert.Equal(level.Words.Count, play.SolvedWords.Count);
        // The record was emptied before HintAll, so it holds only what came after. Its count
        // equals the number of puzzle words, which shows that Solve sends each word through the
        // check and does not just set the board to finished.
        Assert.Equal(level.Words.Count, checkedWords.Count(c => c.Item1 == WordCheckResault.CorrectPuzzle || c.Item1 == WordCheckResault.FindInPuzzle));
    }

    [Fact]
    public void TheBoardCommandsDoNothingOffTheBoard()
    {
        using var game = Menu(unlocked: 12);
        Open(game);
        var unlocked = Player.Instance.UnlockedLevel;
        var words = new List<string>();
        // The handler listens before the clicks, so a word submitted by either command would be
        // recorded.
        GamePlayManager.OnCreatedWordChecked += (_, _, w) => words.Add(w);
        Click(game, "FindBonuses");
        Click(game, "HintAll");
        Assert.Empty(words);
        Assert.Equal(unlocked, Player.Instance.UnlockedLevel);
    }

    [Fact]
    public void DayAndNightFlipOnTheMenuBackground()
    {
        using var game = Menu();
        Open(game);
        var menu = BackGroundManager.Instance.MenuBackground!;
        // Whether the menu starts by day or night is left open, so the test compares with the
        // starting state: the first press inverts it and the second brings it back.
        var was = menu.IsNight;
        Click(game, "ChangeTime");
        Assert.Equal((!was, !was, true), (Panel.IsNight, menu.IsNight, menu.IsForced));
        Click(game, "ChangeTime");
        Assert.Equal((was, was), (Panel.IsNight, menu.IsNight));
    }

    [Fact]
    public void TheCoinAdvertPaysAHundredCoinsOnlyWhenWatchedToTheEnd()
    {
        using var game = Menu();
        Open(game);
        var coins = Player.Instance.Coin;
        // An advert may or may not have loaded by now. If none has, the refusal is tested first,
        // and the host then gets up to 600 frames to load one.
        if (!AdManager.AdVideoAvailable(AdZoneType.FreeCoin))
        {
            Click(game, "ShowAdd");
            Assert.Contains(DebugPanel.NoCoinAdvertText, Toasts());
            Assert.True(game.Host.StepUntil(() => AdManager.AdVideoAvailable(AdZoneType.FreeCoin), 600), "no coin advert ever loaded");
        }
        Click(game, "ShowAdd");
        var window = TestAdWindow.Current!;
        Assert.True(window.IsOpen);
        game.Host.StepSeconds(TestAdWindow.CountSeconds + 1);
        // The countdown alone pays nothing. The coins arrive only after the window has been
        // closed, and the frames stepped below give the reward time to be handed over.
        Assert.Equal(coins, Player.Instance.Coin);
        game.Input.Click(window.CloseButton!.Node);
        Assert.True(game.Host.StepUntil(() => !window.IsOpen, 60));
        game.Host.Step(5);
        Assert.Equal(coins + DebugPanel.CoinGift, Player.Instance.Coin);
    }

    [Fact]
    public void TheToggleAndShowVideoPrepareInterstitialsAndShowVideoRunsTheLevelStartPacing()
    {
        using var game = Menu();
        var pacing = ShowContentAndAdsManager.Current!;
        // Nothing may be ready beforehand, or the wait after Open would not prove that the toggle
        // asked for an interstitial.
        Assert.False(ShowContentAndAdsManager.IsAvailable());
        Open(game);
        Assert.True(game.Host.StepUntil(ShowContentAndAdsManager.IsAvailable, 600), "the toggle prepared no interstitial");
        var calls = pacing.NumberOfCall;
        Click(game, "ShowVideo");
        Assert.Equal(calls + 1, pacing.NumberOfCall);
        game.Host.Step(5);
        // The pacing decides whether an advert is shown, so the window is closed only if it is
        // open; otherwise the wait below ends at once.
        if (TestAdWindow.IsOpenIn(game.Host)) game.Input.Click(TestAdWindow.Current!.CloseButton!.Node);
        Assert.True(game.Host.StepUntil(() => !AdManager.Current!.IsShowing, 120));
        // with none ready, it only asks for them
        if (!ShowContentAndAdsManager.IsAvailable())
        {
            // Without a ready interstitial the press must not count as a level start: NumberOfCall
            // stays where the first press left it, and a new one is prepared.
            Click(game, "ShowVideo");
            Assert.Equal(calls + 1, pacing.NumberOfCall);
            Assert.True(game.Host.StepUntil(ShowContentAndAdsManager.IsAvailable, 600), "no interstitial was prepared again");
        }
    }

    [Fact]
    public void APanelChangeTintsTheShownButtonsWithTheNewPanelsColour()
    {
        using var game = Menu();
        Open(game);
        var coin = Panel.DibugList!.FindChild("AddCoin")!.GetBehaviour<UIButton>()!;
        Assert.Equal(GUIManager.Instance.GetPanelColor(Panels.Menu), coin.FillImage!.Color);
        GUIManager.Instance.ChangePanel(Panels.StageMenu);
        game.Settle();
        // Makes sure the two panels have different colours; if they were equal, the next check
        // would pass even without a new tint.
        Assert.NotEqual(GUIManager.Instance.GetPanelColor(Panels.Menu), GUIManager.Instance.GetPanelColor(Panels.StageMenu));
        Assert.Equal(GUIManager.Instance.GetPanelColor(Panels.StageMenu), coin.FillImage.Color);
        Assert.True(Panel.IsListOpen);
    }

    [Fact]
    public void HideAsksAndOnYesTheDebugPanelIsGoneForTheRun()
    {
        using var game = Menu();
        Open(game);
        Click(game, "Hide");
        var dialog = Assert.Single(UIManager.Instance.DialogManager!.DialogBoxes, d => d.IsOpen);
        Assert.Equal(DebugPanel.HideQuestionText, dialog.DialogText!.Text);
        Assert.Equal(DialogType.Question, dialog.Type);
        // No must change nothing, so the question is asked a second time below and answered with
        // Yes on the real button.
        dialog.No_OnClick();
        Assert.True(Panel.Node.ActiveInHierarchy);

        Click(game, "Hide");
        dialog = Assert.Single(UIManager.Instance.DialogManager!.DialogBoxes, d => d.IsOpen);
        game.Input.Click(dialog.OkButton!.Node);
        Assert.False(Panel.Node.ActiveInHierarchy);
        // The choice is kept on the run and not on the panel, which is why a scene built later in
        // the same run can respect it.
        Assert.True(DebugRun.Current!.PanelHidden);
        // a game scene built again in this run has no panel
        var scene = game.Host.Root.AddChild(new Chalipa.Engine.Scene.Node("again"));
        // Null is the builder's answer when no panel is wanted; the search below confirms that it
        // left no node behind either.
        Assert.Null(DebugPanelBuilder.BuildIfWanted(new GameSceneParts(scene, GUIManager.Instance, scene, scene, scene, UIGamePanel.Instance, GUIManager.Instance.GetPanel<Chalipa.Menu.UIMenuPanel>()!)));
        Assert.Null(scene.FindChild("DebugPanel"));
    }
}
