namespace Chalipa.Engine.Input;

using System.Numerics;

/// <summary>
/// A raw device event as a host reads it: pointer positions in window pixels, keys, typed text.
/// The window host and the test input driver both feed these into the same queue.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 WindowPosition = default,
    PointerButton Button = PointerButton.Left,
    float Wheel = 0,
    Key Key = Key.None,
    KeyModifiers Modifiers = KeyModifiers.None,
    string? Text = null)
{
    public static InputEvent Move(Vector2 windowPos) => new(InputEventKind.PointerMove, windowPos);
    public static InputEvent Down(Vector2 windowPos, PointerButton b = PointerButton.Left) => new(InputEventKind.PointerDown, windowPos, b);
    public static InputEvent Up(Vector2 windowPos, PointerButton b = PointerButton.Left) => new(InputEventKind.PointerUp, windowPos, b);
    public static InputEvent Scroll(Vector2 windowPos, float amount) => new(InputEventKind.Wheel, windowPos, Wheel: amount);
    public static InputEvent KeyPress(Key k, KeyModifiers m = KeyModifiers.None) => new(InputEventKind.KeyDown, Key: k, Modifiers: m);
    public static InputEvent KeyRelease(Key k, KeyModifiers m = KeyModifiers.None) => new(InputEventKind.KeyUp, Key: k, Modifiers: m);
    public static InputEvent KeyRepeated(Key k, KeyModifiers m = KeyModifiers.None) => new(InputEventKind.KeyRepeat, Key: k, Modifiers: m);
    public static InputEvent Typed(string text) => new(InputEventKind.Text, Text: text);
}
