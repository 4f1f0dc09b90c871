namespace Chalipa.Engine.Widgets;

using System.Numerics;
using Chalipa.Engine.Scene;

/// <summary>
/// Arranges its active children in rows and columns of equal cells, filling rows first; with
/// <see cref="RightToLeft"/> the first child sits at the right (Persian reading order).
/// Children are placed by their pivot at the cell's centre.
/// </summary>
public class GridLayout : Node
{
    public GridLayout(string name = "grid") : base(name)
    {
        Pivot = Vector2.Zero;
    }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>Room left free inside the box: left, top, right, bottom.</summary>
    public (float Left, float Top, float Right, float Bottom) Padding { get; set; }

    public bool RightToLeft { get; set; }

    /// <summary>Grows or shrinks the node's height to hold every row (for the content of a scroll list).</summary>
    public bool FitHeight { get; set; }

    /// <summary>Rows used by the last layout.</summary>
    public int Rows { get; private set; }

    public int EffectiveColumns
    {
        get
        {
            if (Columns > 0) return Columns;
            var inner = Size.X - Padding.Left - Padding.Right + Spacing.X;
            return Math.Max(1, (int)MathF.Floor(inner / Math.Max(1e-3f, CellSize.X + Spacing.X)));
        }
    }

    protected internal override void OnLayout() => Layout();

    public void Layout()
    {
        var cols = EffectiveColumns;
        var index = 0;
        foreach (var child in Children)
        {
            if (!child.Active) continue;
            var col = index % cols;
            var row = index / cols;
            var x = Padding.Left + col * (CellSize.X + Spacing.X) + CellSize.X / 2;
            if (RightToLeft) x = Size.X - x;
            var y = Padding.Top + row * (CellSize.Y + Spacing.Y) + CellSize.Y / 2;
            child.Position = new Vector2(x, y) + (child.Pivot - new Vector2(0.5f)) * child.Size;
            index++;
        }
        Rows = (index + cols - 1) / cols;
        if (FitHeight)
            Height = Padding.Top + Padding.Bottom + Rows * CellSize.Y + Math.Max(0, Rows - 1) * Spacing.Y;
    }
}
