/*
 * Passes the perk itself, so a handler can read its state.
 */
namespace Chalipa;

public delegate void PerkCallBack(Perk perk);
