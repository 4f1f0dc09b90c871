namespace Chalipa.App;

using Chalipa.Engine.Scene;

/// <summary>
/// Joins the rest of the start (the store, the managers, the content check) to a start whose loading
/// screen was drawn first: at the first update after the first frame for which <paramref name="ready"/>
/// holds, then it removes itself. A start that fails there stops the game as one failing before
/// the first frame does.
/// </summary>
internal sealed class StartUpJoin(Func<bool> ready, Action join, Action<Exception> failed) : Behaviour
{
    protected override void Update()
    {
        if (Clock.FrameCount < 2 || !ready()) return;
        Node.RemoveBehaviour(this);
        try { join(); }
        catch (Exception e) { failed(e); }
    }
}
