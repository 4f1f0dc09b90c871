namespace Chalipa.Tutorial;

using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.UI;

/// <summary>The first bonus word: points at the star that collects bonus words; pressing it opens the bonus-word window.</summary>
public sealed class BonusWordTutorial : PointerTutorial
{
    public const string Text = "آفرین، یک کلمه اضافه پیدا کردی! کلمه های اضافه در ستاره جمع می شوند و هر کدام یک سکه جایزه دارد. روی ستاره بزن!";

    public override string Message => Text;

    protected override Node? Target => GUIManager.HasInstance && GUIManager.Instance.BounusWordPos is { } star ? star
        : UIGamePanel.HasInstance ? UIGamePanel.Instance.Star?.Node : null;

    protected override void OnPressed() => BonusWord_OnClick();

    /// <summary>Ends the tutorial and opens the bonus-word window as the star does.</summary>
    public void BonusWord_OnClick()
    {
        FinishTutorial();
        var star = UIGamePanel.HasInstance ? UIGamePanel.Instance.Star : GUIStarButton.TryGet();
        star?.OnClick();
    }
}
