namespace Chalipa.Puzzle;

using System.Text;
using Chalipa.Core;

/// <summary>Text and length of an answer word.</summary>
public static class WordExtention
{
    /// <summary>The letters' texts, normalised as the dictionary compares words.</summary>
    public static string ToText(this Word word)
    {
        var sb = new StringBuilder(word.CellLetters.Count);
        foreach (var cell in word.CellLetters) sb.Append(cell.letter.ToText());
        return FarsiStringExtensions.FixFarsiString(sb.ToString());
    }

    public static int length(this Word word) => word.CellLetters.Count;
}
