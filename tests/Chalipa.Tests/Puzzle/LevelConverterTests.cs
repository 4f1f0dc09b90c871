/*
 * Covers the path from level JSON to a playable level and back. ContentJson.Parse turns text into
 * a LevelDocument and fails on bad JSON; LevelConverter.ToLevel then applies the puzzle rules and
 * fails on a document that parses but breaks them. Both failures surface as ContentException. The
 * tests start from one small valid level, and the broken cases are made by replacing a piece of
 * its text.
 */
namespace Chalipa.Tests.Puzzle;

using Chalipa.Core;
using Chalipa.Puzzle;

public class LevelConverterTests
{
    /// <summary>
    /// The row runs leftwards from x 15 to 13 and the column downwards from y 1 to 3. They cross on
    /// (15,1), where both words have ع, and the coin lies there too. The broken cases below match
    /// pieces of this text exactly, spaces included.
    /// </summary>
    private const string Valid = """
        { "number": 1, "puzzle": "Cross", "letters": "علم",
          "words": [ { "text": "علم", "cells": [[15,1],[14,1],[13,1]] },
                     { "text": "عمل", "cells": [[15,1],[15,2],[15,3]] } ],
          "coins": [[15,1]] }
        """;

    [Fact]
    public void ReadsTheDocumentedLevelShape()
    {
        var doc = ContentJson.Parse<LevelDocument>(Valid, "t.json");
        var level = LevelConverter.ToLevel<CrossLevel>(doc, "t.json");

        Assert.Equal(1, level.LevelNumber);
        Assert.Equal(PuzzleType.Cross, level.TypeOPuzzle);
        Assert.Equal(["علم", "عمل"], level.Words.Select(w => w.ToText()));
        Assert.Equal(FarsiStringExtensions.ChangeWordToEnum("علم"), level.Letters);
        // The crossing square is two records, both carrying the coin; the level counts it once.
        Assert.NotSame(level.Words[0].CellLetters[0], level.Words[1].CellLetters[0]);
        Assert.True(level.Words[0].CellLetters[0].HasCoin && level.Words[1].CellLetters[0].HasCoin);
        Assert.Equal(1, level.CoinNumber);

        // Converting back must restore the coin list as written, one entry for the crossing square
        // although two cell records carry it.
        var back = LevelConverter.ToDocument(level);
        Assert.Equal(doc.Letters, back.Letters);
        Assert.Equal(doc.Words.Select(w => w.Text), back.Words.Select(w => w.Text));
        Assert.Equal(doc.Words[1].Cells, back.Words[1].Cells);
        Assert.Equal(doc.Coins, back.Coins);
    }

    [Fact]
    public void ConverterAgreesWithWordDerivation()
    {
        var level = LevelConverter.ToLevel<CrossLevel>(ContentJson.Parse<LevelDocument>(Valid, "t.json"), "t.json");
        // The words listed in the document must equal, in order and square by square, those
        // WordCreator finds from the bare cells.
        var derived = WordCreator.CalculateWords([.. level.Cells], level.TypeOPuzzle);
        Assert.Equal(level.Words.Select(PuzzleFixtures.Positions), derived.Select(PuzzleFixtures.Positions));
    }

    /// <summary>
    /// Each row breaks one rule. Moving [15,3] to [15,4] leaves a gap after (15,2); امل puts ا on
    /// (15,1), where علم already has ع; عمي ends in the Arabic yeh, which is outside the alphabet;
    /// [0,1] has an x below 1.
    /// </summary>
    [Theory]
    [InlineData("\"puzzle\": \"Cross\"", "\"puzzle\": \"Diagonal\"", "unknown puzzle")]
    [InlineData("\"letters\": \"علم\"", "\"letters\": \"\"", "empty text")]
    [InlineData("\"text\": \"علم\"", "\"text\": \"عل\"", "3 cells for 2 letters")]
    [InlineData("[13,1]]", "[0,1]]", "not a square")]
    [InlineData("[15,3]]", "[15,4]]", "not one row")]
    [InlineData("\"text\": \"عمل\"", "\"text\": \"امل\"", "holds two letters")]
    [InlineData("\"text\": \"عمل\"", "\"text\": \"عمي\"", "is not one of the 32 letters")]
    [InlineData("\"coins\": [[15,1]]", "\"coins\": [[1,1]]", "coin on empty square")]
    public void BrokenLevelsNameTheFileLevelAndProblem(string from, string to, string problem)
    {
        // Parsing stays outside Assert.Throws, so the error has to come from the conversion. If a
        // replaced piece no longer matched Valid, the level would stay correct and the test would
        // fail for want of an exception.
        var doc = ContentJson.Parse<LevelDocument>(Valid.Replace(from, to), "campaign.json");
        var e = Assert.Throws<ContentException>(() => LevelConverter.ToLevel<CrossLevel>(doc, "campaign.json"));
        Assert.Equal("campaign.json", e.File);
        Assert.Contains("level 1", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// The text null is well-formed JSON that yields no document, so it has to be refused as firmly
    /// as empty, cut-off or wrongly typed input.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"number\": ")]
    [InlineData("null")]
    [InlineData("{ \"number\": \"one\" }")]
    public void MalformedJsonIsAContentError(string text) =>
        Assert.Throws<ContentException>(() => ContentJson.Parse<LevelDocument>(text, "x.json"));
}
