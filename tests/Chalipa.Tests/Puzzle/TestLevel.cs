namespace Chalipa.Tests.Puzzle;

using Chalipa.Puzzle;

/// <summary>A level of any kind holding its own saved record, for the rules that do not depend on the campaign.</summary>
internal sealed class TestLevel : Level
{
    public TestLevel(LevelType type) : base(type) { }

    public static TestLevel Of(LevelType type, int number, params (string Text, int X, int Y, bool Horizontal)[] words)
    {
        var level = new TestLevel(type) { LevelNumber = number };
        foreach (var (text, x, y, h) in words) level.Words.Add(new Word(PuzzleFixtures.Run(text, x, y, h)));
        level.Letters = GetLetters(level.Words);
        return level;
    }
}
