/*
 * Defines a handler signature that passes the perk itself, so State and Type are readable.
 */
namespace Chalipa.Player;

public delegate void PerkCallBack(Perk perk);
