namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The window the star opens during play: the bonus words found in this level, in the order found,
/// in columns of four read from the right. A long list is shrunk to fit the window.
/// </summary>
public sealed class GUIBonusWindow : UIWindow
{
    public const int RowsPerColumn = 4;
    public const string TitleText = "کلمات اضافه";
    public const string EmptyText = "هنوز کلمه‌ی اضافه‌ای پیدا نشده است؛ کلمه‌های درستی که در جدول نیستند اینجا جمع می‌شوند.";

    public NodeTemplate? BonusWordPref;

    /// <summary>Holds the entries; its width follows the number of columns.</summary>
    public Node? ContentParent;

    /// <summary>Shown instead of the entries while no bonus word has been found.</summary>
    public Label? EmptyLabel;

    /// <summary>The room the content may take; a wider content is scaled down into it.</summary>
    public Vector2 Room = new(600, 440);

    /// <summary>The size of one entry's place.</summary>
    public Vector2 CellSize = new(150, 96);

    public UIButton? CloseButton;

    private NodePool? mPool;
    private readonly List<UIBonusWord> mAvailableBonus = [];

    public IReadOnlyList<UIBonusWord> Entries => mAvailableBonus;

    /// <summary>The content's width before any shrinking: one cell width per column.</summary>
    public float ContentWidth => ContentParent?.Width ?? 0f;

    protected override void Start()
    {
        if (CloseButton is not null) CloseButton.OnClick += Close;
    }

    private NodePool? Pool
    {
        get
        {
            if (mPool is not null || BonusWordPref is null || ContentParent is null) return mPool;
            mPool = new NodePool(BonusWordPref, ContentParent);
            return mPool;
        }
    }

    public override void Open()
    {
        base.Open();
        Show(GamePlayManager.HasInstance ? GamePlayManager.Instance.AvailableBonusWords : []);
    }

    /// <summary>Fills the window with <paramref name="words"/>: earlier entries are reused, missing ones come from the pool.</summary>
    public void Show(IReadOnlyList<string> words)
    {
        var count = words.Count;
        for (var i = 0; i < count; i++)
        {
            if (i >= mAvailableBonus.Count)
            {
                var entry = Pool?.Get<UIBonusWord>();
                if (entry is null) break;
                mAvailableBonus.Add(entry);
            }
            mAvailableBonus[i].SetData(words[i]);
        }
        while (mAvailableBonus.Count > count)
        {
            var last = mAvailableBonus[^1];
            mAvailableBonus.RemoveAt(mAvailableBonus.Count - 1);
            last.DontShow(mPool);
        }
        Arrange(count);
        if (EmptyLabel is not null) EmptyLabel.Active = count == 0;
    }

    // Column c holds entries 4c .. 4c + 3 from the top; the first column is the rightmost.
    private void Arrange(int count)
    {
        if (ContentParent is null) return;
        var columns = (count - 1) / RowsPerColumn + 1;
        if (count == 0) columns = 1;
        var width = CellSize.X * columns;
        var height = CellSize.Y * RowsPerColumn;
        ContentParent.Size = new Vector2(width, height);
        for (var i = 0; i < mAvailableBonus.Count; i++)
        {
            var column = i / RowsPerColumn;
            var row = i % RowsPerColumn;
            mAvailableBonus[i].Node.Position = new Vector2(width - (column + 0.5f) * CellSize.X, (row + 0.5f) * CellSize.Y);
        }
        var fit = MathF.Min(1f, MathF.Min(Room.X / width, Room.Y / height));
        ContentParent.Scale = new Vector2(fit);
    }
}
