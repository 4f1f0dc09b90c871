namespace Chalipa.Bench.Game;

using System.Text.Json;
using Chalipa.App;
using Chalipa.Engine.Storage;
using Chalipa.Puzzle;

/// <summary>What the game benchmarks share: a data folder that opens on a chosen level, and the campaign's largest level.</summary>
internal static class BenchGame
{
    /// <summary>A fresh data folder whose first launch opens the board of <paramref name="level"/>.</summary>
    public static string DataDirAt(int level)
    {
        var dir = Directory.CreateTempSubdirectory("chalipa-bench-").FullName;
        if (level <= 1) return dir;
        using var store = SqliteKeyValueStore.OpenInDirectory(dir, GameIdentity.StoreFileName);
        store.SetInt("unlock", level);
        store.SetInt("last", level);
        store.Flush();
        return dir;
    }

    /// <summary>The campaign level with the most letter cells (the first of them), read from the content.</summary>
    public static (int Number, int Cells, int Letters, int Words) LargestLevel()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(ContentPaths.Campaign));
        var best = (Number: 0, Cells: 0, Letters: 0, Words: 0);
        foreach (var level in doc.RootElement.GetProperty("levels").EnumerateArray())
        {
            var cells = new HashSet<(int, int)>();
            foreach (var w in level.GetProperty("words").EnumerateArray())
            foreach (var c in w.GetProperty("cells").EnumerateArray())
                cells.Add((c[0].GetInt32(), c[1].GetInt32()));
            if (cells.Count <= best.Cells) continue;
            best = (level.GetProperty("number").GetInt32(), cells.Count, level.GetProperty("letters").GetString()!.Length,
                level.GetProperty("words").GetArrayLength());
        }
        return best;
    }

    public static void Delete(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
