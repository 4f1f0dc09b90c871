namespace Chalipa.Menu;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// A season card in the stage list: its picture, "فصل" and its number, the range of its levels,
/// and a row with one button per stage. Opening slides the card in, then brings its stage buttons
/// in one after another.
/// </summary>
public sealed class UISeason : UIButton
{
    public const string SeasonPrefix = "فصل ";
    public const string LevelsPrefix = "مرحله ";

    /// <summary>The row holding the stage buttons.</summary>
    public GridLayout? StageParent;
    public Label? SeasonName;
    public Label? LevelsNumber;
    /// <summary>The season's own title from the content, beside its number.</summary>
    public Label? SessionTitle;
    public NodeTemplate? StagePrefab;
    /// <summary>Where the season's picture goes; <see cref="PictureFactory"/> fills it.</summary>
    public Node? BG;
    /// <summary>Makes the season's picture for its scene name and theme colour.</summary>
    public Func<Session, Node>? PictureFactory;
    /// <summary>Seconds between the entrances of two stage buttons.</summary>
    public float ButtonInterval = 0.03f;

    private readonly List<UIStageButton> mButtons = [];
    private Session? mSession;
    private Routine? mEntrance;

    public IReadOnlyList<UIStageButton> Buttons => mButtons;

    public Session? Session => mSession;

    public void Genrate(Session session)
    {
        mSession = session;
        if (SeasonName is not null) SeasonName.Text = SeasonPrefix + PersianNumber.Of(session.Number + 1);
        if (SessionTitle is not null) SessionTitle.Text = session.Name;
        var (min, max) = session.MinAndMaxLevel;
        if (LevelsNumber is not null) LevelsNumber.Text = LevelsPrefix + RangeText(min, max);
        foreach (var button in mButtons) button.Node.Destroy();
        mButtons.Clear();
        if (StageParent is not null && StagePrefab is not null)
        {
            foreach (var stage in session.Stages)
            {
                var button = StagePrefab.Instantiate<UIStageButton>(StageParent);
                button.Generate(stage);
                mButtons.Add(button);
            }
            StageParent.Width = (StageParent.Spacing.X + StageParent.CellSize.X) * mButtons.Count;
            StageParent.Layout();
        }
        if (BG is not null && PictureFactory is not null)
        {
            foreach (var old in BG.Children.ToArray()) old.Destroy();
            var picture = BG.AddChild(PictureFactory(session));
            picture.Position = BG.Size / 2;
        }
    }

    /// <summary>"first-last" of a level range in Persian digits.</summary>
    public static string RangeText(int first, int last) =>
        PersianNumber.Digits(first.ToString(CultureInfo.InvariantCulture) + "-" + last.ToString(CultureInfo.InvariantCulture));

    public void Refresh()
    {
        foreach (var button in mButtons) button.Refresh();
    }

    /// <summary>Shows the card (animated) and starts its stage buttons' entrance.</summary>
    public void Open()
    {
        Show(true, true, false);
        if (mEntrance is not null) StopRoutine(mEntrance);
        mEntrance = IsActiveAndEnabled ? StartRoutine(Entrance()) : null;
    }

    private IEnumerator Entrance()
    {
        foreach (var button in mButtons)
        {
            button.Show(true, true, false);
            yield return new WaitForSeconds(ButtonInterval);
        }
        mEntrance = null;
    }

    public void Close(bool withAnimation)
    {
        if (mEntrance is not null) StopRoutine(mEntrance);
        mEntrance = null;
        foreach (var button in mButtons) button.Show(false, withAnimation, false);
        Show(false, withAnimation, false);
    }
}
