/*
 * Defines the level-unlock handler signature, which UIMenuPanel's HandleUnlocked matches to
 * refresh its button.
 */
namespace Chalipa.Player;

public delegate void LevelUnlockCallBack(int level);
