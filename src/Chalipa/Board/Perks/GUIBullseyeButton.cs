namespace Chalipa.Board;

using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.Player;

/// <summary>A target of the bulls-eye picker, laid over one hidden cell; a click reveals that cell.</summary>
public sealed class GUIBullseyeButton : Behaviour, IPointerClickHandler
{
    /// <summary>The ring around the cell, tinted with the colour of the screen.</summary>
    public Visual? Frame;

    private IHintCell? mCell;
    private GUIBullsEyeWindow? mWindow;

    public IHintCell? Cell => mCell;

    public void SetData(GUIBullsEyeWindow window, IHintCell cell)
    {
        mWindow = window;
        mCell = cell;
    }

    public void OnPointerClick(PointerEvent e) => OnClick();

    public void OnClick()
    {
        if (!IsActiveAndEnabled || mWindow is null || mCell is null) return;
        mWindow.Pick(mCell);
    }
}
