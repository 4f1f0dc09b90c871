namespace Chalipa.Live;

using Chalipa.Puzzle;

/// <summary><c>content/achievements.json</c>: one achievement of every type, with its title and three phases.</summary>
public sealed class AchievementsDocument
{
    public Achivment[] Achivments = [];

    /// <summary>Reads and checks the file; anything wrong is a <see cref="ContentException"/> naming it.</summary>
    public static AchievementsDocument Load(string path) => ContentJson.ReadChecked<AchievementsDocument>(path, d => d.Problems());

    /// <summary>What is wrong with the catalogue, first problem first; empty when it can be played.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        Achivments ??= [];
        foreach (var type in Enum.GetValues<AchivmnetType>())
        {
            var count = Achivments.Count(a => a?.Type == type);
            if (count != 1) problems.Add($"{count} achievements of type {type}, not one");
        }
        foreach (var a in Achivments)
        {
            if (a is null) { problems.Add("an empty achievement"); continue; }
            if (!Enum.IsDefined(a.Type)) problems.Add($"an achievement of type {(int)a.Type}");
            if (string.IsNullOrWhiteSpace(a.Name)) problems.Add($"{a.Type} has no title");
            var phases = a.Phases;
            for (var p = 0; p < phases.Length; p++)
            {
                if (phases[p] is null) { problems.Add($"{a.Type} has no phase {p + 1}"); continue; }
                if (phases[p].Goal <= 0) problems.Add($"{a.Type} phase {p + 1} has goal {phases[p].Goal}");
                if (phases[p].Reward < 0) problems.Add($"{a.Type} phase {p + 1} pays {phases[p].Reward}");
                if (p > 0 && phases[p - 1] is { } before && phases[p].Goal <= before.Goal) problems.Add($"{a.Type} phase {p + 1} does not rise above phase {p}");
            }
        }
        return problems;
    }
}
