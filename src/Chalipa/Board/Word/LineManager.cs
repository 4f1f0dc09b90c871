namespace Chalipa.Board;

using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;

/// <summary>
/// A word-list view of a level: one row of letter places per answer word, filled in as words are
/// found. The board in play shows the crossword instead; this view serves word lists elsewhere.
/// </summary>
public sealed class LineManager : Behaviour
{
    public NodeTemplate? LinePref;

    private readonly List<UILine> mAviableLines = [];

    public static LineManager? Current => InstanceRegistry.Get<LineManager>();

    public IReadOnlyList<UILine> Lines => mAviableLines;

    protected override void Awake() => CurrentHost.Instances.Register(this);

    public void SetLines(Level level)
    {
        foreach (var line in mAviableLines) line.Node.Destroy();
        mAviableLines.Clear();
        if (LinePref is null) return;
        foreach (var word in level.Words)
        {
            var line = LinePref.Instantiate<UILine>(Node);
            line.SetLinesData(word);
            line.Show();
            mAviableLines.Add(line);
        }
    }

    /// <summary>Fills in every row that holds <paramref name="word"/> (spellings compared after normalising).</summary>
    public void ShowWord(string word)
    {
        var wanted = FarsiStringExtensions.FixFarsiString(word ?? "");
        foreach (var line in mAviableLines)
            if (FarsiStringExtensions.FixFarsiString(line.Word) == wanted) line.Claim();
    }
}
