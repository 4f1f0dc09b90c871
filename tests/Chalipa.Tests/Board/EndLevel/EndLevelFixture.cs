/*
 * Builds a headless game around the end-of-level panel and records what it does: menu openings,
 * messages and game states land in lists the tests read. The constructor prepares the store and
 * dictionary, then the managers, then the game node with its grid, star and panel, and steps once
 * before a test acts. A test then calls CompleteLevel, WaitForButton and the panel's next-button
 * handler, in that order. Progress lives in the key store, so passing in the store of an earlier
 * run continues that run.
 */
namespace Chalipa.Tests.Board;

using System.Numerics;
using Chalipa.App;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Storage;
using Chalipa.Live;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;

/// <summary>
/// The campaign of 1900 two-word levels in stages of ten, played on a grid that fills as words are
/// found, with the end-of-level panel, the star, the tokens and the stage gifts.
/// </summary>
internal sealed class EndLevelFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly IKeyValueStore Keys;
    public readonly Player Player;
    public readonly LevelManager Levels;
    public readonly GamePlayManager Play;
    public readonly GUIEndLevel Panel;
    public readonly GUIStarButton Star;
    public readonly List<string> Opened = [];
    public readonly List<string> Messages = [];
    public readonly List<StateOfGame> States = [];

    /// <summary>
    /// Taken in stage order from stage 1, with the last entry serving later stages too: stage 3 and
    /// stage 190 both give 300 coins.
    /// </summary>
    public static readonly Reward[] Gifts = [new(RewardType.Coin, 40), new(RewardType.Hint, 2), new(RewardType.Coin, 300)];

    public EndLevelFixture(IKeyValueStore? store = null, int unlocked = 1)
    {
        Host.Random = new Random(3);
        Keys = store ?? new DiskLikeStore();
        Host.Store = Keys;
        // Written before the player is created, so that the player starts from it. A store that
        // already holds progress keeps it, and the unlocked argument is then ignored.
        if (!Keys.HasKey("unlock")) Keys.SetLong("unlock", unlocked);
        Host.Instances.Register(WordDictonry.FromWords(["سرد", "درس", "رسد", "سدر"]));
        var managers = Host.Root.AddChild(new Node("managers"));
        var data = managers.AddBehaviour<DataStore>();
        // Far longer than a test plays, so a timed save does not blur which step caused a flush.
        data.SaveAfterTime = 1000f;
        Player = managers.AddBehaviour<Player>();
        var perks = PerksBuilder.Create(managers);
        data.DataClients.Add(Player);
        data.DataClients.Add(perks);
        Levels = managers.AddBehaviour(new LevelManager { CrossLevels = CampaignFixture.MakeLevels(Player.LastCampaignLevel) });
        // 190 stages of ten levels make 1900, matching the levels made above.
        managers.AddBehaviour(new SessionManager { Sessions = CampaignFixture.Layout([190], 10) });
        managers.AddBehaviour(new ProgressGiftManager { GiftsOfStage = Gifts });
        managers.AddBehaviour<GameManager>();

        var game = Host.Root.AddChild(new Node("game"));
        Play = game.AddBehaviour<GamePlayManager>();
        Play.Grid = new FillingGrid(Play);
        Star = EndLevelBuilder.BuildStarButton(game, new Vector2(80, 1200));
        Panel = EndLevelBuilder.Build(game);
        Panel.OpenStageMenu = () => Opened.Add("StageMenu");
        Panel.ShowMessage = Messages.Add;
        Host.Root.AddChild(new Node("drops")).AddBehaviour<UIItemDropedManager>();
        GamePlayManager.OnGameStateChanged += States.Add;
        Host.Step();
    }

    /// <summary>Plays the selected level to its end and runs the panel's opening to the next button.</summary>
    public void CompleteLevel(params string[] bonusWords)
    {
        Play.StartTheGame();
        // Bonus words go first, because the second answer below completes the level.
        foreach (var w in bonusWords) Play.CheckCreatedWord(w);
        Play.CheckCreatedWord("سرد");
        Play.CheckCreatedWord("درس");
        Assert.Equal(StateOfGame.Complete, Play.GameState);
        Panel.Open();
    }

    public bool WaitForButton() => Host.StepUntil(() => Panel.IsButtonShown, 60 * 30);

    public void Dispose() => Host.Dispose();

    private sealed class FillingGrid(GamePlayManager play) : IPuzzleGrid
    {
        private readonly HashSet<Vector2> mSolved = [];
        private Level? mLevel;

        /// <summary>
        /// Empties the solved cells when the game moves to another Level object. The methods that
        /// read or change the set call it first, so no separate reset is needed.
        /// </summary>
        private void Track()
        {
            if (ReferenceEquals(mLevel, play.CurrentLevel)) return;
            mLevel = play.CurrentLevel;
            mSolved.Clear();
        }

        public bool CheckIsSolved(Word word)
        {
            Track();
            // A word counts as solved once its cells are filled, even when crossing words filled
            // them.
            return word.CellLetters.All(c => mSolved.Contains(c.Pos));
        }

        public void ShowSolved(Word word) { }

        public void SolveAWord(Word word, bool isInit)
        {
            Track();
            foreach (var c in word.CellLetters) mSolved.Add(c.Pos);
        }

        public bool CheckForComplete()
        {
            Track();
            // Without a level the answer is false, not complete.
            return mLevel is not null && mLevel.Cells.All(c => mSolved.Contains(c.Pos));
        }

        public void ShowRemaining(Word word) { }
    }
}
