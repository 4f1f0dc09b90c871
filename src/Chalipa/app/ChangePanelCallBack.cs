/*
 * Signature for handlers that receive two Panels values, the last panel first and then the current
 * one.
 */
namespace Chalipa;

public delegate void ChangePanelCallBack(Panels lastPanel, Panels currentPanel);
