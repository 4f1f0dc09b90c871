namespace Chalipa.App;

using Chalipa.Engine.Scene;

/// <summary>
/// Joins the rest of the start (the store, the managers, the content check) to a start whose loading
/// screen was drawn first: <paramref name="begin"/> runs at the first update after the first frame
/// (reads that would have slowed that frame start there), and <paramref name="join"/> at the first
/// such update for which <paramref name="ready"/> holds, then it removes itself. A start that fails
/// there stops the game as one failing before the first frame does.
/// </summary>
internal sealed class StartUpJoin(Action? begin, Func<bool> ready, Action join, Action<Exception> failed) : Behaviour
{
    private bool mBegun;

    protected override void Update()
    {
        if (Clock.FrameCount < 2) return;
        try
        {
            if (!mBegun)
            {
                mBegun = true;
                begin?.Invoke();
            }
            if (!ready()) return;
            Node.RemoveBehaviour(this);
            join();
        }
        catch (Exception e)
        {
            Node.RemoveBehaviour(this);
            failed(e);
        }
    }
}
