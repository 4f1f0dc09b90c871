/*
 * Selects the InputSystem.Handle branch, and so which InputEvent fields are read.
 */
namespace Chalipa.Engine.Input;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
    KeyRepeat,
    Text,
}
