namespace Chalipa.Board;

public enum DrawLineState
{
    /// <summary>The segment follows the finger.</summary>
    Moving = 0,
    Deleted = 1,
    /// <summary>The segment joins two letters.</summary>
    Fix = 2,
}
