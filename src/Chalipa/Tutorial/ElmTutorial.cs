namespace Chalipa.Tutorial;

using Chalipa.Board;
using Chalipa.Puzzle;

/// <summary>The first word of level 1: the hand runs from ع to ل to م.</summary>
public sealed class ElmTutorial : WheelTutorial
{
    public const string Word = "علم";
    public const string Text = "انگشتت را از «ع» به «ل» و بعد به «م» بکش تا کلمه «علم» ساخته شود";

    public override string TargetWord => Word;

    public override string Message => Text;

    protected override (GUILetter First, GUILetter Second, GUILetter Third) Path => (e!, l!, m!);

    protected override void Complete()
    {
        base.Complete();
        // the second word may already be found; then its tutorial has nothing left to teach
        var amalFound = GamePlayManager.HasInstance && GamePlayManager.Instance.SolvedWords.Exists(w => w.ToText() == AmalTutorial.Word);
        if (!TutorialManager.HasInstance) return;
        if (amalFound) TutorialManager.Instance.TutorialFinish(Tutorials.AmalTut);
        else TutorialManager.Instance.StartATutorial(Tutorials.AmalTut);
    }
}
