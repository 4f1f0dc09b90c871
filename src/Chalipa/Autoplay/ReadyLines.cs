namespace Chalipa.Autoplay;

using Chalipa.Engine.Scene;

/// <summary>
/// Writes a line each time the board of a level first takes a drag, each time it is fully in place,
/// each time the end-of-level panel offers its next button, and each time a test advert covers the game, with the places to press in window pixels, so tools that drive
/// the window from outside know when and where to act.
/// </summary>
public sealed class ReadyLines : Behaviour
{
    public TextWriter Output = Console.Out;

    // Each showing is told once: a board by its grid set-up, an end panel by the set-up it follows.
    private int mBoardTold = -1;
    private int mInteractiveTold = -1;
    private int mEndTold = -1;
    private int mAdvertTold;

    protected override void Update()
    {
        var host = CurrentHost;
        var showing = AutoplayBoard.Grid?.Generation ?? 0;
        if (showing != mInteractiveTold && AutoplayBoard.IsBoardInteractive(host))
        {
            mInteractiveTold = showing;
            Write(AutoplayBoard.InteractiveLine());
        }
        if (showing != mBoardTold && AutoplayBoard.IsBoardReady(host))
        {
            mBoardTold = showing;
            Write(AutoplayBoard.BoardLine(host));
        }
        if (Ads.TestAdWindow.Current is { IsOpen: true } ad && ad.Shown != mAdvertTold)
        {
            mAdvertTold = ad.Shown;
            Write(AutoplayBoard.AdvertLine(host));
        }
        if (showing != mEndTold && AutoplayBoard.IsNextReady(host))
        {
            mEndTold = showing;
            Write(AutoplayBoard.EndLine(host));
        }
    }

    private void Write(string line)
    {
        try
        {
            Output.WriteLine(line);
            Output.Flush();
        }
        catch (IOException) { /* nobody reads the console */ }
    }
}
