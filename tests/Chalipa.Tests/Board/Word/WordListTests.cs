/*
 * Builds the answer list under a headless host and checks its rows through one level, one found
 * word and a replacement level.
 */
namespace Chalipa.Tests.Board;

using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Puzzle;
using Chalipa.Tests.Puzzle;

public sealed class WordListTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void EachAnswerWordIsARowOfItsLettersAndAFoundWordFillsEveryRowWithIt()
    {
        var list = WordListBuilder.Build(mHost.Root);
        // Both words use the same three letters, so filling rows by letter instead of by whole
        // word would wrongly claim the first row too.
        var level = PuzzleFixtures.Level(3, ("سرد", 15, 1, true), ("درس", 13, 1, false));

        list.SetLines(level);
        mHost.Step();

        Assert.Equal(["سرد", "درس"], list.Lines.Select(l => l.Word));
        Assert.Equal(["س", "ر", "د"], list.Lines[0].LetterPlaces.Select(p => p.Letter.ToText()));
        Assert.All(list.Lines.SelectMany(l => l.LetterPlaces), p => Assert.Equal(LetterState.UnClaim, p.CurrentLetterState));

        // the Arabic yeh and kaf spellings are the same word
        list.ShowWord("درس");
        Assert.All(list.Lines[1].LetterPlaces, p => Assert.Equal(LetterState.Claim, p.CurrentLetterState));
        Assert.All(list.Lines[0].LetterPlaces, p => Assert.Equal(LetterState.UnClaim, p.CurrentLetterState));

        // A second SetLines must replace the two earlier rows, not add to them, which leaves one
        // row.
        list.SetLines(PuzzleFixtures.Level(4, ("سرد", 15, 1, true)));
        Assert.Single(list.Lines);
    }
}
