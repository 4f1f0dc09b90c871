namespace Chalipa.Board;

using Chalipa.Engine.Scene;
using Chalipa.Player;

/// <summary>A hint cell shown on the board: its node, for placing tokens, bursts and picker buttons.</summary>
public interface IHintCellNode : IHintCell
{
    Node CellNode { get; }
}
