namespace Chalipa.Tutorial;

using Chalipa.Board;

/// <summary>The second word of level 1: the hand runs from ع to م to ل.</summary>
public sealed class AmalTutorial : WheelTutorial
{
    public const string Word = "عمل";
    public const string Text = "آفرین! حالا از «ع» به «م» و بعد به «ل» بکش و کلمه «عمل» را بساز";

    public override string TargetWord => Word;

    public override string Message => Text;

    protected override (GUILetter First, GUILetter Second, GUILetter Third) Path => (e!, m!, l!);
}
