namespace Chalipa.Autoplay;

using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Live;
using Chalipa.Menu;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.Shop;
using Chalipa.Tutorial;
using Chalipa.UI;

/// <summary>
/// A player that plays levels of the campaign from the one in play, only with the mouse: it reads
/// the level's words, presses on the wheel's tiles, moves across them and lets go, one pointer
/// action a frame. Per level it tries a word that is no word, a bonus word when the wheel makes one,
/// uses a hint when one is unlocked and affordable, spells every answer, and presses "next" on the
/// end-of-level panel. Whatever does not behave as the rules say (a word refused or wrongly taken,
/// a bonus word or coin not counted, a level that does not end, a logged error, a wait that runs
/// out) is a failure.
/// </summary>
public sealed class AutoplayBot : Behaviour
{
    /// <summary>Told when every level of the campaign is passed and nothing is left to play.</summary>
    public const string CampaignFinishedLine = "autoplay: the campaign is finished; no level is left to play";

    /// <summary>Levels to play.</summary>
    public int Levels = 1;

    /// <summary>Days of the calendar to play after the campaign's levels: today first, then earlier open days.</summary>
    public int DailyLevels;

    /// <summary>Levels of the running event to play after the days; its prize is claimed once every level is passed.</summary>
    public int EventLevels;

    public const string NoDailyLine = "autoplay: no day of the calendar is left to play";
    public const string NoEventLine = "autoplay: no event level is left to play";

    /// <summary>Where the per-level lines, the failures and the closing line go.</summary>
    public TextWriter? Output;

    /// <summary>
    /// Whether the player collects what waits for it: finished quests, achievements and wheel tickets when
    /// it sees them on the menu, and a trip to the menu from the board, once a level, when something waits
    /// there (the daily gift too), as a person who sees the marks would. Runs that check the campaign's
    /// own economy against its rules leave it off (the day's prize and the gift, which stand in the way,
    /// are still taken).
    /// </summary>
    public bool ClaimOnTheWay = true;

    /// <summary>Longest wait, in seconds of real time, for anything the bot waits on.</summary>
    public double WaitLimit = 45;

    /// <summary>Whether the closing line is written when the run ends; the program writes it itself, after everything else.</summary>
    public bool WriteSummary = true;

    /// <summary>Whether the run buys its one coin pack (with <see cref="ClaimOnTheWay"/>); a run of several days buys one in all.</summary>
    public bool BuysCoinPack = true;

    /// <summary>Whether the lines of the calendar's and the claims' counts are written when the run ends (a run of several days tells its own).</summary>
    public bool WriteTotals = true;

    /// <summary>
    /// Whether the run, once played, goes to the menu and quits by the exit window's quit button, as a
    /// person ends the day's game; the host is then asked to quit by the game itself.
    /// </summary>
    public bool LeaveByExitWindow;

    /// <summary>Whether the days of the calendar and the event levels are passed over, without a line, while the calendar is closed or no event runs.</summary>
    public bool SkipClosedChallenges;

    /// <summary>Whether the player, stuck on some levels with every perk out of reach, waits for a perk button's video offer and takes it.</summary>
    public bool TakePerkVideos;

    /// <summary>The coins granted and spent as the claims and the level rules tell them; a run of several days hands each day the same one.</summary>
    public CoinLedger Ledger = new();

    /// <summary>The player's coins as the store gave them at the start, before anything was played.</summary>
    public int? CoinsAtOpen { get; private set; }

    /// <summary>Whether the run ended by the exit window's quit button.</summary>
    public bool LeftByExitWindow { get; private set; }

    /// <summary>Called once when the run ends (all levels played, a level that cannot go on, or <see cref="Stop"/>).</summary>
    public Action<AutoplayTally>? Finished;

    private readonly AutoplayTally mTally = new();
    private readonly ConcurrentQueue<string> mErrors = new();
    private readonly List<(WordCheckResault Result, Word? Word, string Spelling)> mChecks = [];
    private readonly HashSet<Vector2> mSolvedCells = [];
    private AutoplayHand? mHand;
    private Routine? mRun;
    private Action<LogLevel, string>? mSink;
    private bool mSubscribed;
    private DataStore? mStore;
    private bool mFinished;
    private bool mWaitOk;
    private bool mCampaignOver;
    private string mBuilt = "";
    private int mNextLevel;
    private int mDetouredFrom;
    // the test advert last counted, and whether the player's last press asked for a video
    private int mAdvertSeen;
    private int mAdvertFailed;
    private bool mAskedForVideo;
    private bool mAdvertAsked;

    public AutoplayTally Tally => mTally;

    public bool IsFinished => mFinished;

    /// <summary>Puts a bot on its own node under the host's root; it starts on the next frame.</summary>
    public static AutoplayBot Attach(Host host, int levels, TextWriter? output, Action<AutoplayTally>? finished = null)
    {
        var node = host.Root.AddChild(new Node("Autoplay"));
        return node.AddBehaviour(new AutoplayBot { Levels = levels, Output = output, Finished = finished });
    }

    protected override void Start()
    {
        mHand = new AutoplayHand(CurrentHost);
        mSink = (level, message) =>
        {
            if (level >= LogLevel.Error) mErrors.Enqueue(message);
        };
        Log.AddSink(mSink);
        GamePlayManager.OnCreatedWordChecked += HandleCheck;
        GUILetterManager.OnCreatedWordChanged += HandleBuilt;
        DailyRewardManager.OnDailyRewardClaimed += HandleDailyReward;
        DailyGiftManager.OnDailyGiftClaimed += HandleDailyGift;
        DailyWheelManager.OnWheelRotated += HandleWheel;
        AchivmentManager.OnAchivementClaimed += HandleAchievement;
        QuestManager.OnQuestClaimed += HandleQuest;
        EventManager.OnEventRewardClaimed += HandlePrize;
        ShopManager.OnIAPClaimed += HandlePurchase;
        ShopManager.OnFreeGiftClaimed += HandleFreeGift;
        mSubscribed = true;
        // a save that does not land breaks the rules as much as a wrong word
        mStore = DataStore.HasInstance ? DataStore.Instance : null;
        if (mStore is not null) mStore.SaveFailed += HandleSaveFailed;
        mRun = StartRoutine(Run());
    }

