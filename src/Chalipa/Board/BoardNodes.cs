namespace Chalipa.Board;

using Chalipa.Engine.Scene;

/// <summary>The pieces of the board as built: the game panel shows and hides them.</summary>
public sealed record BoardNodes(
    Node Root,
    GUICrossPuzzle CrossPuzzle,
    UICurrentWord CurrentWord,
    GUILetterManager LetterManager,
    WheelKeyboard Keyboard,
    UIHypeManager Hypes);
