namespace Chalipa.Autoplay;

using System.Globalization;
using System.Numerics;
using System.Text;
using Chalipa.Board;
using Chalipa.Core;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// What a player sees of the board and the end-of-level panel: whether they take input yet, where
/// the wheel's tiles, the grid's cells and the next button are. Used by the bot and by the ready
/// lines that tools outside the process read.
/// </summary>
public static class AutoplayBoard
{
    public static GUILetterManager? Wheel => UIGamePanel.HasInstance ? UIGamePanel.Instance.LetterControler : null;

    public static GUICrossPuzzle? Grid => UIGamePanel.HasInstance ? UIGamePanel.Instance.CrossPuzzleManager : null;

    public static GUIEndLevel? EndPanel => GUIManager.HasInstance ? GUIManager.Instance.GetPanel<GUIEndLevel>() : null;

    /// <summary>The centre of a node's box on the canvas.</summary>
    public static Vector2 Centre(Node node) => node.LocalToWorld(node.Size / 2);

    /// <summary>The centre of a tile's touch area on the canvas.</summary>
    public static Vector2 Centre(GUILetter tile) => Centre(tile.Trigger ?? tile.Node);

    /// <summary>True when a press at the node's centre reaches the node (or a node inside it), nothing lying over it.</summary>
    public static bool Touchable(Host host, Node node)
    {
        if (!node.ActiveInHierarchy) return false;
        for (var hit = host.Input.HitTest(Centre(node)); hit is not null; hit = hit.Parent)
            if (ReferenceEquals(hit, node)) return true;
        return false;
    }

    /// <summary>The game panel shows a level in play whose wheel and grid have come in and take presses.</summary>
    public static bool IsBoardReady(Host host)
    {
        if (!GUIManager.HasInstance || !UIGamePanel.HasInstance || !GamePlayManager.HasInstance) return false;
        var gui = GUIManager.Instance;
        if (gui.CurrentPanel != Panels.Game || gui.IsSwitching || !UIGamePanel.Instance.IsReady) return false;
        if (GamePlayManager.Instance.GameState != StateOfGame.Game) return false;
        if (Wheel is not { IsShown: true } wheel || Grid is not { } grid || grid.IsSettingUp) return false;
        if (MathF.Abs(wheel.Node.Scale.X - wheel.ShownScale) > 1e-3f || wheel.LetterCount == 0) return false;
        foreach (var tile in wheel.LetterButtons)
            if (tile.IsMoving || !Touchable(host, tile.Trigger ?? tile.Node)) return false;
        return true;
    }

    /// <summary>
    /// The first moment the board takes a drag: the game panel has brought the wheel in and a press on
    /// any tile reaches it (its entrance and the grid's may still be running).
    /// </summary>
    public static bool IsBoardInteractive(Host host)
    {
        if (!GUIManager.HasInstance || !UIGamePanel.HasInstance || !GamePlayManager.HasInstance) return false;
        if (GUIManager.Instance.CurrentPanel != Panels.Game || !UIGamePanel.Instance.IsReady) return false;
        if (GamePlayManager.Instance.GameState != StateOfGame.Game || Wheel is not { IsShown: true } wheel || wheel.LetterCount == 0) return false;
        foreach (var tile in wheel.LetterButtons)
            if (!Touchable(host, tile.Trigger ?? tile.Node)) return false;
        return true;
    }

    /// <summary>The end-of-level panel shows its next button, fully grown and free to press.</summary>
    public static bool IsNextReady(Host host)
    {
        if (!GUIManager.HasInstance || EndPanel is not { } end) return false;
        var gui = GUIManager.Instance;
        if (gui.CurrentPanel != Panels.EndLevel || gui.IsSwitching || !end.IsActive || end.ButtonClicked) return false;
        if (end.NextLevelBut is not { } next || !end.IsButtonShown) return false;
        return MathF.Abs(next.Scale.X - 1f) < 1e-3f && Touchable(host, next);
    }

    private static string At(Host host, Vector2 canvas)
    {
        var w = host.Viewport.CanvasToWindow(canvas);
        return string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(w.X)},{MathF.Round(w.Y)}");
    }

    private static string WindowSize(Host host) =>
        string.Create(CultureInfo.InvariantCulture, $"window {host.WindowSize.X} {host.WindowSize.Y}");

    /// <summary>
    /// "board: ready level L window W H tiles letter@x,y ... cells col,row@x,y ...": the tiles in wheel
    /// order and the level's letter cells in the level's cell order, in window pixels.
    /// </summary>
    public static string BoardLine(Host host)
    {
        var sb = new StringBuilder("board: ready level ");
        var level = GamePlayManager.HasInstance ? GamePlayManager.Instance.CurrentLevel : null;
        sb.Append((level?.LevelNumber ?? 0).ToString(CultureInfo.InvariantCulture)).Append(' ').Append(WindowSize(host)).Append(" tiles");
        if (Wheel is { } wheel)
            foreach (var tile in wheel.LetterButtons) sb.Append(' ').Append(tile.Letter.ToText()).Append('@').Append(At(host, Centre(tile)));
        sb.Append(" cells");
        if (Grid is { } grid)
            foreach (var square in grid.AvailableCels)
                sb.Append(' ').Append(string.Create(CultureInfo.InvariantCulture, $"{square.Position.X},{square.Position.Y}"))
                    .Append('@').Append(At(host, Centre(square.Body ?? square.Node)));
        return sb.ToString();
    }

    /// <summary>"board: interactive level L": the board takes a drag from this frame on.</summary>
    public static string InteractiveLine() => string.Create(CultureInfo.InvariantCulture,
        $"board: interactive level {(GamePlayManager.HasInstance ? GamePlayManager.Instance.CurrentLevel?.LevelNumber ?? 0 : 0)}");

    /// <summary>"end: ready level L window W H next x,y": the next button of the end-of-level panel.</summary>
    public static string EndLine(Host host)
    {
        var level = EndPanel?.Level?.LevelNumber ?? 0;
        var next = EndPanel?.NextLevelBut is { } n ? At(host, Centre(n)) : "0,0";
        return string.Create(CultureInfo.InvariantCulture, $"end: ready level {level} {WindowSize(host)} next {next}");
    }

    /// <summary>"advert: ready window W H close x,y rewarded R": a test advert covers the game; its close button.</summary>
    public static string AdvertLine(Host host)
    {
        var ad = Ads.TestAdWindow.Current;
        var close = ad?.CloseButton is { } c ? At(host, Centre(c.Node)) : "0,0";
        return string.Create(CultureInfo.InvariantCulture, $"advert: ready {WindowSize(host)} close {close} rewarded {(ad?.Rewarded == true ? 1 : 0)}");
    }
}
