namespace Chalipa.Engine.Widgets;

public enum ImageScaleMode
{
    /// <summary>The picture fills the node's box.</summary>
    Stretch,
    /// <summary>Corners keep their size, edges stretch along one axis, the centre along both.</summary>
    NineSlice,
    /// <summary>The whole picture fits inside the box, keeping its proportions.</summary>
    Fit,
}
