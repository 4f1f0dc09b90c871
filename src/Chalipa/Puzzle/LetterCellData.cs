namespace Chalipa.Puzzle;

using System.Numerics;
using Chalipa.Core;

/// <summary>One grid square: its position, its letter (<see cref="AlphabetLetters.none"/> when empty) and whether it carries a coin.</summary>
public class LetterCellData
{
    public Vector2 Pos;
    public AlphabetLetters letter = AlphabetLetters.none;
    public bool HasCoin;

    public LetterCellData() { }

    public LetterCellData(Vector2 pos, AlphabetLetters letter, bool hasCoin = false)
    {
        Pos = pos;
        this.letter = letter;
        HasCoin = hasCoin;
    }

    public bool isAvalable => letter != AlphabetLetters.none;

    public override string ToString() => $"{letter.ToText()}({Pos.X},{Pos.Y})";
}
