namespace Chalipa.Tests.App;

using System.Diagnostics;
using System.Globalization;
using Chalipa.App;
using Chalipa.Engine.Storage;
using Chalipa.TestSupport;
using SkiaSharp;

/// <summary>
/// The game in a real window on a fresh data folder, played with real mouse drags from xdotool:
/// level 1 is solved with علم and عمل, the end-of-level panel shows and its next button opens level 2.
/// Every step is checked on a screenshot of the window. The ways out of a window (losing the focus,
/// the close button) save and flush.
/// </summary>
public class LevelOneWindowTests
{
    private sealed record Place(string Name, int X, int Y);

    /// <summary>"board: ready level L window W H tiles letter@x,y ... cells col,row@x,y ..."</summary>
    private sealed record BoardLine(int Level, int Width, int Height, IReadOnlyList<Place> Tiles, IReadOnlyList<Place> Cells)
    {
        public static BoardLine Parse(string line)
        {
            var f = line.Split(' ');
            var tilesAt = Array.IndexOf(f, "tiles");
            var cellsAt = Array.IndexOf(f, "cells");
            static Place PlaceOf(string s)
            {
                var at = s.LastIndexOf('@');
                var xy = s[(at + 1)..].Split(',');
                return new Place(s[..at], int.Parse(xy[0], CultureInfo.InvariantCulture), int.Parse(xy[1], CultureInfo.InvariantCulture));
            }
            return new BoardLine(int.Parse(f[3], CultureInfo.InvariantCulture),
                (int)float.Parse(f[5], CultureInfo.InvariantCulture), (int)float.Parse(f[6], CultureInfo.InvariantCulture),
                f[(tilesAt + 1)..cellsAt].Select(PlaceOf).ToList(), f[(cellsAt + 1)..].Select(PlaceOf).ToList());
        }

        public Place Tile(string letter) => Tiles.Single(t => t.Name == letter);

        public Place Cell(int col, int row) => Cells.Single(c => c.Name == $"{col},{row}");

        /// <summary>Window centres of the squares inside the level's box that hold no letter.</summary>
        public IEnumerable<Place> EmptySquares()
        {
            var grid = Cells.Select(c => (c, xy: c.Name.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray())).ToList();
            var (origin, at) = grid[0];
            for (var col = grid.Min(g => g.xy[0]); col <= grid.Max(g => g.xy[0]); col++)
            for (var row = grid.Min(g => g.xy[1]); row <= grid.Max(g => g.xy[1]); row++)
            {
                if (grid.Any(g => g.xy[0] == col && g.xy[1] == row)) continue;
                yield return new Place($"{col},{row}", origin.X + (col - at[0]) * Pitch, origin.Y + (row - at[1]) * Pitch);
            }
        }

        /// <summary>Distance between the centres of neighbouring cells, in window pixels.</summary>
        public int Pitch => Cells.SelectMany(a => Cells, (a, b) => Math.Abs(a.X - b.X) + Math.Abs(a.Y - b.Y)).Where(d => d > 0).Min();
    }

    /// <summary>A game in a window, with its window id, the screenshots it leaves and the xdotool steps that drive it.</summary>
    private sealed class WindowGame : IAsyncDisposable
    {
        public TestDisplay Display = null!;
        public ChildGame Game = null!;
        public string DataDir = "";
        public string Window = "";
        public string Shots = "";
        private int mShot;

        public static async Task<WindowGame> StartAsync(string name)
        {
            var w = new WindowGame { Display = await TestDisplay.OpenAsync() };
            w.DataDir = Directory.CreateTempSubdirectory("chalipa-window-").FullName;
            // CHALIPA_SHOTS keeps the screenshots in a folder of one's choice
            w.Shots = Environment.GetEnvironmentVariable("CHALIPA_SHOTS") is { Length: > 0 } keep
                ? Directory.CreateDirectory(Path.Combine(keep, name)).FullName
                : Path.Combine(w.DataDir, "shots");
            Directory.CreateDirectory(w.Shots);
            w.Game = ChildGame.Start("Chalipa.dll", ["--data-dir", Path.Combine(w.DataDir, "data"), "--log-level", "info"], w.Display.Name);
            return w;
        }

