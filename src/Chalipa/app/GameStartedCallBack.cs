/*
 * Signature of the parameterless handlers that GameManager.GameStart calls one by one, each in its
 * own try block.
 */
namespace Chalipa;

public delegate void GameStartedCallBack();
