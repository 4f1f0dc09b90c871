namespace Chalipa.Puzzle;

using Chalipa.Core;

/// <summary>One answer word: its cells in reading order. Crossing words hold separate cells with equal positions.</summary>
public class Word
{
    public List<LetterCellData> CellLetters;

    public Word(List<LetterCellData> cellLetters)
    {
        CellLetters = cellLetters ?? [];
    }

    /// <summary>Whether a word built on the wheel spells this word letter by letter.</summary>
    public bool Check(string text)
    {
        if (text is null || text.Length != CellLetters.Count) return false;
        for (var i = 0; i < text.Length; i++)
            if (FarsiStringExtensions.ChangeLetterToEnum(text[i]) != CellLetters[i].letter) return false;
        return true;
    }

    public override string ToString() => this.ToText();
}
