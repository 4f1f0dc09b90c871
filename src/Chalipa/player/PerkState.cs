/*
 * Fixes both values explicitly; DeActivated, being 0, is the default.
 */
namespace Chalipa;

public enum PerkState
{
    DeActivated = 0,
    Activated = 1,
}
