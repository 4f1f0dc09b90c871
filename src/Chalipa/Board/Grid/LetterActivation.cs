/*
 * Tells whether a square's body is shown; UILetterCell.ChangeActivation sets it and IsShowing
 * reads it.
 */
namespace Chalipa.Board;

public enum LetterActivation
{
    Active = 0,
    DeActive = 1,
}
