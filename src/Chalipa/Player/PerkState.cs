/*
 * Tells PerkManager.PerkActiveChange whether to raise the activated or the deactivated event.
 */
namespace Chalipa.Player;

public enum PerkState
{
    DeActivated = 0,
    Activated = 1,
}
