/*
 * Tells key handlers what happened; Repeat leaves InputSystem's held-key set unchanged.
 */
namespace Chalipa.Engine.Input;

public enum KeyAction
{
    Pressed,
    Released,
    Repeat,
}
