namespace Chalipa.Engine.Input;

/// <summary>
/// A behaviour that takes the keyboard while it holds the focus (<see cref="InputSystem.Focus"/>): typed
/// text goes to it alone, and each key goes to it first.
/// </summary>
public interface IKeyboardFocusHandler
{
    /// <summary>A key while focused; true when it is taken, so the key is not raised to anyone else.</summary>
    bool OnFocusedKey(KeyEvent e);

    /// <summary>Text typed while focused (one character or surrogate pair at a time).</summary>
    void OnFocusedText(string text);

    /// <summary>The focus went elsewhere (a press outside, another field, the node gone).</summary>
    void OnFocusLost();
}
