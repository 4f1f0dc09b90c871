/*
 * Passes a graphic quality to its handlers and takes nothing back.
 */
namespace Chalipa;

public delegate void GraphicChangeCallBack(GraphicQuality quality);