        public string Data => Path.Combine(DataDir, "data");

        public async Task FindWindowAsync()
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(20))
            {
                var (code, output) = await Tools.RunAsync("xdotool", ["search", "--pid", Game.Id.ToString(CultureInfo.InvariantCulture)], TimeSpan.FromSeconds(5), Display.Name);
                var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault(s => s.All(char.IsDigit));
                if (code == 0 && id is not null)
                {
                    Window = id;
                    return;
                }
                await Task.Delay(100);
            }
            Assert.Fail("the game's window was not found:\n" + Game.Transcript);
        }

        public async Task Xdo(params string[] args)
        {
            var (code, output) = await Tools.RunAsync("xdotool", args, TimeSpan.FromSeconds(15), Display.Name);
            Assert.True(code == 0, $"xdotool {string.Join(' ', args)}: {output}");
        }

        /// <summary>Moves the pointer over a window point (window pixels).</summary>
        public Task MoveTo(int x, int y) => Xdo("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

        /// <summary>
        /// Screenshots of the window until <paramref name="problem"/> finds none (within a limit); the last one
        /// is kept under <paramref name="name"/>. With <paramref name="steady"/>, two shots in a row must also
        /// agree at those points, so nothing is still moving there.
        /// </summary>
        public async Task<SKBitmap> ShotUntil(string name, Func<SKBitmap, string?> problem, double seconds = 10, Func<SKBitmap, (int, int, int)[]>? steady = null)
        {
            var path = Path.Combine(Shots, $"{++mShot:00}-{name}.png");
            var watch = Stopwatch.StartNew();
            string? last = "no screenshot";
            (int, int, int)[]? before = null;
            while (true)
            {
                var (code, output) = await Tools.RunAsync("import", ["-window", Window, path], TimeSpan.FromSeconds(10), Display.Name);
                if (code == 0 && SKBitmap.Decode(path) is { } shot)
                {
                    last = problem(shot);
                    var now = last is null ? steady?.Invoke(shot) : null;
                    if (last is null && (steady is null || (before is not null && now!.Zip(before).All(p => Distance(p.First, p.Second) < 12)))) return shot;
                    if (last is null) last = "still moving";
                    before = now;
                    shot.Dispose();
                }
                else last = "import failed: " + output;
                if (watch.Elapsed.TotalSeconds > seconds) Assert.Fail($"{name}: {last} (screenshot {path})\n{Game.Transcript}");
                await Task.Delay(100);
            }
        }

        public async ValueTask DisposeAsync()
        {
            Game.Dispose();
            await Display.DisposeAsync();
            try { Directory.Delete(DataDir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>The mean colour of a square of side 2r+1 around a point.</summary>
    private static (int R, int G, int B) Mean(SKBitmap shot, int x, int y, int r)
    {
        long red = 0, green = 0, blue = 0, n = 0;
        for (var yy = Math.Max(0, y - r); yy <= Math.Min(shot.Height - 1, y + r); yy++)
        for (var xx = Math.Max(0, x - r); xx <= Math.Min(shot.Width - 1, x + r); xx++)
        {
            var p = shot.GetPixel(xx, yy);
            red += p.Red;
            green += p.Green;
            blue += p.Blue;
            n++;
        }
        return n == 0 ? (0, 0, 0) : ((int)(red / n), (int)(green / n), (int)(blue / n));
    }

    /// <summary>How a grid cell looks: the upper left of its square, clear of its letter and of the praise pop-ups below the grid.</summary>
    private static (int R, int G, int B) CellLook(SKBitmap shot, Place cell, int pitch) => Mean(shot, cell.X - pitch / 4, cell.Y - pitch / 4, Math.Max(2, pitch / 10));

    /// <summary>The share of light pixels (the empty cell, or a letter) around a cell's centre.</summary>
    private static double LightShare(SKBitmap shot, Place cell, int pitch)
    {
        var r = pitch / 4;
        int light = 0, n = 0;
        for (var y = cell.Y - r; y <= cell.Y + r; y++)
        for (var x = cell.X - r; x <= cell.X + r; x++)
        {
            var p = shot.GetPixel(Math.Clamp(x, 0, shot.Width - 1), Math.Clamp(y, 0, shot.Height - 1));
            n++;
            if (p.Red > 200 && p.Green > 200 && p.Blue > 200) light++;
        }
        return light / (double)n;
    }

    private static int Saturation((int R, int G, int B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B));

    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static int StoredInt(string dataDir, string key)
    {
        using var disk = SqliteKeyValueStore.OpenInDirectory(dataDir, GameIdentity.StoreFileName);
        return disk.GetInt(key, -1);
    }

    /// <summary>
    /// Drags over the tiles of <paramref name="letters"/>: a press on the first, moves through the
    /// others, the release; each step waits for its own screenshot to show it (the tile lit).
    /// </summary>
    private static async Task DragAsync(WindowGame w, BoardLine board, string[] letters, Func<BoardLine, Place, (int, int, int)> idleTile)
    {
        var first = board.Tile(letters[0]);
        await w.Xdo("mousemove", "--window", w.Window, $"{first.X}", $"{first.Y}", "sleep", "0.1", "mousedown", "1");
        // a lit tile takes the theme's colour under its letter: far more saturated than the idle wheel
        string? Lit(SKBitmap shot, Place tile) =>
            Saturation(Mean(shot, tile.X, tile.Y, 10)) - Saturation(idleTile(board, tile)) > 25 ? null : $"the tile {tile.Name} is not lit";
        await w.ShotUntil("press-" + first.Name, s => Lit(s, first));
        for (var i = 1; i < letters.Length; i++)
        {
            var (from, to) = (board.Tile(letters[i - 1]), board.Tile(letters[i]));
            // half way first, then onto the tile: two moves, two frames
            await w.MoveTo((from.X + to.X) / 2, (from.Y + to.Y) / 2);
            await w.Xdo("sleep", "0.1");
            await w.MoveTo(to.X, to.Y);
            var chosen = letters.Take(i + 1).Select(board.Tile).ToList();
            await w.ShotUntil("over-" + to.Name, s => chosen.Select(t => Lit(s, t)).FirstOrDefault(p => p is not null));
        }
        await w.Xdo("sleep", "0.1", "mouseup", "1");
    }

    [GameWindowFact]
    public async Task LevelOneIsSolvedWithRealDragsAndItsEndPanelLeadsToLevelTwo()
    {
        await using var w = await WindowGame.StartAsync("level-one");
        var board = BoardLine.Parse(await w.Game.WaitForLine("board: ready level 1 ", 90));
        await w.FindWindowAsync();
        var (_, geometry) = await Tools.RunAsync("xdotool", ["getwindowgeometry", w.Window], TimeSpan.FromSeconds(5), w.Display.Name);
        Assert.Contains($"Geometry: {board.Width}x{board.Height}", geometry);
        Assert.Equal(["ع", "ل", "م"], board.Tiles.Select(t => t.Name).Order(StringComparer.Ordinal));
        var pitch = board.Pitch;

        // the empty board: five light cells and three unlit tiles
        var idle = new Dictionary<string, (int, int, int)>();
        var empty = new Dictionary<string, (int, int, int)>();
        (int, int, int)[] Cells(SKBitmap s) => board.Cells.Select(c => CellLook(s, c, pitch)).ToArray();
        await w.ShotUntil("board", s =>
        {
            foreach (var c in board.Cells) empty[c.Name] = CellLook(s, c, pitch);
            foreach (var t in board.Tiles) idle[t.Name] = Mean(s, t.X, t.Y, 10);
            return empty.Values.All(c => c.Item1 > 200 && c.Item2 > 200 && c.Item3 > 200) ? null : "the cells are not all shown empty yet";
        }, steady: Cells);
        (int, int, int) Idle(BoardLine _, Place tile) => idle[tile.Name];
        // a filled cell shows the theme's colour where the empty one was light, and its letter in the middle
        string? Filled(SKBitmap s, IEnumerable<string> cells, IEnumerable<string> still)
        {
            foreach (var name in cells)
            {
                var cell = board.Cells.Single(p => p.Name == name);
                var look = CellLook(s, cell, pitch);
                if (Saturation(look) - Saturation(empty[name]) < 40) return $"cell {name} is not filled: {look}";
                if (LightShare(s, cell, pitch) is var letter and (< 0.03 or > 0.75)) return $"cell {name} shows no letter ({letter:0.00} light)";
            }
            foreach (var name in still)
            {
                var look = CellLook(s, board.Cells.Single(p => p.Name == name), pitch);
                if (Distance(look, empty[name]) > 40) return $"cell {name} changed: {look}";
            }
            return null;
        }
        // the tiles go back to their idle look after a release
        string? Unlit(SKBitmap s) =>
            board.Tiles.FirstOrDefault(t => Saturation(Mean(s, t.X, t.Y, 10)) - Saturation(idle[t.Name]) > 12) is { } lit ? $"tile {lit.Name} is still lit" : null;

        // علم runs down column 14; عمل along row 3 from column 15
        string[] down = ["14,1", "14,2", "14,3"];
        string[] across = ["15,3", "14,3", "13,3"];
        await DragAsync(w, board, ["ع", "ل", "م"], Idle);
        await w.ShotUntil("released-alam", s => Filled(s, down, ["15,3", "13,3"]) ?? Unlit(s), steady: Cells);

        // nothing is on disk yet; losing the focus saves and flushes the found word
        Assert.Equal(-1, StoredInt(w.Data, "solvedCount"));
        await w.Xdo("windowfocus", await RootWindow(w));
        await w.Game.WaitForLine("stderr: [Info] progress saved: the window lost the focus", 10);
        Assert.Equal(1, StoredInt(w.Data, "solvedCount"));
        Assert.Equal(0, StoredInt(w.Data, "solve0"));
        await w.Xdo("windowfocus", w.Window);

        await DragAsync(w, board, ["ع", "م", "ل"], Idle);
        // the last word ends the level: the win stars fly over the grid until the panel closes, so no shot
        // is still, and a star may cover a cell in one shot and not in the next; every cell must be seen
        // filled in one of the shots taken from the release on (a filled cell does not empty again)
        var seenFilled = new HashSet<string>();
        await w.ShotUntil("released-amal", s =>
        {
            foreach (var name in down.Concat(across))
                if (Filled(s, [name], []) is null) seenFilled.Add(name);
            return down.Concat(across).FirstOrDefault(n => !seenFilled.Contains(n)) is { } open ? Filled(s, [open], []) : null;
        });

        var end = (await w.Game.WaitForLine("end: ready level 1 ", 30)).Split(' ');
        var next = end[^1].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var scale = board.Width / 720f;
        await w.ShotUntil("end-panel", s =>
        {
            // the backdrop darkens the board; the next button is the panel's orange, left of its label
            var backdrop = Mean(s, 12, board.Height / 2, 6);
            if (backdrop.Item1 + backdrop.Item2 + backdrop.Item3 > 3 * 90) return $"no dark backdrop: {backdrop}";
            var button = Mean(s, next[0] - (int)(150 * scale), next[1], 4);
            return button is { Item1: > 200, Item2: > 120 and < 190, Item3: < 110 } ? null : $"the next button is {button}";
        });

        await w.Xdo("mousemove", "--window", w.Window, $"{next[0]}", $"{next[1]}", "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        // level 2 may open behind the test advert the end of level 1 loaded: a person closes it first
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 30 && !w.Game.Lines.Any(l => l.StartsWith("board: ready level 2 ", StringComparison.Ordinal)))
        {
            if (w.Game.Lines.FirstOrDefault(l => l.StartsWith("advert: ready ", StringComparison.Ordinal)) is { } advert)
            {
                var close = advert.Split(' ')[6].Split(',');
                await w.Xdo("mousemove", "--window", w.Window, close[0], close[1], "sleep", "0.1", "mousedown", "1", "sleep", "0.1", "mouseup", "1");
                break;
            }
            await Task.Delay(100);
        }
        var second = BoardLine.Parse(await w.Game.WaitForLine("board: ready level 2 ", 30));
        // level 2's cells are empty (its box's other squares show the stage's painted scene, so what they
        // must not show, level 1's letters, is checked on the board itself by the grid tests)
        await w.ShotUntil("level-two", s =>
            second.Cells.FirstOrDefault(c => LightShare(s, c, second.Pitch) < 0.95) is { } c2 ? $"cell {c2.Name} is not empty" : null,
            steady: s => second.Cells.Select(c => CellLook(s, c, second.Pitch)).ToArray());
        Assert.Equal(2, StoredInt(w.Data, "unlock"));

        // the close button ends the game cleanly and the window's size is kept for the next run
        X11Close.Request(w.Display.Name, long.Parse(w.Window, CultureInfo.InvariantCulture));
        Assert.Equal(0, await w.Game.WaitForExit(30));
        Assert.Equal($"{board.Width} {board.Height}", File.ReadAllText(Path.Combine(w.Data, "window-size")));
        Assert.DoesNotContain(w.Game.Lines, l => l.Contains("[Error]", StringComparison.Ordinal));
    }

    [GameWindowFact]
    public async Task ClosingTheWindowMidLevelSavesTheWordsFound()
    {
        await using var w = await WindowGame.StartAsync("close");
        var board = BoardLine.Parse(await w.Game.WaitForLine("board: ready level 1 ", 90));
        await w.FindWindowAsync();
        var pitch = board.Pitch;
        var idle = new Dictionary<string, (int, int, int)>();
        await w.ShotUntil("board", s =>
        {
            foreach (var t in board.Tiles) idle[t.Name] = Mean(s, t.X, t.Y, 10);
            return board.Cells.All(c => CellLook(s, c, pitch).Item1 > 200) ? null : "the cells are not shown yet";
        }, steady: s => board.Cells.Select(c => CellLook(s, c, pitch)).ToArray());
        await DragAsync(w, board, ["ع", "ل", "م"], (_, t) => idle[t.Name]);
        await w.ShotUntil("released-alam", s =>
            new[] { 1, 2, 3 }.Select(row => board.Cell(14, row)).FirstOrDefault(c => Saturation(CellLook(s, c, pitch)) < 40 || LightShare(s, c, pitch) < 0.03) is { } open
                ? $"cell {open.Name} is not filled"
                : null);
        Assert.Equal(-1, StoredInt(w.Data, "solvedCount"));

        X11Close.Request(w.Display.Name, long.Parse(w.Window, CultureInfo.InvariantCulture));

        Assert.Equal(0, await w.Game.WaitForExit(30));
        Assert.Equal(1, StoredInt(w.Data, "solvedCount"));
        Assert.Equal(0, StoredInt(w.Data, "solve0"));
        Assert.Equal(1, StoredInt(w.Data, "last"));
    }

    private static async Task<string> RootWindow(WindowGame w)
    {
        var (code, output) = await Tools.RunAsync("xwininfo", ["-root"], TimeSpan.FromSeconds(5), w.Display.Name);
        Assert.Equal(0, code);
        var id = output.Split('\n').Single(l => l.Contains("Window id:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        return Convert.ToInt64(id, 16).ToString(CultureInfo.InvariantCulture);
    }
}
