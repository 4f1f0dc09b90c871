namespace Chalipa.Menu;

using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// One stage in a season's row: its overall number in the stage's colours, a padlock while its
/// first level is locked, and a mark on the stage of the level in play. A click on an open stage
/// lists its levels.
/// </summary>
public sealed class UIStageButton : UIButton
{
    public const string LockedText = "این فصل هنوز باز نشده است";

    public Label? Name;
    public Node? LockLayout;
    public Node? SelectLayout;
    /// <summary>The parts painted in the stage's theme colour.</summary>
    public List<Visual> ColorImage = [];

    private Stage? mStage;

    public Stage? Stage => mStage;

    protected override void Awake()
    {
        // the button's own click event carries the stage's click
        base.OnClick += OnClick;
    }

    public void Generate(Stage stage)
    {
        mStage = stage;
        if (Name is not null) Name.Text = PersianNumber.Of(stage.TotalNumber);
        var theme = Palette.FromHex(stage.StageThem.ThemeColor);
        foreach (var image in ColorImage) image.Color = theme with { A = image.Color.A };
        if (Name is not null) Name.Color = Palette.FromHex(stage.StageThem.SelectetTextColor, Palette.Paper);
        Refresh();
    }

    public void Refresh()
    {
        if (mStage is null) return;
        var locked = mStage.IsLocked;
        if (Name is not null) Name.Active = !locked;
        if (LockLayout is not null) LockLayout.Active = locked;
        if (SelectLayout is not null) SelectLayout.Active = IsCurrentStage;
    }

    /// <summary>Whether this is the stage of the campaign's current level.</summary>
    public bool IsCurrentStage =>
        mStage is not null && LevelManager.HasInstance && LevelManager.Instance.CurrentLevel is { } level
        && ReferenceEquals(level.Stage, mStage);

    public new void OnClick()
    {
        if (mStage is null) return;
        if (mStage.IsLocked)
        {
            UIAlertManager.Show(LockedText);
            return;
        }
        // the level list's opening puts the stage's background behind it
        if (!GUIManager.HasInstance) return;
        GUIManager.Instance.LevelMenuSelectedStage = mStage;
        GUIManager.Instance.OpenPanel(Panels.LevelMenu, false);
    }
}
