namespace Chalipa.Board;

using Chalipa.Core;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;

/// <summary>
/// Plays the wheel from the keyboard: a typed letter takes the next free tile with that letter,
/// Backspace takes the last one back, Enter submits and Space shuffles. Keys reach the wheel only
/// while it is shown and nothing (a window, a dialog) covers it.
/// </summary>
public sealed class WheelKeyboard : Behaviour
{
    public GUILetterManager? Wheel;

    private InputSystem? mInput;

    protected override void OnEnable()
    {
        mInput = CurrentHost.Input;
        mInput.OnText += HandleText;
        mInput.OnKey += HandleKey;
    }

    protected override void OnDisable()
    {
        if (mInput is null) return;
        mInput.OnText -= HandleText;
        mInput.OnKey -= HandleKey;
        mInput = null;
    }

    private void HandleText(string text)
    {
        if (text == " " || !Accepting(out var wheel)) return;
        var letter = PersianKeyMap.LetterOf(text);
        if (letter != AlphabetLetters.none) wheel.TypeLetter(letter);
    }

    private void HandleKey(KeyEvent e)
    {
        if (e.Action == KeyAction.Released || e.Control || e.Alt || !Accepting(out var wheel)) return;
        switch (e.Key)
        {
            case Key.Backspace:
                wheel.TypeBackspace();
                break;
            case Key.Enter or Key.KeypadEnter when e.Action == KeyAction.Pressed:
                wheel.TypeSubmit();
                break;
            case Key.Space when e.Action == KeyAction.Pressed:
                wheel.Shuffle_Oclick();
                break;
        }
    }

    private bool Accepting(out GUILetterManager wheel)
    {
        wheel = Wheel!;
        if (Wheel is null || !Wheel.IsShown || !Wheel.Node.ActiveInHierarchy) return false;
        if (GamePlayManager.HasInstance && GamePlayManager.Instance.GameState != StateOfGame.Game) return false;
        return !IsCovered(Wheel);
    }

    // The wheel is covered when the pointer could not reach its first letter.
    private bool IsCovered(GUILetterManager wheel)
    {
        if (wheel.LetterButtons.Count == 0) return true;
        var tile = wheel.LetterButtons[0].Node;
        var hit = CurrentHost.Input.HitTest(tile.WorldPosition);
        for (var n = hit; n is not null; n = n.Parent)
            if (ReferenceEquals(n, wheel.Node)) return false;
        return true;
    }
}
