/*
 * Shapes the handlers of GameRoot.OnGameStarted, which receive no argument and return nothing.
 */
namespace Chalipa.Puzzle;

public delegate void GameStartedCallBack();
