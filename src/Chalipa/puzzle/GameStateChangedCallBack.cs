/*
 * Signature for handlers that receive a StateOfGame value and return nothing.
 */
namespace Chalipa;

public delegate void GameStateChangedCallBack(StateOfGame stateOfGame);
