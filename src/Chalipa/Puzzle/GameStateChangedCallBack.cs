/*
 * Shapes the handlers GamePlayManager calls with the state it has just stored.
 */
namespace Chalipa.Puzzle;

public delegate void GameStateChangedCallBack(StateOfGame stateOfGame);
