namespace Chalipa.Engine.Input;

/// <summary>A key pressed, released or repeating, with the modifiers held.</summary>
public readonly record struct KeyEvent(Key Key, KeyAction Action, KeyModifiers Modifiers)
{
    public bool Shift => (Modifiers & KeyModifiers.Shift) != 0;
    public bool Control => (Modifiers & KeyModifiers.Control) != 0;
    public bool Alt => (Modifiers & KeyModifiers.Alt) != 0;
}
