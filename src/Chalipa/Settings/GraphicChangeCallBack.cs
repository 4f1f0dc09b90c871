/*
 * Signature for listeners that receive the new quality after a change.
 */
namespace Chalipa.Settings;

public delegate void GraphicChangeCallBack(GraphicQuality quality);
