/*
 * Defines the coin-change handler signature: new balance first, previous one second.
 */
namespace Chalipa.Player;

public delegate void CoinChangeCallBack(int currentCoin, int lastCoin);