    protected override void Update()
    {
        if (mFinished) return;
        if (CoinsAtOpen is null && Player.HasInstance && DataStore.HasInstance && DataStore.Instance.IsLoaded) CoinsAtOpen = Player.Instance.Coin;
        DrainErrors();
        WatchAdverts();
        WatchVideoOffer();
        WatchStarBox();
        // the run is a routine; one that ended on an exception leaves the bot to close the run
        if (mRun is { IsRunning: false })
        {
            Fail("the bot stopped on an error");
            Finish();
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (mSink is not null) Log.RemoveSink(mSink);
        mSink = null;
        if (mStore is not null) mStore.SaveFailed -= HandleSaveFailed;
        mStore = null;
        if (!mSubscribed) return;
        GamePlayManager.OnCreatedWordChecked -= HandleCheck;
        GUILetterManager.OnCreatedWordChanged -= HandleBuilt;
        DailyRewardManager.OnDailyRewardClaimed -= HandleDailyReward;
        DailyGiftManager.OnDailyGiftClaimed -= HandleDailyGift;
        DailyWheelManager.OnWheelRotated -= HandleWheel;
        AchivmentManager.OnAchivementClaimed -= HandleAchievement;
        QuestManager.OnQuestClaimed -= HandleQuest;
        EventManager.OnEventRewardClaimed -= HandlePrize;
        ShopManager.OnIAPClaimed -= HandlePurchase;
        ShopManager.OnFreeGiftClaimed -= HandleFreeGift;
        AutoplayScreens.Goal = AutoplayGoal.Campaign;
        AutoplayScreens.Collect = true;
        AutoplayScreens.BuyCoinPack = false;
        AutoplayScreens.WantShop = false;
        mSubscribed = false;
    }

    // every advert on screen is counted once; one that covers a level in play is a fault unless the player asked for it
    private void WatchAdverts()
    {
        if (Ads.TestAdWindow.Current is not { IsOpen: true } ad || ad.Host != CurrentHost) return;
        if (ad.Shown != mAdvertSeen)
        {
            mAdvertSeen = ad.Shown;
            if (ad.Rewarded) mTally.Videos++;
            else mTally.Interstitials++;
            mAdvertAsked = ad.Rewarded && mAskedForVideo;
            mAskedForVideo = false;
        }
        if (mAdvertAsked || mAdvertFailed == ad.Shown || LevelInPlay() is not { } level) return;
        mAdvertFailed = ad.Shown;
        Fail($"a test advert ({(ad.Rewarded ? "rewarded" : "interstitial")}) is on screen over level {level} in play, not asked for");
    }

    // a level is in play once its board shows and the player has begun it (a word found, or one being built)
    private static int? LevelInPlay()
    {
        if (!GUIManager.HasInstance || GUIManager.Instance.CurrentPanel != Panels.Game || !GamePlayManager.HasInstance) return null;
        var play = GamePlayManager.Instance;
        if (play.GameState != StateOfGame.Game || play.CurrentLevel is not { } level) return null;
        var begun = play.SolvedWords.Count > 0 || play.AvailableBonusWords.Count > 0
            || (UIGamePanel.HasInstance && UIGamePanel.Instance.LetterControler is { IsDraged: true });
        return begun ? level.LevelNumber : null;
    }

    private void HandleCheck(WordCheckResault result, Word? word, string spelling) => mChecks.Add((result, word, spelling));

    private void HandleSaveFailed(string reason) => Fail("save failed: " + reason);

    private void HandleDailyReward(Reward reward)
    {
        mTally.DailyRewards++;
        Ledger.Grant("daily reward", CoinsOf(reward));
        var day = DailyRewardManager.Current?.CurrentDay ?? 0;
        Write(string.Create(CultureInfo.InvariantCulture, $"autoplay: daily reward claimed: day {day}, {reward}"));
    }

    private void HandleDailyGift(Reward reward)
    {
        mTally.DailyGifts++;
        Ledger.Grant("daily gift", CoinsOf(reward));
        Write($"autoplay: daily gift claimed: {reward}");
    }

    private void HandleQuest(Quest quest)
    {
        mTally.QuestClaims++;
        Write(string.Create(CultureInfo.InvariantCulture, $"autoplay: quest claimed: {quest.TypeOfQuest} {quest.Goal}, {quest.StarReward.Amount} stars"));
    }

    private void HandleAchievement(Achivment achivment, AchivmentPhase phase)
    {
        mTally.AchievementClaims++;
        Ledger.Grant("achievement", phase.Reward);
        Write(string.Create(CultureInfo.InvariantCulture, $"autoplay: achievement claimed: {achivment.Type} phase goal {phase.Goal}, {phase.Reward} coins"));
    }

    private void HandleWheel(DailyGift slice)
    {
        mTally.WheelSpins++;
        Ledger.Grant("wheel", CoinsOf(slice.Reward));
        Write($"autoplay: wheel spun: {slice.Reward}");
    }

    private void HandleBuilt(string word) => mBuilt = word ?? "";

    // coins the shop paid, which a level's coin count takes in
    private int mShopCoins;

    private void HandlePurchase(IAP iap)
    {
        mTally.Purchases++;
        mShopCoins += iap.GetRewardAmount(RewardType.Coin);
        Ledger.Grant("purchase", iap.GetRewardAmount(RewardType.Coin));
        AutoplayScreens.BuyCoinPack = false;
        Write(string.Create(CultureInfo.InvariantCulture, $"autoplay: bought {iap.Key} for {iap.Cost} toman"));
    }

    private void HandleFreeGift(Reward gift)
    {
        mTally.FreeGifts++;
        if (gift.TypeOfGift == RewardType.Coin) mShopCoins += gift.Amount;
        Ledger.Grant("free gift", CoinsOf(gift));
        Write($"autoplay: free gift claimed: {gift}");
    }

    private void HandlePrize(EventGame ev)
    {
        mTally.EventPrizes++;
        Ledger.Grant("event prize", CoinsOf(ev.Prize));
        Write($"autoplay: event prize claimed: {ev.EventEnglishName}, {ev.Prize}");
    }

    private static int CoinsOf(Reward? reward) => reward is { TypeOfGift: RewardType.Coin } ? reward.Amount : 0;

    // the video offer window's prize the player asked for: paid once its advert is watched and closed
    private Reward? mVideoOffer;
    private bool mVideoOfferShown;

    private void WatchVideoOffer()
    {
        if (mVideoOffer is not { } offer) return;
        if (Ads.TestAdWindow.Current is { IsOpen: true, Rewarded: true } ad && ad.Host == CurrentHost)
        {
            mVideoOfferShown = true;
            return;
        }
        if (!mVideoOfferShown) return;
        mVideoOffer = null;
        mVideoOfferShown = false;
        Ledger.Grant("video", CoinsOf(offer));
    }

    // the quests' star box pays each phase the stars reach, once; a new day's quests start from their own phase
    private QuestSequence? mStarSequence;
    private PhaseClaimed mStarPhase;

    private void WatchStarBox()
    {
        if (QuestManager.Current?.CurrentSequence is not { } sequence) return;
        if (!ReferenceEquals(sequence, mStarSequence))
        {
            mStarSequence = sequence;
            mStarPhase = sequence.ClaimedPhase;
            return;
        }
        while (mStarPhase < sequence.ClaimedPhase)
        {
            mStarPhase++;
            var reward = sequence.Rewards[(int)mStarPhase - 1];
            mTally.StarBoxes++;
            Ledger.Grant("star box", CoinsOf(reward));
            Write($"autoplay: star box paid: phase {(int)mStarPhase}, {reward}");
        }
    }

    /// <summary>
    /// The frame loop stopped: a run that pressed the exit window's quit button ends as played (its
    /// routine has no frame left to end itself); any other stops where it was.
    /// </summary>
    public void EndAfterQuit(string why)
    {
        if (mFinished) return;
        if (mLeaving && CurrentHost.QuitRequested)
        {
            LeftByExitWindow = true;
            StopRoutine(mRun);
            Finish();
        }
        else Stop(why);
    }

    /// <summary>Ends the run before its levels are played (the game is closing); writes where it stopped.</summary>
    public void Stop(string why)
    {
        if (mFinished) return;
        StopRoutine(mRun);
        var level = GamePlayManager.HasInstance ? GamePlayManager.Instance.CurrentLevel?.LevelNumber ?? 0 : 0;
        var coins = Player.HasInstance ? Player.Instance.Coin : 0;
        var unlocked = Player.HasInstance ? Player.Instance.UnlockedLevel : 0;
        var solved = GamePlayManager.HasInstance ? GamePlayManager.Instance.SolvedWords.Count : 0;
        var bonus = GamePlayManager.HasInstance ? GamePlayManager.Instance.AvailableBonusWords.Count : 0;
        Write(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: stopped ({why}) on level {level}, unlocked {unlocked}, {coins} coins, {solved} answers and {bonus} bonus words found"));
        Finish();
    }

    private void Finish()
    {
        if (mFinished) return;
        DrainErrors();
        mFinished = true;
        Unsubscribe();
        if (WriteTotals)
        {
            Write(mTally.ChallengesLine);
            Write(mTally.ClaimsLine);
        }
        if (WriteSummary) Write(mTally.Summary);
        try { Finished?.Invoke(mTally); }
        catch (Exception e) { Log.Warning("the end of the autoplay run could not be handled: " + e.Message); }
    }

    private void DrainErrors()
    {
        while (mErrors.TryDequeue(out var message))
        {
            var first = message.Split('\n')[0];
            Fail("error logged: " + first);
        }
    }

    private void Fail(string what)
    {
        var level = GamePlayManager.HasInstance ? GamePlayManager.Instance.CurrentLevel?.LevelNumber ?? 0 : 0;
        var line = string.Create(CultureInfo.InvariantCulture, $"level {level}: {what}");
        mTally.Fail(line);
        Write("autoplay: failure: " + line);
    }

    private void Write(string line)
    {
        if (Output is null) return;
        try
        {
            Output.WriteLine(line);
            Output.Flush();
        }
        catch (IOException) { /* nobody reads the output */ }
    }

    private IEnumerator Run()
    {
        AutoplayScreens.Goal = AutoplayGoal.Campaign;
        AutoplayScreens.Collect = ClaimOnTheWay;
        // one coin pack a run, bought on the first visit to the shop
        AutoplayScreens.BuyCoinPack = ClaimOnTheWay && BuysCoinPack;
        yield return PlayLevels(Levels);
        if (DailyLevels > 0 && mFailuresOk && !(SkipClosedChallenges && DailyChalengeManager.Current is not { IsLocked: false }))
        {
            AutoplayScreens.Goal = AutoplayGoal.Daily;
            mNextLevel = 0;
            yield return PlayLevels(DailyLevels);
        }
        if (EventLevels > 0 && mFailuresOk && !(SkipClosedChallenges && AutoplayScreens.EventTarget() is null && AutoplayScreens.PrizeWaiting() is null))
        {
            AutoplayScreens.Goal = AutoplayGoal.Event;
            mNextLevel = 0;
            yield return PlayLevels(EventLevels);
            if (mWaitOk && AutoplayScreens.PrizeWaiting() is { } ev) yield return ClaimPrize(ev);
        }
        if (LeaveByExitWindow) yield return Leave();
        AutoplayScreens.Goal = AutoplayGoal.Campaign;
        Finish();
    }

    // set once the player heads for the exit window
    private bool mLeaving;

    /// <summary>From wherever the game is, to the menu (collecting what waits there) and out by the exit window's quit button.</summary>
    private IEnumerator Leave()
    {
        AutoplayScreens.Goal = AutoplayGoal.Leave;
        mLeaving = true;
        var host = CurrentHost;
        var until = Clock.RealTime + WaitLimit;
        Node? pressed = null;
        var pressedAt = double.NegativeInfinity;
        var sight = new AutoplaySight(AutoplayAction.Wait, "the game");
        while (!host.QuitRequested && Clock.RealTime <= until)
        {
            sight = AutoplayScreens.Look(host);
            if (sight.Action == AutoplayAction.Tutorial)
            {
                yield return ServeTutorials();
                continue;
            }
            if (sight.Press is { } node && sight.Action is AutoplayAction.Press or AutoplayAction.EndPanel
                && (!ReferenceEquals(node, pressed) || Clock.RealTime - pressedAt > 3))
            {
                yield return WaitFor(Settled(host, node), "a button of " + sight.What + " to take a press", limit: 2, failOnTimeout: false);
                if (!mWaitOk) continue;
                if (!ReferenceEquals(node, pressed)) until = Clock.RealTime + WaitLimit;
                pressed = node;
                pressedAt = Clock.RealTime;
                NoteVideoOffer(sight);
                yield return Click(node);
                continue;
            }
            yield return null;
        }
        LeftByExitWindow = host.QuitRequested;
        if (!host.QuitRequested) Fail($"timed out leaving by the exit window (on {sight.What})");
    }

    // a press that asks for a video: the offer window's prize, if it is one, is the player's once the video is watched
    private void NoteVideoOffer(AutoplaySight sight)
    {
        if (!sight.AsksForVideo) return;
        mAskedForVideo = true;
        if (UI.IVideoWindow.Current is Ads.UIVideoWindow { IsOpen: true, OfferedReward: { } offer } window && ReferenceEquals(window.WatchButton?.Node, sight.Press))
        {
            mVideoOffer = offer;
            mVideoOfferShown = false;
        }
    }

    // while the player is in the shop from the board, the board is where it goes back to, not the menu
    private bool mInShop;

    // a part of the run goes on to the next only when the one before ended where it should
    private bool mFailuresOk = true;

    /// <summary>Goes to the running event's page as a person would and presses its claim button.</summary>
    private IEnumerator ClaimPrize(EventGame ev)
    {
        var until = Clock.RealTime + WaitLimit;
        Node? pressed = null;
        while (!ev.IsClaimed && Clock.RealTime <= until)
        {
            var sight = AutoplayScreens.Look(CurrentHost);
            if (sight.Action == AutoplayAction.Tutorial)
            {
                yield return ServeTutorials();
                continue;
            }
            if (sight.Press is { } node && !ReferenceEquals(node, pressed) && sight.Action is AutoplayAction.Press or AutoplayAction.EndPanel)
            {
                yield return WaitFor(Settled(CurrentHost, node), "a button of " + sight.What + " to take a press", limit: 2, failOnTimeout: false);
                pressed = node;
                yield return Click(node);
                continue;
            }
            if (sight.Action == AutoplayAction.Wait) pressed = null;
            yield return null;
        }
        if (!ev.IsClaimed)
        {
            Fail($"the prize of the event {ev.EventEnglishName} could not be claimed");
            yield break;
        }
        yield return WaitFor(() => !(GUIManager.Instance.GetPanel<UIEventPanel>()?.PrizeBox?.Claiming ?? false), "the event's prize to open");
        if (ev.ClaimReward()) Fail("the event's prize was paid twice");
    }

    /// <summary>Plays <paramref name="count"/> levels of the goal's kind, from wherever the game is.</summary>
    private IEnumerator PlayLevels(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (AutoplayScreens.Goal == AutoplayGoal.Daily && AutoplayScreens.DailyTarget() is null && !OnGoalBoard())
            {
                Write(NoDailyLine);
                break;
            }
            if (AutoplayScreens.Goal == AutoplayGoal.Event && AutoplayScreens.EventTarget() is null && !OnGoalBoard())
            {
                Write(NoEventLine);
                break;
            }
            yield return ReachPlay();
            if (!mWaitOk) break;
            LevelPlay played;
            if (mAt == AutoplayAction.EndPanel)
            {
                // the game opened on the end panel of a level solved before: it counts once, here, and goes on by "next"
                played = LevelPlay.Resumed(this, AutoplayBoard.EndPanel!.Level!);
            }
            else
            {
                played = new LevelPlay(this);
                yield return played.Play();
                if (!played.Completed) break;
            }
            yield return played.PressNext();
            if (!played.MovedOn) break;
        }
        // the campaign's part ends on the board of the level after the last one played, moved on and saved
        // (a tutorial that opens on it is answered, as on any board)
        if (AutoplayScreens.Goal == AutoplayGoal.Campaign && count > 0 && mTally.LevelsCompleted > 0 && mWaitOk && !mCampaignOver)
            yield return ReachPlay(boardOnly: true);
        mFailuresOk = mTally.FailureCount == 0 || mWaitOk;
    }

    // the board or end panel of a level of the goal's kind is already open (a level left part-played)
    private bool OnGoalBoard() =>
        GamePlayManager.HasInstance && GamePlayManager.Instance.GameState is StateOfGame.Game or StateOfGame.Complete
        && AutoplayScreens.IsGoal(GamePlayManager.Instance.CurrentLevel) && !(GamePlayManager.Instance.CurrentLevel?.Passed() ?? false)
        && GUIManager.HasInstance && GUIManager.Instance.CurrentPanel is Panels.Game or Panels.EndLevel;

    /// <summary>A level's identity for the run's count: its kind, its event and its number.</summary>
    private static (LevelType, int, int) KeyOf(Level? level) =>
        (level?.TypeOfLevel ?? LevelType.Normal, (level as EventLevel)?.IDOfEvent ?? 0, level?.LevelNumber ?? 0);

    // out for the campaign, every level passed, and the menu has nothing left to collect first: only its play button
    private static bool CampaignOver(AutoplaySight sight) =>
        AutoplayScreens.Goal == AutoplayGoal.Campaign && Player.HasInstance && Player.Instance.IsCampaignFinished
        && UIManager.HasInstance && UIManager.Instance.LoadingFinished && AutoplayScreens.WindowButton() is null
        && GUIManager.HasInstance && GUIManager.Instance is { CurrentPanel: Panels.Menu, IsSwitching: false } gui
        && gui.GetPanel<UIMenuPanel>()?.LevelButton is { } play && ReferenceEquals(sight.Press, play.Node);

    /// <summary>Waits, one frame at a time, until <paramref name="condition"/> holds; a failure when the limit passes first.</summary>
    private IEnumerator WaitFor(Func<bool> condition, string what, double? limit = null, bool failOnTimeout = true)
    {
        var until = Clock.RealTime + (limit ?? WaitLimit);
        mWaitOk = false;
        while (true)
        {
            bool holds;
            try { holds = condition(); }
            catch (Exception e)
            {
                Fail($"waiting for {what}: {e.Message}");
                yield break;
            }
            if (holds)
            {
                mWaitOk = true;
                yield break;
            }
            if (Clock.RealTime > until)
            {
                if (failOnTimeout) Fail($"timed out waiting for {what}");
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Where <see cref="ReachPlay"/> arrived: the board, or the end panel of a level this run has not counted.</summary>
    private AutoplayAction mAt;

    /// <summary>Levels this run has counted as completed, so none is counted twice.</summary>
    private readonly HashSet<(LevelType, int, int)> mCounted = [];

    /// <summary>The coins and the unpaid bonus words when a level first showed complete, for a level completed before this run.</summary>
    private (int Level, int Coins, int Bonus)? mSeenComplete;

    /// <summary>
    /// Goes on from whatever the game shows, as a person would, until the board of the level in play
    /// takes drags or, unless <paramref name="boardOnly"/>, the end panel of a level this run has not
    /// counted offers "next": presses what <see cref="AutoplayScreens"/> says a person presses, answers
    /// tutorials, waits for the rest.
    /// </summary>
    private IEnumerator ReachPlay(bool boardOnly = false)
    {
        var host = CurrentHost;
        var until = Clock.RealTime + WaitLimit;
        mWaitOk = false;
        Node? pressed = null;
        var pressedAt = double.NegativeInfinity;
        var sight = new AutoplaySight(AutoplayAction.Wait, "the game");
        while (Clock.RealTime <= until)
        {
            NoteComplete();
            sight = AutoplayScreens.Look(host);
            if (CampaignOver(sight))
            {
                // every level is passed and none is open: a person has nothing left to play, and neither has the run
                mCampaignOver = true;
                Write(CampaignFinishedLine);
                yield break;
            }
            // something waits on the menu: a person goes there first (once a level), then comes back to play
            if (sight.Action == AutoplayAction.Board && ClaimOnTheWay && !mInShop && AutoplayScreens.MenuHasSomethingToClaim()
                && GamePlayManager.Instance.CurrentLevel?.LevelNumber is { } board && board != mDetouredFrom
                && GUIManager.Instance.Header?.BackButton is { } back && AutoplayBoard.Touchable(host, back.Node))
            {
                mDetouredFrom = board;
                sight = new AutoplaySight(AutoplayAction.Press, "the board, to collect on the menu", back.Node);
            }
            else if (sight.Action == AutoplayAction.Board
                || (sight.Action == AutoplayAction.EndPanel && !boardOnly && AutoplayScreens.IsGoal(AutoplayBoard.EndPanel?.Level)
                    && !mCounted.Contains(KeyOf(AutoplayBoard.EndPanel?.Level))))
            {
                mAt = sight.Action;
                mWaitOk = true;
                break;
            }
            if (sight.Action == AutoplayAction.Tutorial)
            {
                yield return ServeTutorials();
                continue;
            }
            if (sight.Action == AutoplayAction.Scroll && sight.Press is { } list)
            {
                mHand!.MoveTo(list.LocalToWorld(list.Size / 2));
                yield return null;
                mHand.Wheel(-1);
                yield return null;
                yield return null;
                continue;
            }
            // a press not taken (the button still coming in) is made again a little later
            if (sight.Press is { } node && (sight.Action is AutoplayAction.Press or AutoplayAction.EndPanel)
                && (!ReferenceEquals(node, pressed) || Clock.RealTime - pressedAt > 3))
            {
                yield return WaitFor(Settled(host, node), "a button of " + sight.What + " to take a press", limit: 2, failOnTimeout: false);
                if (!mWaitOk) continue;
                mWaitOk = false;
                // a new press is progress: the way to the board may pass several videos, each a count-down long
                if (!ReferenceEquals(node, pressed)) until = Clock.RealTime + WaitLimit;
                pressed = node;
                pressedAt = Clock.RealTime;
                NoteVideoOffer(sight);
                yield return Click(node);
                continue;
            }
            yield return null;
        }
        if (!mWaitOk)
        {
            Fail($"timed out waiting for the board to open (on {sight.What})");
            yield break;
        }
        var level = mAt == AutoplayAction.Board ? GamePlayManager.Instance.CurrentLevel?.LevelNumber : AutoplayBoard.EndPanel?.Level?.LevelNumber;
        if (mNextLevel > 0 && level != mNextLevel)
            Fail($"the {(mAt == AutoplayAction.Board ? "board" : "end panel")} opened on level {level}, not {mNextLevel}");
    }

    // a level found complete before its end panel has paid its bonus words: what "next" should then show
    private void NoteComplete()
    {
        if (!GamePlayManager.HasInstance || !Player.HasInstance) return;
        var play = GamePlayManager.Instance;
        if (play.GameState != StateOfGame.Complete || play.CurrentLevel is not { } level) return;
        if (mSeenComplete?.Level == level.LevelNumber || AutoplayBoard.IsNextReady(CurrentHost)) return;
        mSeenComplete = (level.LevelNumber, Player.Instance.Coin, play.AvailableBonusWords.Count);
    }

    /// <summary>Moves onto a node's centre, presses and lets go, each in its own frame.</summary>
    private IEnumerator Click(Node node)
    {
        mHand!.MoveTo(AutoplayBoard.Centre(node));
        yield return null;
        mHand.Press();
        yield return null;
        mHand.Release();
        yield return null;
    }

    /// <summary>
    /// Presses on the first tile, passes over the others and lets go on the last. Between two tiles the
    /// pointer goes straight when that crosses no other tile, else round through the wheel's middle.
    /// </summary>
    private IEnumerator Drag(IReadOnlyList<GUILetter> tiles)
    {
        var host = CurrentHost;
        var hand = mHand!;
        yield return ServeTutorials();
        // a dialog that came up over the board (a notice) is closed as a person would before the drag
        yield return CloseOpenedWindows(waitForOne: false);
        yield return WaitFor(() => tiles.All(t => AutoplayBoard.Touchable(host, t.Trigger ?? t.Node) && !t.IsMoving), "the wheel to take a press");
        if (!mWaitOk) yield break;
        mBuilt = "";
        hand.MoveTo(AutoplayBoard.Centre(tiles[0]));
        yield return null;
        hand.Press();
        yield return null;
        for (var i = 1; i < tiles.Count; i++)
        {
            foreach (var point in PathBetween(tiles[i - 1], tiles[i]))
            {
                hand.MoveTo(point);
                yield return null;
            }
        }
        hand.Release();
        yield return null;
    }

    /// <summary>Coins the tutorials' presses spent on perks during the level in play.</summary>
    private int mTutorialPaid;

    /// <summary>
    /// A pointer tutorial covers the board until its button is pressed: the bot presses it as a
    /// person would, then closes what the press opened (the bonus words, the target picker, a question).
    /// </summary>
    private IEnumerator ServeTutorials()
    {
        var host = CurrentHost;
        for (var served = 0; served < 8; served++)
        {
            // a tutorial starts a little after the board opens: give it those frames before going on
            yield return WaitFor(() => ShownPointerTutorial() is not null || !TutorialPending(), "a tutorial to show", limit: 2, failOnTimeout: false);
            if (ShownPointerTutorial() is not { Button: { } button } tutorial) yield break;
            yield return WaitFor(Settled(host, button.Node), "the tutorial's button to take a press");
            if (!mWaitOk) yield break;
            var paid = PerkPriceOf(tutorial);
            var hintUsed = tutorial is HitTutorial && (paid > 0 || HintCharges() > 0);
            yield return Click(button.Node);
            yield return WaitFor(() => !ReferenceEquals(ShownPointerTutorial(), tutorial), "the tutorial to end on its press", limit: 3);
            if (!mWaitOk) yield break;
            mTutorialPaid += paid;
            // spent where it is pressed: a tutorial may come before the level's own count begins
            Ledger.Spend("perks under tutorials", paid);
            // the tutorial's press of a hint the player can pay for (or holds a charge of) uses it
            if (hintUsed) mTally.HintsUsed++;
            yield return CloseOpenedWindows();
        }
    }

    private static PointerTutorial? ShownPointerTutorial() => AutoplayScreens.ShownPointerTutorial();

    // a perk tutorial is due on its level until it is finished; the bonus-word one waits for a bonus word
    private static bool TutorialPending()
    {
        if (!TutorialManager.HasInstance || !GamePlayManager.HasInstance || GamePlayManager.Instance.CurrentLevel is not CrossLevel level) return false;
        var due = level.LevelNumber switch
        {
            TutorialManager.HintLevel => Tutorials.HintTut,
            TutorialManager.BullsEyeLevel => Tutorials.BullsEyeTut,
            TutorialManager.FireWorkLevel => Tutorials.FireWorkTut,
            _ => (Tutorials?)null,
        };
        return due is { } t && !TutorialManager.Instance.IsFinished(t);
    }

    private static int HintCharges() =>
        PerkManager.HasInstance && AutoplayBoard.Grid is { isHintAvailable: true } ? PerkManager.Instance.GetPerkWithType(PerksType.Hint)?.ChargeCount ?? 0 : 0;

    // what pressing the perk under a tutorial costs: nothing from a charge, the price otherwise, nothing when it cannot be paid
    private static int PerkPriceOf(PointerTutorial tutorial)
    {
        PerksType? type = tutorial switch
        {
            HitTutorial => PerksType.Hint,
            FireWorkTutorial => PerksType.FireWork,
            _ => null,
        };
        if (type is not { } t || !PerkManager.HasInstance || PerkManager.Instance.GetPerkWithType(t) is not { } perk) return 0;
        if (AutoplayBoard.Grid is not { isHintAvailable: true }) return 0;
        if (perk.ChargeCount > 0) return 0;
        return Player.HasInstance && Player.Instance.Coin >= perk.Cost ? perk.Cost : 0;
    }

    private IEnumerator CloseOpenedWindows(bool waitForOne = true)
    {
        var host = CurrentHost;
        for (var i = 0; i < 4; i++)
        {
            if (waitForOne) yield return WaitFor(() => OpenWindowClose() is not null, "a window opened by the tutorial", limit: 1, failOnTimeout: false);
            if (OpenWindowClose() is not { } close) yield break;
            yield return WaitFor(Settled(host, close.Node), "the window's close button to take a press");
            if (!mWaitOk) yield break;
            yield return Click(close.Node);
            yield return WaitFor(() => OpenWindowClose() is not { } c || !ReferenceEquals(c, close), "the window to close", limit: 3);
        }
    }

    /// <summary>
    /// A button a person would press: a press at its centre reaches it and it has stopped moving (a window
    /// popping in carries its buttons along, so a press and a release a frame apart could land on different things).
    /// </summary>
    private static Func<bool> Settled(Host host, Node node)
    {
        System.Numerics.Matrix3x2? last = null;
        return () =>
        {
            var now = node.WorldMatrix;
            var still = last == now;
            last = now;
            return still && AutoplayBoard.Touchable(host, node);
        };
    }

    private static UIButton? OpenWindowClose() => AutoplayScreens.WindowButton();

    private const int StepsBetweenTiles = 4;

    private List<Vector2> PathBetween(GUILetter from, GUILetter to)
    {
        var a = AutoplayBoard.Centre(from);
        var b = AutoplayBoard.Centre(to);
        var straight = Segment(a, b);
        if (straight.All(p => ClearOfOtherTiles(p, from, to))) return straight;
        var wheel = AutoplayBoard.Wheel!;
        var middle = AutoplayBoard.Centre(wheel.Node);
        return [.. Segment(a, middle), .. Segment(middle, b)];
    }

    private static List<Vector2> Segment(Vector2 a, Vector2 b)
    {
        var points = new List<Vector2>(StepsBetweenTiles);
        for (var s = 1; s <= StepsBetweenTiles; s++) points.Add(Vector2.Lerp(a, b, s / (float)StepsBetweenTiles));
        return points;
    }

    private bool ClearOfOtherTiles(Vector2 point, GUILetter from, GUILetter to)
    {
        for (var hit = CurrentHost.Input.HitTest(point); hit is not null; hit = hit.Parent)
        {
            if (hit.GetBehaviour<GUILetter>() is not { } tile) continue;
            return ReferenceEquals(tile, from) || ReferenceEquals(tile, to);
        }
        return true;
    }

    /// <summary>Drags the tiles and returns, through <see cref="mLastCheck"/>, how the rules classified the word.</summary>
    private IEnumerator Spell(IReadOnlyList<GUILetter> tiles, string intended)
    {
        mLastCheck = null;
        var before = mChecks.Count;
        yield return Drag(tiles);
        if (!mWaitOk) yield break;
        var built = mBuilt;
        yield return WaitFor(() => mChecks.Count > before, $"the check of \"{intended}\"", limit: 2);
        if (!mWaitOk) yield break;
        if (mChecks.Count != before + 1) Fail($"one drag of \"{intended}\" was checked {mChecks.Count - before} times");
        if (built != intended) Fail($"the drag meant to spell \"{intended}\" built \"{built}\"");
        mLastCheck = mChecks[^1];
    }

    private (WordCheckResault Result, Word? Word, string Spelling)? mLastCheck;

    private static string Count(int n, string what) => string.Create(CultureInfo.InvariantCulture, $"{n} {what}{(n == 1 ? "" : "s")}");

    /// <summary>One level from its board to the press on "next", with the rules' outcome checked at each step.</summary>
    private sealed class LevelPlay(AutoplayBot bot)
    {
        private Level mLevel = null!;
        private int mCoinsAtStart;
        private int mHintPaid;
        private int mCoinCells;
        private int mUnlockedAtStart;
        private int mWords;
        private int mBonus;
        private bool mHinted;
        private bool mResumed;
        private int? mBonusToPay;
        private bool mCoinsKnown = true;

        public bool Completed { get; private set; }
        public bool MovedOn { get; private set; }

        private Host Host => bot.CurrentHost;

        /// <summary>
        /// A level completed before this run, its end panel offering "next": counted as completed now,
        /// once. Its coins are checked when the bot saw it complete before the panel paid its bonus words.
        /// </summary>
        public static LevelPlay Resumed(AutoplayBot bot, Level level)
        {
            var play = new LevelPlay(bot) { mLevel = level, mResumed = true, Completed = true };
            bot.mTutorialPaid = 0;
            // coins the shop paid before the panel is resumed were there when the level was seen complete
            play.mShopCoinsAtStart = bot.mShopCoins;
            play.mUnlockedAtStart = Player.Instance.UnlockedLevel;
            if (bot.mSeenComplete is { } seen && seen.Level == level.LevelNumber)
            {
                play.mCoinsAtStart = seen.Coins;
                play.mBonusToPay = seen.Bonus;
            }
            else play.mCoinsKnown = false;
            var solved = GamePlayManager.Instance.SolvedWords.Count;
            if (solved != level.Words.Count)
                bot.Fail($"the end panel of level {level.LevelNumber} opened with {solved} of its {level.Words.Count} answers found");
            bot.mTally.LevelsCompleted++;
            if (level is CrossLevel) bot.mTally.CampaignLevels++;
            bot.mCounted.Add(KeyOf(level));
            return play;
        }

        public IEnumerator Play()
        {
            var play = GamePlayManager.Instance;
            mLevel = play.CurrentLevel!;
            var player = Player.Instance;
            mCoinsAtStart = player.Coin;
            mShopCoinsAtStart = bot.mShopCoins;
            bot.mTutorialPaid = 0;
            mUnlockedAtStart = player.UnlockedLevel;
            bot.mSolvedCells.Clear();
            foreach (var w in play.SolvedWords)
            foreach (var c in w.CellLetters)
                bot.mSolvedCells.Add(c.Pos);
            // every coin still lying on the grid is the player's by the end of the level
            mCoinCells = AutoplayBoard.Grid!.AvailableCels.Count(s => s.HasCoin);
            var dictionary = WordDictonry.Instance;

            yield return VisitShopForHint();
            yield return UseHint();
            yield return TryWrongWord(dictionary);
            yield return TryBonusWord(dictionary, play);
            yield return TakePerkVideo();

            foreach (var word in mLevel.Words)
            {
                if (play.GameState != StateOfGame.Game) break;
                if (play.SolvedWords.Contains(word)) continue;
                yield return SpellAnswer(word);
            }
            yield return bot.WaitFor(() => play.GameState == StateOfGame.Complete, "the level to complete after its last answer");
            if (!bot.mWaitOk) yield break;
            Completed = true;
            bot.mTally.LevelsCompleted++;
            if (mLevel is CrossLevel) bot.mTally.CampaignLevels++;
            bot.mCounted.Add(KeyOf(mLevel));
        }

        private int mShopCoinsAtStart;

        // a hint the player cannot pay for asks whether to visit the shop: "yes" at most once a level, the
        // shop's gift and the run's coin pack taken there, then back to the board
        private IEnumerator VisitShopForHint()
        {
            if (!AutoplayScreens.Collect || !PerkManager.HasInstance || !UIGamePanel.HasInstance || AutoplayScreens.ShownPointerTutorial() is not null) yield break;
            var perk = PerkManager.Instance.GetPerkWithType(PerksType.Hint);
            var button = UIGamePanel.Instance.Hint;
            if (perk is null || perk.IsLock || perk.PerkAvaialble || button is null || !button.Node.ActiveInHierarchy) yield break;
            if (AutoplayBoard.Grid is not { isHintAvailable: true } || GUIManager.Instance.PanelOf(Panels.Shop) is null) yield break;
            // a person short of coins looks in the shop when it has something for them: its gift, or the run's pack
            var gift = ShopManager.Current is { } shop && (shop.FreeGiftReward is not null || shop.RemaningTimeForNextGift <= 0);
            if (!gift && !AutoplayScreens.BuyCoinPack) yield break;
            yield return bot.WaitFor(() => AutoplayBoard.Touchable(Host, button.Node) && MathF.Abs(button.Node.Scale.X - 1) < 1e-3f,
                "the hint button to take a press");
            if (!bot.mWaitOk) yield break;
            var coins = Player.Instance.Coin;
            AutoplayScreens.WantShop = true;
            bot.mInShop = true;
            try
            {
                yield return bot.Click(button.Node);
                yield return bot.WaitFor(() => GUIManager.Instance.AnyWindowOpen(), "the hint to ask about the shop", limit: 5);
                if (!bot.mWaitOk) yield break;
                yield return bot.ReachPlay(boardOnly: true);
                if (!bot.mWaitOk) yield break;
            }
            finally
            {
                AutoplayScreens.WantShop = false;
                bot.mInShop = false;
            }
            bot.Write(string.Create(CultureInfo.InvariantCulture, $"autoplay: visited the shop for a hint: {coins} coins before, {Player.Instance.Coin} after"));
        }

        /// <summary>
        /// Stuck on some levels with every unlocked perk out of reach, a person waits on the board: the idle
        /// nudge makes a perk button offer its free video, and the player takes it, watches it through and
        /// finds one charge more on that perk.
        /// </summary>
        private IEnumerator TakePerkVideo()
        {
            if (!bot.TakePerkVideos || mLevel.LevelNumber % 3 != 0 || !UIGamePanel.HasInstance) yield break;
            // a tutorial the last word brought up is answered first
            yield return bot.ServeTutorials();
            var panel = UIGamePanel.Instance;
            var buttons = new[] { panel.Hint, panel.FireWork, panel.BullsEye }
                .OfType<GUIPerkButton>().Where(b => b.Perk is { IsLock: false } && b.Node.ActiveInHierarchy).ToList();
            if (buttons.Count == 0 || buttons.Any(b => b.Perk!.PerkAvaialble) || AutoplayBoard.Grid is not { isHintAvailable: true }) yield break;
            // the nudge comes forty seconds after the last word found, the offer once a video is ready for it
            yield return bot.WaitFor(() => buttons.Any(b => b.VideoAvailable), "a perk button to offer its video", limit: 75, failOnTimeout: false);
            if (!bot.mWaitOk)
            {
                bot.Write($"autoplay: level {mLevel.LevelNumber}: no perk button offered a video");
                yield break;
            }
            var button = buttons.First(b => b.VideoAvailable);
            var perk = button.Perk!;
            var charges = perk.ChargeCount;
            var videos = bot.mTally.Videos;
            yield return bot.WaitFor(Settled(Host, button.Node), "the perk button's video offer to take a press", limit: 3);
            if (!bot.mWaitOk) yield break;
            // back on the board after the video, the player goes on with the level, not to the menu
            bot.mDetouredFrom = mLevel.LevelNumber;
            yield return bot.Click(button.Node);
            yield return bot.WaitFor(() => UI.IVideoWindow.Current is Ads.UIVideoWindow { IsOpen: true }, "the perk's video offer to open", limit: 3);
            if (!bot.mWaitOk) yield break;
            yield return bot.ReachPlay(boardOnly: true);
            if (!bot.mWaitOk) yield break;
            if (bot.mTally.Videos == videos)
            {
                yield return bot.WaitFor(() => bot.mTally.Videos > videos, "the perk's video to show", limit: 5);
                if (!bot.mWaitOk) yield break;
                yield return bot.ReachPlay(boardOnly: true);
                if (!bot.mWaitOk) yield break;
            }
            bot.mTally.PerkVideos++;
            if (perk.ChargeCount != charges + 1) bot.Fail($"the free video of {button.Type} left {perk.ChargeCount} charges of {charges}");
            bot.Write(string.Create(CultureInfo.InvariantCulture, $"autoplay: level {mLevel.LevelNumber}: watched the free video of {button.Type}, {perk.ChargeCount} charges"));
        }

        private IEnumerator UseHint()
        {
            if (!PerkManager.HasInstance || !UIGamePanel.HasInstance) yield break;
            var perk = PerkManager.Instance.GetPerkWithType(PerksType.Hint);
            var button = UIGamePanel.Instance.Hint;
            if (perk is null || button is null || !button.Node.ActiveInHierarchy) yield break;
            if (!perk.PerkAvaialble || AutoplayBoard.Grid is not { isHintAvailable: true } grid) yield break;
            yield return bot.WaitFor(() => AutoplayBoard.Touchable(Host, button.Node) && MathF.Abs(button.Node.Scale.X - 1) < 1e-3f,
                "the hint button to take a press");
            if (!bot.mWaitOk) yield break;
            var charges = perk.ChargeCount;
            var hinted = grid.AvailableCels.Count(s => s.Hinted);
            yield return bot.Click(button.Node);
            yield return bot.WaitFor(() => grid.AvailableCels.Count(s => s.Hinted) > hinted, "the hint to show a letter", limit: 3);
            if (!bot.mWaitOk) yield break;
            if (grid.AvailableCels.Count(s => s.Hinted) != hinted + 1) bot.Fail("one hint showed more than one letter");
            if (charges > 0 && perk.ChargeCount != charges - 1) bot.Fail($"the hint left {perk.ChargeCount} charges of {charges}");
            mHintPaid = charges > 0 ? 0 : perk.Cost;
            mHinted = true;
            bot.mTally.HintsUsed++;
        }

        private IEnumerator TryWrongWord(WordDictonry dictionary)
        {
            var letters = AutoplayWords.WrongWord(mLevel, dictionary);
            var tiles = AutoplayWords.TilesFor(letters, AutoplayBoard.Wheel!.LetterButtons);
            if (tiles is null) yield break;
            var play = GamePlayManager.Instance;
            var (solved, bonus, coins) = (play.SolvedWords.Count, play.AvailableBonusWords.Count, Player.Instance.Coin);
            var text = AutoplayWords.TextOf(letters);
            yield return bot.Spell(tiles, text);
            if (bot.mLastCheck is not { } check) yield break;
            bot.mTally.WrongWords++;
            if (check.Result != WordCheckResault.False) bot.Fail($"the wrong word \"{text}\" was taken as {check.Result}");
            if (play.SolvedWords.Count != solved || play.AvailableBonusWords.Count != bonus || Player.Instance.Coin != coins)
                bot.Fail($"the wrong word \"{text}\" changed the level's words or the coins");
        }

        private IEnumerator TryBonusWord(WordDictonry dictionary, GamePlayManager play)
        {
            var letters = AutoplayWords.BonusWord(mLevel, dictionary, play.AvailableBonusWords);
            if (letters is null) yield break;
            var tiles = AutoplayWords.TilesFor(letters, AutoplayBoard.Wheel!.LetterButtons);
            if (tiles is null) yield break;
            var text = AutoplayWords.TextOf(letters);
            var before = play.AvailableBonusWords.Count;
            yield return bot.Spell(tiles, text);
            if (bot.mLastCheck is not { } check) yield break;
            var spelling = dictionary.CheckSpell(text);
            if (check.Result != WordCheckResault.CorrectBonus || play.AvailableBonusWords.Count != before + 1
                || !play.AvailableBonusWords.Contains(spelling))
            {
                bot.Fail($"the bonus word \"{text}\" was not counted ({check.Result})");
                yield break;
            }
            mBonus++;
            bot.mTally.BonusWords++;
        }

        private IEnumerator SpellAnswer(Word word)
        {
            var text = AutoplayWords.TextOf(AutoplayWords.LettersOf(word));
            var tiles = AutoplayWords.TilesFor(AutoplayWords.LettersOf(word), AutoplayBoard.Wheel!.LetterButtons);
            if (tiles is null)
            {
                bot.Fail($"the wheel cannot spell the answer \"{text}\"");
                yield break;
            }
            // crossing words may have uncovered every cell already: the rules then say it was found before
            var expected = word.CellLetters.All(c => bot.mSolvedCells.Contains(c.Pos)) ? WordCheckResault.FindInPuzzle : WordCheckResault.CorrectPuzzle;
            yield return bot.Spell(tiles, text);
            if (bot.mLastCheck is not { } check) yield break;
            if (check.Result != expected || !ReferenceEquals(check.Word, word))
            {
                bot.Fail($"the answer \"{text}\" was taken as {check.Result}, not {expected}");
                yield break;
            }
            foreach (var c in word.CellLetters) bot.mSolvedCells.Add(c.Pos);
            mWords++;
            bot.mTally.Words++;
        }

        public IEnumerator PressNext()
        {
            var host = Host;
            var play = GamePlayManager.Instance;
            var bonusPaid = mBonusToPay ?? play.AvailableBonusWords.Count;
            yield return bot.WaitFor(() => AutoplayBoard.IsNextReady(host), "the end-of-level panel to offer \"next\"");
            if (!bot.mWaitOk) yield break;
            var player = Player.Instance;
            var shop = bot.mShopCoins - mShopCoinsAtStart;
            var expected = mCoinsAtStart - mHintPaid - bot.mTutorialPaid + mCoinCells + bonusPaid + shop;
            if (mCoinsKnown && player.Coin != expected)
                bot.Fail($"{player.Coin} coins at the end of the level; the rules give {expected} " +
                         $"({mCoinsAtStart} - {mHintPaid} hint - {bot.mTutorialPaid} perks under tutorials + {mCoinCells} grid coins + {bonusPaid} bonus words + {shop} from the shop)");
            // what the level's rules pay and take, for the run's ledger (the shop's coins are there already)
            bot.Ledger.Grant("grid coins", mCoinCells);
            if (mCoinsKnown) bot.Ledger.Grant("bonus words", bonusPaid);
            bot.Ledger.Spend("hints", mHintPaid);

            if (mLevel is not CrossLevel)
            {
                yield return PressNextOfChallenge();
                yield break;
            }
            // the stage gift is due on the first completion of a stage's last level
            var level = (CrossLevel)mLevel;
            var gift = level.IsLastLevelofStage && level.LevelNumber == mUnlockedAtStart && ProgressGiftManager.HasInstance
                ? ProgressGiftManager.Instance.GetGiftOfStage(level.Stage?.TotalNumber ?? 1)
                : null;
            var coinsBefore = player.Coin;
            var perks = PerkManager.HasInstance ? PerkManager.Instance.PerksData.ToDictionary(d => d.Type, d => d.ChargeCount) : [];
            var isLast = player.IsMaxLevel;

            yield return bot.Click(AutoplayBoard.EndPanel!.NextLevelBut!);
            var next = level.LevelNumber + 1;
            if (isLast)
            {
                // the last level leads to the stage list with the campaign's closing message
                MovedOn = false;
                yield return bot.WaitFor(() => UIManager.HasInstance && UIManager.Instance.DialogManager?.FirstOpen?.DialogText?.Text == GUIEndLevel.LastLevelMessage,
                    "the message of the campaign's last level");
                if (!bot.mWaitOk) yield break;
                // a finished campaign is recorded one past the last level, which stays in play
                next = player.MaxLevel + 1;
            }
            else
            {
                bot.mNextLevel = next;
                yield return bot.WaitFor(() => play.CurrentLevel?.LevelNumber == next, $"\"next\" to start level {next}");
                if (!bot.mWaitOk) yield break;
                MovedOn = true;
            }

            var giftCoins = gift is { TypeOfGift: RewardType.Coin } ? gift.Amount : 0;
            bot.Ledger.Grant("stage gift", giftCoins);
            if (player.Coin != coinsBefore + giftCoins)
                bot.Fail($"{player.Coin} coins after \"next\"; the stage gift gives {coinsBefore + giftCoins}");
            if (gift is not null && gift.TypeOfGift.ToPerk() is { } perkType && PerkManager.HasInstance)
            {
                var now = PerkManager.Instance.GetData(perkType)?.ChargeCount ?? 0;
                if (now != perks.GetValueOrDefault(perkType) + gift.Amount)
                    bot.Fail($"the stage gift of {gift.Amount} {perkType} left {now} charges");
            }
            if (player.UnlockedLevel != Math.Max(mUnlockedAtStart, next))
                bot.Fail($"level {player.UnlockedLevel} is unlocked after \"next\" on level {level.LevelNumber}");

            bot.Write(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: level {level.LevelNumber} completed: {Count(mWords, "word")}, {Count(mBonus, "bonus word")}{(mHinted ? ", a hint" : "")}{(mResumed ? ", resumed on its end panel" : "")}{(gift is null ? "" : ", the stage gift")}; {Count(player.Coin, "coin")}"));
            if (isLast) bot.Write("autoplay: the last level of the campaign is played; its message is shown");
        }

        /// <summary>
        /// "Next" on a day of the calendar leads to its month's page, on an event level to the event's
        /// next level or, after the last, to its page; either way the level is passed and saved once.
        /// </summary>
        private IEnumerator PressNextOfChallenge()
        {
            var play = GamePlayManager.Instance;
            var player = Player.Instance;
            var unlocked = player.UnlockedLevel;
            var wasPassed = mLevel.Passed();
            var coins = player.Coin;
            var what = mLevel is DailyLevel day ? $"day {day.LevelNumber} ({day.Day} {day.TypeOfMonth})" : $"event level {mLevel.LevelNumber}";
            yield return bot.Click(AutoplayBoard.EndPanel!.NextLevelBut!);
            var gui = GUIManager.Instance;
            yield return bot.WaitFor(() => mLevel.Passed() && !gui.IsSwitching
                && (mLevel is DailyLevel ? gui.CurrentPanel == Panels.DailyChalenge : gui.CurrentPanel is Panels.Event or Panels.Game),
                $"\"next\" to leave the {what}");
            if (!bot.mWaitOk) yield break;
            MovedOn = true;
            if (player.Coin != coins) bot.Fail($"\"next\" on the {what} changed the coins from {coins} to {player.Coin}");
            if (player.UnlockedLevel != unlocked) bot.Fail($"\"next\" on the {what} moved the campaign to level {player.UnlockedLevel}");
            if (!wasPassed)
            {
                if (mLevel is DailyLevel) bot.mTally.DailyLevels++;
                else bot.mTally.EventLevels++;
            }
            bot.Write(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: {what} completed: {Count(mWords, "word")}, {Count(mBonus, "bonus word")}{(mHinted ? ", a hint" : "")}{(mResumed ? ", resumed on its end panel" : "")}; {Count(player.Coin, "coin")}"));
        }
    }
}
