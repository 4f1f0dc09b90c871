namespace Chalipa.Puzzle;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

/// <summary>
/// Runs the play of the selected level: the state machine, the answer and bonus words found, the
/// restore of saved progress, and the classification of every word built on the wheel.
/// </summary>
public sealed class GamePlayManager : Behaviour
{
    public const string AlreadyFoundNotice = "این کلمه قبلا اضافه شده";
    public const int MinWordLength = 3;

    private WordDictonry? mWordDictonry;
    private float mLastWordFindedTime;
    private StateOfGame mGameState = StateOfGame.NoState;
    private Level? mLevel;
    private bool mRegistered;

    public readonly List<string> AvailableBonusWords = [];
    public readonly List<Word> SolvedWords = [];

    /// <summary>Raised on every state change, after the state is stored and before the state's own work.</summary>
    public static event GameStateChangedCallBack? OnGameStateChanged;

    /// <summary>Raised once per built word, at the end of its check.</summary>
    public static event CreatedWordCheckedCallBack? OnCreatedWordChecked;

    /// <summary>Raised each time a praise pop-up is due; the hype pop-up shows it.</summary>
    public static event Action? OnHypeShown;

    /// <summary>Raised with a short notice for the player; the toast shows it.</summary>
    public static event Action<string>? OnAlert;

    public static GamePlayManager Instance =>
        InstanceRegistry.Get<GamePlayManager>() ?? throw new InvalidOperationException("GamePlayManager is not in the scene");

    public static bool HasInstance => InstanceRegistry.Get<GamePlayManager>() is not null;

    /// <summary>The crossword grid view of the board; it registers itself when the board is built.</summary>
    public IPuzzleGrid? Grid { get; set; }

    public StateOfGame GameState => mGameState;

    public float lastWordFindedTime => mLastWordFindedTime;

    /// <summary>The level being played: the selected level as it was when the level started.</summary>
    public Level? CurrentLevel => mLevel;

    protected override void Awake()
    {
        if (GameRoot.Current is null)
        {
            // Without the application root the game screen cannot run; the start scene must be loaded first.
            Log.Warning("GamePlayManager created before the application root; the start scene must run first");
            return;
        }
        mRegistered = true;
        CurrentHost.Instances.Register(this);
        CurrentHost.Instances.OnDispose(() =>
        {
            OnGameStateChanged = null;
            OnCreatedWordChecked = null;
            OnHypeShown = null;
            OnAlert = null;
        });
    }

    protected override void Start()
    {
        mWordDictonry = WordDictonry.Instance;
    }

    public bool IsRegistered => mRegistered;

    public void StartTheGame() => ChangeGameState(StateOfGame.Initialize);

    public void ChangeGameState(StateOfGame state)
    {
        // A level completes once: two answer words with the same letters must not finish it twice.
        if (state == StateOfGame.Complete && mGameState != StateOfGame.Game) return;
        mGameState = state;
        Raise(OnGameStateChanged, state);
        if (state == StateOfGame.Complete) ShowHype();
        else if (state == StateOfGame.Initialize) InitializeLevel();
    }

    private void InitializeLevel()
    {
        mLastWordFindedTime = (float)Clock.Time;
        mLevel = GameRoot.Current?.SelectedLevel;
        AvailableBonusWords.Clear();
        SolvedWords.Clear();
        if (mLevel is not null && SavedProgressOf(mLevel) is { } saved)
        {
            foreach (var index in saved.SolvedWordsIndex)
            {
                // Stored indexes may be stale or repeated; only real, new words are restored.
                if (index < 0 || index >= mLevel.Words.Count) continue;
                var word = mLevel.Words[index];
                if (!SolvedWords.Contains(word)) SolvedWords.Add(word);
            }
            AvailableBonusWords.AddRange(saved.BonusWords);
        }
        ChangeGameState(StateOfGame.Game);
    }

    private static LastLevelData? SavedProgressOf(Level level)
    {
        var saved = level.SavedData;
        if (saved is null) return null;
        if (level.TypeOfLevel == LevelType.Normal && saved.Number != level.LevelNumber) return null;
        return saved;
    }

    public void CheckCreatedWord(string createdWord)
    {
        createdWord ??= string.Empty;
        var dictionary = mWordDictonry ??= WordDictonry.Instance;
        var dictonryWord = dictionary.CheckSpell(createdWord);
        var result = WordCheckResault.False;
        Word? found = null;

        if (createdWord.Length >= MinWordLength && mLevel is not null)
        {
            foreach (var w in mLevel.Words)
            {
                if (SolvedWords.Contains(w))
                {
                    if (w.ToText() != createdWord) continue;
                    found = w;
                    result = WordCheckResault.FindInPuzzle;
                    Grid?.ShowSolved(w);
                }
                else if (w.Check(createdWord))
                {
                    if (Grid?.CheckIsSolved(w) == true)
                    {
                        Grid.ShowSolved(w);
                        result = WordCheckResault.FindInPuzzle;
                    }
                    else
                    {
                        HypeExtention.CheckForHype(w);
                        mLastWordFindedTime = (float)Clock.Time;
                        result = WordCheckResault.CorrectPuzzle;
                        // a trace for tools that measure what a kill costs, at debug so the log file stays quiet
                        Log.Debug($"level {mLevel?.LevelNumber}: answer found");
                    }
                    found = w;
                    SolvedWords.Add(w);
                    Grid?.SolveAWord(w, false);
                    CheckForComplete();
                }
            }

            if (!SolvedWords.Exists(w => w.ToText() == createdWord))
            {
                if (AvailableBonusWords.Contains(dictonryWord))
                {
                    Raise(OnAlert, AlreadyFoundNotice);
                    result = WordCheckResault.FindInBonus;
                }
                else if (dictionary.Check(createdWord))
                {
                    AvailableBonusWords.Add(dictonryWord);
                    result = WordCheckResault.CorrectBonus;
                }
            }
        }

        Listeners.Raise(OnCreatedWordChecked, (result, found, dictonryWord), static (h, a) => h(a.result, a.found, a.dictonryWord),
            "a word-check listener failed");
        GameRoot.Current?.SaveCurrentPuzzle();
    }

    public void CheckForComplete()
    {
        if (Grid?.CheckForComplete() == true)
        {
            ChangeGameState(StateOfGame.Complete);
            return;
        }
        if (mLevel is not null && mLevel.Words.Count == SolvedWords.Count + 1) ShowLastRemainLetters();
    }

    public void RemoveBonusWords()
    {
        AvailableBonusWords.Clear();
        mLevel?.SavedData?.SetBonusWord(AvailableBonusWords);
    }

    public void ShowLastRemainLetters()
    {
        if (mLevel is null) return;
        Word? remaining = null;
        var count = 0;
        foreach (var w in mLevel.Words)
        {
            if (SolvedWords.Contains(w)) continue;
            remaining = w;
            count++;
        }
        if (count == 1) Grid?.ShowRemaining(remaining!);
    }

    /// <summary>Shows a praise pop-up.</summary>
    public void ShowHype() => Raise(OnHypeShown);

    private static void Raise<T>(Action<T>? handlers, T arg)
    {
        Listeners.Raise(handlers, arg, "a gameplay listener failed");
    }

    private static void Raise(GameStateChangedCallBack? handlers, StateOfGame state)
    {
        Listeners.Raise(handlers, state, static (h, s) => h(s), "a game-state listener failed");
    }

    private static void Raise(Action? handlers)
    {
        Listeners.Raise(handlers, "a gameplay listener failed");
    }
}
