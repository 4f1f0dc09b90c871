/*
 * Lets tests check the order of pointer events across nodes: instances given the same list append
 * to it as events arrive, forming one sequence.
 */
namespace Chalipa.Engine.Tests.Support;

using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;

/// <summary>Writes every pointer event its node receives into a shared list as "kind:node".</summary>
public sealed class PointerLog(List<string> log) : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public void OnPointerDown(PointerEvent e) => log.Add("down:" + Node.Name);
    public void OnPointerUp(PointerEvent e) => log.Add("up:" + Node.Name);
    public void OnPointerClick(PointerEvent e) => log.Add("click:" + Node.Name);
    /// <summary>
    /// Entering during a drag gets its own prefix; an exit is logged the same way with or without
    /// one.
    /// </summary>
    public void OnPointerEnter(PointerEvent e) => log.Add((e.IsDragging ? "drag-enter:" : "enter:") + Node.Name);
    public void OnPointerExit(PointerEvent e) => log.Add("exit:" + Node.Name);
}
