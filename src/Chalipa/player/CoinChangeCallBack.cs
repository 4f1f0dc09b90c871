/*
 * Both counts are plain ints, so order matters: current first, previous second.
 */
namespace Chalipa;

public delegate void CoinChangeCallBack(int currentCoin, int lastCoin);
