namespace Chalipa.Live;

using System.Numerics;
using System.Text.Json.Serialization;
using Chalipa.Analytics;
using Chalipa.Player;

/// <summary>One goal of the day's quests: a count of something to reach, and the stars it pays.</summary>
public sealed class Quest
{
    public QuestType TypeOfQuest;
    public int Goal = 1;
    public Hardness HardnessOfQuest;

    [JsonIgnore] private int mAmount;
    [JsonIgnore] private Reward? mStarReward;

    [JsonIgnore] public int Amount => mAmount;

    [JsonIgnore] public bool Claimed { get; private set; }

    [JsonIgnore] public bool Finished => mAmount >= Goal;

    /// <summary>5 stars for an easy quest, 10 for a normal one, 20 for a hard one.</summary>
    [JsonIgnore]
    public Reward StarReward => mStarReward ??= new Reward(RewardType.QuestStar, HardnessOfQuest switch
    {
        Hardness.Easy => 5,
        Hardness.Normal => 10,
        _ => 20,
    });

    [JsonIgnore] public bool mIsAMatchQuest => Array.IndexOf(QuestManager.InAGameQuests, TypeOfQuest) >= 0;

    public void AddAmount(int amount) => ChangeAmount((int)Math.Clamp((long)mAmount + amount, int.MinValue, int.MaxValue));

    public void ChangeAmount(int amount) => mAmount = Math.Clamp(amount, 0, Math.Max(0, Goal));

    /// <summary>A fresh start for a new day's set.</summary>
    internal void Reset()
    {
        mAmount = 0;
        Claimed = false;
    }

    internal void Restore(int amount, bool claimed)
    {
        ChangeAmount(amount);
        Claimed = claimed;
    }

    /// <summary>
    /// Takes the stars of a finished quest: marked claimed and its stars credited now, then the tokens
    /// fly from <paramref name="position"/> for show. False when unfinished or already claimed.
    /// </summary>
    public bool Claim(Vector2 position)
    {
        if (!Finished || Claimed) return false;
        Claimed = true;
        StarReward.Claim(position, true);
        return true;
    }

    /// <summary>Looks whether the day has run out and tells the reports; the quest itself stays.</summary>
    public void Skip()
    {
        QuestManager.Current?.CheckSeqIsFinished();
        Chalipa.Analytics.Analytics.SetDesignEvent("QuestSkiped");
    }

    /// <summary>An unfinished quest of one level starts over.</summary>
    public void CheckToReset()
    {
        if (mIsAMatchQuest && !Finished) mAmount = 0;
    }
}
