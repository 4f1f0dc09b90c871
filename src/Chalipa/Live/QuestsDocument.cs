namespace Chalipa.Live;

using Chalipa.Puzzle;

/// <summary><c>content/quests.json</c>: the quest catalogue; stored quests are indexes into it.</summary>
public sealed class QuestsDocument
{
    public List<Quest> Sequences = [];

    // what a player who has just opened the quests (level 10) may not have yet: the daily challenge,
    // an event in progress, the bulls-eye, the firework and the wheel
    private static readonly QuestType[] mLockable =
        [QuestType.PassDailyLevel, QuestType.PassEventLevel, QuestType.BullsEyeUse, QuestType.FireWorkUse, QuestType.RotateWheel];

    public static QuestsDocument Load(string path) => ContentJson.ReadChecked<QuestsDocument>(path, d => d.Problems());

    /// <summary>What is wrong with the catalogue, first problem first; empty when it can be played.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        Sequences ??= [];
        for (var i = 0; i < Sequences.Count; i++)
        {
            var q = Sequences[i];
            if (q is null) { problems.Add($"quest {i + 1} is empty"); continue; }
            if (!Enum.IsDefined(q.TypeOfQuest)) problems.Add($"quest {i + 1} has type {(int)q.TypeOfQuest}");
            if (!Enum.IsDefined(q.HardnessOfQuest)) problems.Add($"quest {i + 1} has hardness {(int)q.HardnessOfQuest}");
            if (q.Goal <= 0) problems.Add($"quest {i + 1} has goal {q.Goal}");
        }
        // even with every lockable feature locked a full set of five types can be drawn
        var open = Sequences.Where(q => q is not null && Array.IndexOf(mLockable, q.TypeOfQuest) < 0).ToList();
        int Types(Hardness h) => open.Where(q => q.HardnessOfQuest == h).Select(q => q.TypeOfQuest).Distinct().Count();
        if (Types(Hardness.Easy) < 2 || Types(Hardness.Normal) < 2 || Types(Hardness.Hard) < 1
            || open.Select(q => q.TypeOfQuest).Distinct().Count() < QuestManager.SetSize + 2)
            problems.Add("too few quest types to draw two easy, two normal and one hard quest of different types with every feature locked");
        return problems;
    }
}
