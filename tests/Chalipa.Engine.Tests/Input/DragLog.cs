/*
 * Writes the start and end of a drag to the list shared with the test, but only counts the moves
 * between, whose number varies.
 */
namespace Chalipa.Engine.Tests.Input;

using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;

public sealed class DragLog(List<string> log) : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int Drags { get; private set; }
    public void OnBeginDrag(PointerEvent e) => log.Add("begin-drag:" + Node.Name);
    public void OnDrag(PointerEvent e) => Drags++;
    public void OnEndDrag(PointerEvent e) => log.Add("end-drag:" + Node.Name);
}
