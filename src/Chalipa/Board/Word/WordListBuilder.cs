/*
 * Build adds a one-column grid whose LineManager receives the row template. LineTemplate's
 * delegate wires a title, a right-to-left grid and a nested letter template into a UILine, whose
 * SetLinesData later fills the grid.
 */
namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>Builds the word-list view: rows stacked from the top, each a title and its letter places from the right.</summary>
public static class WordListBuilder
{
    public const float PlaceSize = 64f;

    public static LineManager Build(Node parent, float width = 640)
    {
        // The cell height, 64 + 16 = 80, must match the row node's height in LineTemplate.
        var list = parent.AddChild(new GridLayout("WordList") { Size = new Vector2(width, 0), Columns = 1, CellSize = new Vector2(width, PlaceSize + 16), FitHeight = true });
        return list.AddBehaviour(new LineManager { LinePref = LineTemplate(width) });
    }

    public static NodeTemplate LineTemplate(float width) => new("Line", () =>
    {
        var node = new Node("Line") { Size = new Vector2(width, PlaceSize + 16) };
        var title = node.AddChild(UIStyle.Text("TitleText", "", TypeScale.Caption, width, 24));
        title.Position = new Vector2(width / 2, 12);
        // With a centred pivot the middle lies at 16 + 64 / 2 = 48, so the letters span 16 to 80,
        // down to the row's end.
        var places = node.AddChild(new GridLayout("Places")
        {
            Size = new Vector2(width, PlaceSize), Position = new Vector2(width / 2, 16 + PlaceSize / 2), Pivot = new Vector2(0.5f),
            CellSize = new Vector2(PlaceSize), Spacing = new Vector2(6, 0), RightToLeft = true,
        });
        var cell = BoardBuilder.CellTemplate();
        var place = new NodeTemplate("LetterPlace", () =>
        {
            var n = cell.Instantiate();
            // Scales a board cell from CellBaseSize to PlaceSize, so that it fits the grid's
            // cells.
            n.Scale = new Vector2(PlaceSize / BoardStyle.CellBaseSize);
            return n;
        });
        node.AddBehaviour(new UILine { LetterPlacePref = place, LetterPlaceParent = places, TitleText = title });
        return node;
    });
}
