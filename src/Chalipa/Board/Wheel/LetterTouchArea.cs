namespace Chalipa.Board;

using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;

/// <summary>
/// The touch area of a wheel letter. A press starts the word at once (the letter lights under the
/// finger), passing over the area adds or takes back, and the release anywhere ends the word.
/// </summary>
public sealed class LetterTouchArea : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IEndDragHandler
{
    public GUILetter? Letter;

    public void OnPointerDown(PointerEvent e)
    {
        if (e.Button == PointerButton.Left) Letter?.OnBeginDrag();
    }

    public void OnPointerEnter(PointerEvent e) => Letter?.OnPointerEnter();

    public void OnPointerUp(PointerEvent e) => Letter?.OnEndDrag();

    // Sent alone when the press is lost (the window lost focus): the word in progress still ends.
    public void OnEndDrag(PointerEvent e) => Letter?.OnEndDrag();
}
