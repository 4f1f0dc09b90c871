namespace Chalipa.Board;

using Chalipa.Engine.Scene;
using Chalipa.Player;

public static class HintCellExtention
{
    /// <summary>The node a cell is shown on, or null for a cell the board does not show.</summary>
    public static Node? NodeOf(this IHintCell cell) => (cell as IHintCellNode)?.CellNode;

    /// <summary>Whether the cell is shown on the board now: on a live node that is active.</summary>
    public static bool IsOnBoard(this IHintCell cell) => cell.NodeOf() is { IsDestroyed: false, ActiveInHierarchy: true };
}
