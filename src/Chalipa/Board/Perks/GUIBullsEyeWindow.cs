namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Player;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The bulls-eye target picker: one target over every hidden cell of the grid; the player picks the
/// cell to reveal, and the close button (where the bulls-eye button was) leaves without using it.
/// </summary>
public sealed class GUIBullsEyeWindow : UIWindow
{
    public const string GuideText = "خانه‌ای را که می‌خواهید باز شود انتخاب کنید";

    /// <summary>Every hidden cell is offered, however large the grid.</summary>
    public const int AllCells = 1000;

    public NodeTemplate? ButtonPrefab;
    public UIButton? CloseButton;

    /// <summary>Where the close button sits when the game panel has no bulls-eye button to cover.</summary>
    public Vector2 CloseFallback = new(640, 1060);

    private readonly List<GUIBullseyeButton> mAvailableButton = [];

    /// <summary>The targets made so far; those beyond the hidden cells are hidden.</summary>
    public IReadOnlyList<GUIBullseyeButton> Buttons => mAvailableButton;

    /// <summary>The targets showing now.</summary>
    public IEnumerable<GUIBullseyeButton> ShownButtons => mAvailableButton.Where(b => b.Node.Active);

    protected override void Start()
    {
        if (CloseButton is not null) CloseButton.OnClick += Close;
    }

    public void OpenWindow() => Open();

    public override void Open()
    {
        PlaceCloseButton();
        base.Open();
        var grid = GamePlayManager.HasInstance ? GamePlayManager.Instance.Grid as IHintGrid : null;
        var cells = grid?.NeedHint(AllCells) ?? [];
        var color = GUIManager.HasInstance ? GUIManager.Instance.ButtonColor : Palette.Gold;
        for (var i = 0; i < cells.Count; i++)
        {
            var button = i < mAvailableButton.Count ? mAvailableButton[i] : NewButton();
            if (button is null) break;
            Place(button, cells[i], color);
        }
        for (var i = cells.Count; i < mAvailableButton.Count; i++) mAvailableButton[i].Node.Active = false;
    }

    private void PlaceCloseButton()
    {
        if (CloseButton is null) return;
        var target = UIGamePanel.HasInstance && UIGamePanel.Instance.BullsEye is { } perk && perk.Node.ActiveInHierarchy
            ? perk.Node.WorldPosition
            : CloseFallback;
        CloseButton.Node.WorldPosition = target;
        CloseButton.Show(true, false);
    }

    private GUIBullseyeButton? NewButton()
    {
        if (ButtonPrefab is null) return null;
        var button = ButtonPrefab.Instantiate<GUIBullseyeButton>(Node);
        mAvailableButton.Add(button);
        // the close button stays above the targets
        CloseButton?.Node.SetAsLastSibling();
        return button;
    }

    private void Place(GUIBullseyeButton button, IHintCell cell, Color color)
    {
        var node = button.Node;
        // a cell the board does not show has nothing to aim at
        if (cell.NodeOf() is not { } cellNode)
        {
            node.Active = false;
            return;
        }
        var bounds = cellNode.WorldBounds;
        node.Active = true;
        node.Size = new Vector2(bounds.Width, bounds.Height);
        node.WorldPosition = new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2);
        if (button.Frame is not null) button.Frame.Color = color;
        foreach (var child in node.Children) child.Size = node.Size * (child.Name == "glow" ? 0.86f : 1.12f);
        foreach (var child in node.Children) child.Position = node.Size / 2;
        button.SetData(this, cell);
        node.KillTweens();
        node.Scale = Vector2.One;
        node.Pulse(0.06f, 0.5f);
    }

    /// <summary>A target was clicked: the bulls-eye reveals that cell (from a charge or for its price) and the picker closes.</summary>
    public void Pick(IHintCell cell)
    {
        if (!IsOpen) return;
        Close();
        if (PerkManager.HasInstance) PerkManager.Instance.ActiveBullseye(cell);
    }
}
