namespace Chalipa.ContentBuilder;

using System.Text;
using Chalipa.Puzzle;

/// <summary>Draws a level's grid in the terminal as the player sees it: column 15 on the right, rows from the top.</summary>
public static class GridPrinter
{
    public static string Draw(LevelDocument level)
    {
        var letters = new Dictionary<(int X, int Y), char>();
        foreach (var w in level.Words)
            for (var i = 0; i < w.Cells.Count && i < w.Text.Length; i++)
                letters[(w.Cells[i][0], w.Cells[i][1])] = w.Text[i];
        var coins = level.Coins.Select(c => (c[0], c[1])).ToHashSet();
        var sb = new StringBuilder();
        sb.AppendLine($"level {level.Number} ({level.Puzzle}), wheel: {string.Join(" ", level.Letters.ToCharArray())}");
        sb.AppendLine("words: " + string.Join("، ", level.Words.Select(w => w.Text)));
        if (letters.Count == 0) return sb.ToString();
        int minX = letters.Keys.Min(k => k.X), maxX = letters.Keys.Max(k => k.X);
        int minY = letters.Keys.Min(k => k.Y), maxY = letters.Keys.Max(k => k.Y);
        for (var y = minY; y <= maxY; y++)
        {
            // Left to right in the terminal: a row word reads from its right end, as in the game.
            sb.Append("  ");
            for (var x = minX; x <= maxX; x++)
            {
                var cell = letters.TryGetValue((x, y), out var c) ? c.ToString() : "·";
                sb.Append(coins.Contains((x, y)) ? "(" + cell + ")" : " " + cell + " ");
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }
}
