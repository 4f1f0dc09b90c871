/*
 * Stands in for the puzzle board so that perks can reveal cells without a real puzzle. NeedHint
 * hands out random free cells, the caller reveals them through ShowHint, and SaveCells copies the
 * hinted positions into the player's record. The constructor installs SaveCells as the static
 * puzzle saver, so the newest stub is the one that gets saved.
 */
namespace Chalipa.Tests.Player;

using System.Numerics;
using Chalipa.App;
using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.Puzzle;

/// <summary>
/// A grid of one row of hidden cells that keeps solved and hinted squares the way the board's grid
/// does, and copies its hints into the player's record when the puzzle is saved.
/// </summary>
internal sealed class HintGridStub : IPuzzleGrid, IHintGrid
{
    public readonly List<Cell> Cells = [];

    public HintGridStub(Node parent, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var node = parent.AddChild(new Node("cell" + i) { Size = new Vector2(60), Position = new Vector2(100 + 70 * i, 400) });
            // Columns count down from 15 in row 1: cell 0 is (15, 1) and cell 4 is (11, 1).
            Cells.Add(new Cell(node, new Vector2(15 - i, 1)));
        }
        GameManager.CurrentPuzzleSaver = SaveCells;
    }

    public sealed class Cell(Node node, Vector2 pos) : IHintCellNode
    {
        public bool Solved { get; set; }
        public int HintCalls;
        public bool Hinted => HintCalls > 0;
        public Node CellNode => node;
        public Vector2 GridPos => pos;

        public void ShowHint(bool show, bool isInit)
        {
            // Only a reveal made during play is counted, so a count above 1 shows that a cell was
            // given out twice.
            if (show && !isInit) HintCalls++;
        }
    }

    public bool isHintAvailable => Cells.Exists(c => !c.Solved && !c.Hinted);

    public List<IHintCell> NeedHint(int number)
    {
        var candidates = Cells.Where(c => !c.Solved && !c.Hinted).Cast<IHintCell>().ToList();
        // Asking for more than is free yields just the free cells, and none gives an empty list.
        number = Math.Min(number, candidates.Count);
        var result = new List<IHintCell>();
        for (var i = 0; i < number; i++)
        {
            var pick = Chalipa.Engine.Hosting.Host.Current!.RandomRange(0, candidates.Count);
            result.Add(candidates[pick]);
            // Removing the pick keeps a cell from being chosen twice in one call.
            candidates.RemoveAt(pick);
        }
        return result;
    }

    public void SaveCells()
    {
        var record = Player.Instance.LastSelectedLevel;
        // Cleared first, so saving again does not repeat positions.
        record.HintedCells.Clear();
        record.HintedCells.AddRange(Cells.Where(c => c.Hinted).Select(c => c.GridPos));
    }

    public bool CheckIsSolved(Word word) => false;
    public void ShowSolved(Word word) { }
    public void SolveAWord(Word word, bool isInit) { }
    public bool CheckForComplete() => Cells.TrueForAll(c => c.Solved || c.Hinted);
    public void ShowRemaining(Word word) { }
}
