/*
 * Checks the rules of play: how a built word is judged, when hype is shown, when a level
 * completes, and how saved progress is restored and saved. Start puts a level, a TestGrid and a
 * GamePlayManager into a headless scene and subscribes to the manager's events. Tests then call
 * CheckCreatedWord and compare the event order in mJournal, the verdicts in mChecks and the grid
 * calls in mGrid. A small fixed dictionary and a FixedRandom remove chance from the results.
 */
namespace Chalipa.Tests.Puzzle;

using Chalipa.App;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;

public sealed class GamePlayManagerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    /// <summary>
    /// Holds state changes, hype, alerts and checks in one list, so that their order relative to
    /// each other can be asserted. Tests clear it to look at a single step.
    /// </summary>
    private readonly List<string> mJournal = [];
    private readonly List<(WordCheckResault Result, Word? Word, string Spelling)> mChecks = [];
    private GamePlayManager mPlay = null!;
    private TestGrid mGrid = null!;
    private Level mLevel = null!;

    public GamePlayManagerTests()
    {
        // FixedRandom clamps its value to the range asked for, so 99 is the highest draw of 0..99
        // and loses each percentage roll. Hype then appears only where a rule grants it outright,
        // unless a test lowers the value.
        mHost.Random = new FixedRandom(99);
        mHost.Instances.Register(WordDictonry.FromWords(["سرد", "درس", "آرد", "سدر", "رسد", "در", "کتاب"]));
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Must be called once per test, before any word is checked. Listeners are attached before
    /// StartTheGame, so the Initialize and Game states reach the journal. StartOnFirstFrame is off
    /// because the level is chosen here, not from a campaign.
    /// </summary>
    private GamePlayManager Start(Level level)
    {
        var app = mHost.Root.AddChild(new Node("app"));
        app.AddBehaviour(new GameManager { StartOnFirstFrame = false }).SelectedLevel = level;
        mPlay = mHost.Root.AddChild(new Node("board")).AddBehaviour<GamePlayManager>();
        mLevel = level;
        mGrid = new TestGrid(level);
        mPlay.Grid = mGrid;
        GamePlayManager.OnGameStateChanged += s => mJournal.Add("state " + s);
        GamePlayManager.OnHypeShown += () => mJournal.Add("hype");
        GamePlayManager.OnAlert += t => mJournal.Add("alert " + t);
        GamePlayManager.OnCreatedWordChecked += (r, w, s) =>
        {
            mChecks.Add((r, w, s));
            mJournal.Add("checked " + r);
        };
        mHost.Step();
        mPlay.StartTheGame();
        return mPlay;
    }

    // سرد across row 1, درس down from its د, سیب across from its lower س.
    private static TestLevel ThreeWords(LevelType type = LevelType.Daily) =>
        TestLevel.Of(type, 3, ("سرد", 15, 1, true), ("درس", 13, 1, false), ("سیب", 13, 3, true));

    [Fact]
    public void StartingALevelInitialisesThenPlays()
    {
        Start(ThreeWords());
        Assert.Equal(["state Initialize", "state Game"], mJournal);
        Assert.Equal(StateOfGame.Game, mPlay.GameState);
        Assert.Same(mLevel, mPlay.CurrentLevel);
    }

    [Fact]
    public void NewAnswerWordThenTheSameWordAgain()
    {
        Start(ThreeWords());
        mPlay.CheckCreatedWord("سرد");
        Assert.Equal((WordCheckResault.CorrectPuzzle, mLevel.Words[0], "سرد"), mChecks[^1]);
        Assert.Equal([mLevel.Words[0]], mPlay.SolvedWords);

        mPlay.CheckCreatedWord("سرد");
        Assert.Equal((WordCheckResault.FindInPuzzle, mLevel.Words[0], "سرد"), mChecks[^1]);
        Assert.Contains("flash سرد", mGrid.Calls);
        Assert.Empty(mPlay.AvailableBonusWords); // in the dictionary too, but answer words win
    }

    /// <summary>
    /// The crossings give درس all its letters: د from سرد, ر from ابر and س from سیب. Spelling it
    /// afterwards adds it to SolvedWords but reports FindInPuzzle.
    /// </summary>
    [Fact]
    public void WordWhoseCellsCrossingsRevealedCountsAsFoundWithoutHype()
    {
        // سرد, ابر and سیب reveal every square of درس.
        Start(TestLevel.Of(LevelType.Daily, 1, ("سرد", 15, 1, true), ("درس", 13, 1, false), ("سیب", 13, 3, true), ("ابر", 15, 2, true)));
        mPlay.CheckCreatedWord("سرد");
        mPlay.CheckCreatedWord("سیب");
        mPlay.CheckCreatedWord("ابر");
        var idleSince = mPlay.lastWordFindedTime;
        // A wait of 40 seconds would earn hype for a newly solved word, so its absence below comes
        // from the word having been revealed already. The idle clock must not restart either.
        mHost.StepSeconds(40);
        mJournal.Clear();

        mPlay.CheckCreatedWord("درس");
        Assert.Equal((WordCheckResault.FindInPuzzle, mLevel.Words[1], "درس"), mChecks[^1]);
        Assert.Contains(mLevel.Words[1], mPlay.SolvedWords);
        Assert.DoesNotContain("hype", mJournal);
        Assert.Equal(idleSince, mPlay.lastWordFindedTime);
    }

    /// <summary>
    /// Length is judged before anything else, so even در, which is in the dictionary, is no bonus
    /// word.
    /// </summary>
    [Theory]
    [InlineData("در")]  // in the dictionary
    [InlineData("سر")]  // part of an answer word
    [InlineData("")]
    public void WordsShorterThanThreeAreFalse(string built)
    {
        Start(ThreeWords());
        mPlay.CheckCreatedWord(built);
        Assert.Equal((WordCheckResault.False, null, built), mChecks[^1]);
        Assert.Empty(mPlay.AvailableBonusWords);
    }

    /// <summary>
    /// The player builds ارد with a plain alef, and the dictionary holds آرد. The match is reported
    /// and stored in the dictionary's spelling, and building ارد again is recognised as a repeat.
    /// After RemoveBonusWords the word counts as new.
    /// </summary>
    [Fact]
    public void BonusWordsInTheDictionarySpelling()
    {
        Start(ThreeWords());
        mPlay.CheckCreatedWord("ارد");
        Assert.Equal((WordCheckResault.CorrectBonus, null, "آرد"), mChecks[^1]);
        Assert.Equal(["آرد"], mPlay.AvailableBonusWords);

        mPlay.CheckCreatedWord("ارد");
        Assert.Equal((WordCheckResault.FindInBonus, null, "آرد"), mChecks[^1]);
        Assert.Contains("alert " + GamePlayManager.AlreadyFoundNotice, mJournal);

        mPlay.CheckCreatedWord("ردس");
        Assert.Equal((WordCheckResault.False, null, "ردس"), mChecks[^1]);

        mPlay.RemoveBonusWords();
        Assert.Empty(mLevel.SavedData?.BonusWords ?? []);
        mPlay.CheckCreatedWord("ارد");
        Assert.Equal(WordCheckResault.CorrectBonus, mChecks[^1].Result);
    }

    /// <summary>
    /// After three of five words two are missing, so the grid isn't asked to show a remaining word;
    /// the fourth leaves only باد and it is. The last word then raises Complete, hype and, at the
    /// very end, its check result, so listeners to the check already see a completed level.
    /// </summary>
    [Fact]
    public void LastMissingWordIsShownThenTheLevelCompletesBeforeItsCheckIsAnnounced()
    {
        Start(TestLevel.Of(LevelType.Event, 2, ("سرد", 15, 1, true), ("درس", 13, 1, false), ("سیب", 13, 3, true), ("کتاب", 15, 5, true), ("باد", 12, 5, false)));
        foreach (var w in new[] { "سرد", "درس", "سیب" }) mPlay.CheckCreatedWord(w);
        Assert.DoesNotContain(mGrid.Calls, c => c.StartsWith("remaining"));

        mPlay.CheckCreatedWord("کتاب");
        Assert.Contains("remaining باد", mGrid.Calls);

        mJournal.Clear();
        mPlay.CheckCreatedWord("باد");
        var complete = mJournal.IndexOf("state Complete");
        Assert.True(complete >= 0);
        Assert.Equal("hype", mJournal[complete + 1]);
        Assert.Equal("checked CorrectPuzzle", mJournal[^1]);
        Assert.Equal(StateOfGame.Complete, mPlay.GameState);
    }

    [Fact]
    public void ALevelCompletesOnlyOnce()
    {
        // Two answer words spell سرد; the second one's squares were revealed already.
        var level = TestLevel.Of(LevelType.Daily, 4, ("سرد", 15, 1, true), ("سرد", 15, 3, true));
        Start(level);
        // Marks the second word's squares as revealed, so the one check below solves both words.
        // Both could trigger completion, yet it must be announced once.
        foreach (var c in level.Words[1].CellLetters) mGrid.Solved.Add(c.Pos);
        mJournal.Clear();

        mPlay.CheckCreatedWord("سرد");
        Assert.Single(mJournal, e => e == "state Complete");
        Assert.Equal(2, mPlay.SolvedWords.Count);

        // A further request while the level is already complete must not announce it again.
        mPlay.ChangeGameState(StateOfGame.Complete);
        Assert.Single(mJournal, e => e == "state Complete");
    }

    /// <summary>
    /// Two requests for Complete after returning to Initialize give one announcement, not two.
    /// </summary>
    [Fact]
    public void CompleteIsRefusedOutsidePlay()
    {
        Start(ThreeWords());
        mPlay.ChangeGameState(StateOfGame.Initialize);
        mPlay.ChangeGameState(StateOfGame.Complete);
        mPlay.ChangeGameState(StateOfGame.Complete);
        Assert.Single(mJournal, e => e == "state Complete");
    }

    /// <summary>
    /// The level is number 3 and the stored indexes are 2, 7, 0, -1, 2. Out-of-range 7 and -1 and
    /// the repeated 2 are dropped, leaving words 2 and 0 in that order. Only a Normal level
    /// compares the record's number with its own, so 4 restores nothing there, bonus words
    /// included, while an Event level accepts 99.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Daily, 3, true)]
    [InlineData(LevelType.Event, 99, true)]  // own records are restored whatever number they hold
    [InlineData(LevelType.Normal, 3, true)]
    [InlineData(LevelType.Normal, 4, false)] // the campaign record of another level is not this level's progress
    public void SavedProgressIsRestoredInStoredOrderSkippingBadIndexes(LevelType type, int savedNumber, bool restored)
    {
        var level = ThreeWords(type);
        level.SavedData = new LastLevelData();
        level.SavedData.SetData(savedNumber, ["آرد", "رسد"], [2, 7, 0, -1, 2], null, false);
        Start(level);

        if (!restored)
        {
            Assert.Empty(mPlay.SolvedWords);
            Assert.Empty(mPlay.AvailableBonusWords);
            return;
        }
        Assert.Equal([level.Words[2], level.Words[0]], mPlay.SolvedWords);
        Assert.Equal(["آرد", "رسد"], mPlay.AvailableBonusWords);
        mPlay.CheckCreatedWord("ارد");
        Assert.Equal(WordCheckResault.FindInBonus, mChecks[^1].Result);
    }

    /// <summary>
    /// The draws sit on either side of each limit: four letters win below 25, five below 50, six
    /// below 75, and the seven-letter word wins even at 99. Three letters don't win even at 0.
    /// Whatever the draw, a coin on the word, a 31-second wait or a word as long as the wheel, such
    /// as کتاب with 4 letters, brings hype.
    /// </summary>
    [Theory]
    // word, wheel letters, seconds since the last word, coin on the word, draw 0..99, hype expected
    [InlineData("سرد", 6, 5, false, 0, false)]
    [InlineData("سرد", 6, 5, true, 99, true)]
    [InlineData("سرد", 6, 31, false, 99, true)]
    [InlineData("سرد", 6, 29, false, 0, false)]
    [InlineData("کتاب", 6, 10, false, 24, true)]
    [InlineData("کتاب", 6, 10, false, 25, false)]
    [InlineData("کتاب", 4, 10, false, 99, true)]
    [InlineData("باران", 7, 10, false, 49, true)]
    [InlineData("باران", 7, 10, false, 50, false)]
    [InlineData("باران", 5, 10, false, 99, true)]
    [InlineData("دانستن", 8, 10, false, 74, true)]
    [InlineData("دانستن", 8, 10, false, 75, false)]
    [InlineData("دانستن", 6, 10, false, 99, true)]
    [InlineData("دانشجوی", 9, 10, false, 99, true)]
    public void HypeChances(string text, int wheel, int seconds, bool coin, int draw, bool hype)
    {
        // The second word, ممم, stays unsolved, because completing the level would bring hype of
        // its own and hide the rule being tested.
        var level = TestLevel.Of(LevelType.Daily, 1, (text, 15, 1, true), ("ممم", 15, 9, true));
        level.Words[0].CellLetters[^1].HasCoin = coin;
        while (level.Letters.Count < wheel) level.Letters.Add(AlphabetLetters.ژ);
        // Brings the wheel to exactly the wanted size: the loop pads it with ژ, then any surplus
        // is cut from the end.
        level.Letters.RemoveRange(wheel, level.Letters.Count - wheel);
        Start(level);
        mHost.StepSeconds(seconds);
        ((FixedRandom)mHost.Random).Value = draw;
        mJournal.Clear();

        mPlay.CheckCreatedWord(text);
        Assert.Equal(WordCheckResault.CorrectPuzzle, mChecks[^1].Result);
        Assert.Equal(hype, mJournal.Contains("hype"));
        // A newly solved word restarts the idle clock whether or not it brought hype.
        Assert.Equal((float)mHost.Clock.Time, mPlay.lastWordFindedTime);
    }

    /// <summary>
    /// The rejected سر is saved as well as the accepted سرد, hence two saves. Saving must come
    /// after the check event, so that changes made by its listeners are included.
    /// </summary>
    [Fact]
    public void EachCheckSavesThePuzzleAfterListenersRan()
    {
        Start(ThreeWords());
        var saves = 0;
        GameManager.CurrentPuzzleSaver = () => { saves++; mJournal.Add("save"); };
        mPlay.CheckCreatedWord("سر");
        mPlay.CheckCreatedWord("سرد");
        Assert.Equal(2, saves);
        Assert.Equal("save", mJournal[^1]);
        Assert.Equal("checked CorrectPuzzle", mJournal[^2]);
    }

    /// <summary>
    /// The throwing listener is subscribed after the recording one from Start. Its exception must
    /// stay inside CheckCreatedWord, or the test would end at that call.
    /// </summary>
    [Fact]
    public void AThrowingListenerDoesNotStopTheCheck()
    {
        Start(ThreeWords());
        GamePlayManager.OnCreatedWordChecked += (_, _, _) => throw new InvalidOperationException("listener bug");
        mPlay.CheckCreatedWord("سرد");
        Assert.Single(mPlay.SolvedWords);
        Assert.Equal(WordCheckResault.CorrectPuzzle, mChecks[^1].Result);
    }
}
