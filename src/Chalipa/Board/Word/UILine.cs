/*
 * Turns a Word into a row of letter cells, in the order of CellLetters. SetLinesData replaces the
 * whole row, so Claim reaches only the cells of the latest word and does nothing before the first
 * call.
 */
namespace Chalipa.Board;

using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;

/// <summary>One row of the word-list view: an answer word as a row of letter places.</summary>
public sealed class UILine : Behaviour
{
    public Label? TitleText;
    public NodeTemplate? LetterPlacePref;
    public Node? LetterPlaceParent;

    private readonly List<UILetterCell> mAvailableLetterPlace = [];
    private string mWord = "";

    public string Word => mWord;

    public IReadOnlyList<UILetterCell> LetterPlaces => mAvailableLetterPlace;

    public void SetLinesData(Word wordData)
    {
        if (TitleText is not null) TitleText.Text = "";
        mWord = wordData.ToText();
        // The list is the row's only record of its old cells, so they are destroyed before it is
        // cleared; otherwise they would stay beside the new ones.
        foreach (var place in mAvailableLetterPlace) place.Node.Destroy();
        mAvailableLetterPlace.Clear();
        // Without a template the row still has its Word, but no letters.
        if (LetterPlacePref is null) return;
        foreach (var cell in wordData.CellLetters)
        {
            var place = LetterPlacePref.Instantiate<UILetterCell>(LetterPlaceParent ?? Node);
            place.SetLetter(cell);
            place.ChangeActivation(true);
            place.Node.Active = true;
            mAvailableLetterPlace.Add(place);
        }
    }

    public void Show() => Node.Active = true;

    /// <summary>Shows every letter of the row as found.</summary>
    public void Claim()
    {
        foreach (var place in mAvailableLetterPlace) place.ChangeClaim(LetterState.Claim, false);
    }
}
