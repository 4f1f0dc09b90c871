/*
 * Turns the state of one level into the look of its button and, on a press, into a start or a
 * message. Show stores the level and works out locked, passed or begun once for all the widgets,
 * while DontShow clears the level and hides the button until the next Show. Level_OnClick puts its
 * questions to the stored level again and ends in Play, which selects the level before it starts
 * the game.
 */
namespace Chalipa.Live;

using System.Numerics;
using Chalipa.App;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// The button of one day of a month (or one level of an event): its number, a bar of its progress,
/// and a mark for locked, passed or begun. A press on an open level starts it.
/// </summary>
public sealed class UIChalengeButton : UIButton
{
    public const string DailyLockedText = "این مرحله هنوز باز نشده است";
    public const string OtherLockedText = "این مرحله دیگر در دسترس نیست";
    public const string PassedText = "شما این مرحله را به پایان رسانده اید";

    public Visual? Face;
    public Label? NumberText;
    public Box? FillBar;
    public float FillWidth = 56;
    public Node? StatusBack;
    public Node? LockImage;
    public Visual? DoneImage;
    public Visual? ProgressImage;

    private Level? mLevel;
    private bool mSubscribed;

    public Level? Level => mLevel;

    protected override void Awake()
    {
        // A second subscription would handle one press twice.
        if (mSubscribed) return;
        OnClick += Level_OnClick;
        mSubscribed = true;
    }

    public void Show(Level level, Color color, int number)
    {
        mLevel = level;
        Node.Active = true;
        var locked = level.Lock();
        // Locked wins over passed, and begun needs neither, so no two of the three are true
        // together. An open level at progress 0 has none of them and gets no status mark.
        var passed = level.Passed() && !locked;
        var progress = level.Progress();
        var begun = !passed && !locked && progress > 0;
        if (NumberText is not null)
        {
            NumberText.Text = PersianNumber.Of(number);
            NumberText.Color = passed ? Color.White : locked ? Palette.Locked : Palette.Ink;
        }
        if (Face is not null) Face.Color = passed ? color : locked ? Palette.PaperShade : Palette.Paper;
        if (FillBar is not null)
        {
            FillBar.Active = begun;
            // The clamp keeps the bar inside its track: with the default width, progress 0.5 gives
            // 28 and 1.2 still gives 56.
            FillBar.Width = FillWidth * Math.Clamp(progress, 0f, 1f);
            FillBar.Color = color;
        }
        if (LockImage is not null) LockImage.Active = locked;
        if (DoneImage is not null) DoneImage.Active = passed;
        if (ProgressImage is not null)
        {
            ProgressImage.Active = begun;
            ProgressImage.Color = color;
        }
        if (StatusBack is not null)
        {
            StatusBack.Active = locked || passed || begun;
            if (StatusBack is Visual back) back.Color = locked ? Palette.Locked : passed ? Palette.Darker(color, 0.2f) : color;
        }
    }

    public void DontShow()
    {
        mLevel = null;
        Node.Active = false;
    }

    public void Level_OnClick()
    {
        if (mLevel is not { } level) return;
        // The lock is asked before the pass, as in Show, so a level that is both gives the message
        // that matches its look.
        if (level.Lock())
        {
            UIAlertManager.Show(level.TypeOfLevel == LevelType.Daily ? DailyLockedText : OtherLockedText);
            return;
        }
        if (level.Passed())
        {
            UIAlertManager.Show(PassedText);
            return;
        }
        Play(level);
    }

    /// <summary>Selects <paramref name="level"/> (its look with it) and starts play.</summary>
    public static void Play(Level level)
    {
        // Both managers must exist before anything is touched, so no level is left selected
        // without a game manager to start it.
        if (!GameManager.HasInstance || !GamePlayManager.HasInstance) return;
        GameManager.Instance.SetSelectedLevel(level);
        GamePlayManager.Instance.StartTheGame();
    }
}
