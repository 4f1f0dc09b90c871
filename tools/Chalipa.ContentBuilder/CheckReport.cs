namespace Chalipa.ContentBuilder;

/// <summary>What the content check found: every violation with where it is, and counts for the last line.</summary>
public sealed class CheckReport
{
    private readonly List<string> mViolations = [];

    public IReadOnlyList<string> Violations => mViolations;
    public int Levels { get; set; }
    public int DictionaryWords { get; set; }

    public void Fail(string where, string what) => mViolations.Add($"{where}: {what}");

    public bool Passed => mViolations.Count == 0;

    public string SummaryLine =>
        $"check: {Levels} levels, {DictionaryWords} dictionary words, {mViolations.Count} violation{(mViolations.Count == 1 ? "" : "s")}";
}
