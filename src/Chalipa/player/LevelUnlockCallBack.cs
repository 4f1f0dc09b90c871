/*
 * Passes a level number to its handlers and takes nothing back.
 */
namespace Chalipa;

public delegate void LevelUnlockCallBack(int level);
