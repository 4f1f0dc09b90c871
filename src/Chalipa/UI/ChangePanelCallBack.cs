/*
 * Passes listeners the panel left, then the panel opened.
 */
namespace Chalipa.UI;

public delegate void ChangePanelCallBack(Panels lastPanel, Panels currentPanel);
