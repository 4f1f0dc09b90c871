namespace Chalipa.App;

using System.Runtime.InteropServices;
using Chalipa.Engine.Diagnostics;

/// <summary>
/// Ctrl+C, SIGTERM and the hang-up of a closed terminal, caught once for the process and never let
/// go: a signal asks the attached session to save and stop; one that comes while the game is
/// already closing is dropped, so the close runs to its end. A launcher such as <c>dotnet run</c>
/// passes the signal on to the game, which then gets it twice, the second time often while closing;
/// had the handlers gone with the session, that copy would end the process by the default action
/// in the middle of its last save.
/// </summary>
internal static class ExitSignals
{
    private static readonly Lock mLock = new();
    private static readonly List<PosixSignalRegistration> mRegistrations = [];
    private static GameSession? mTarget;

    /// <summary>Signals from now on save and stop <paramref name="session"/>.</summary>
    public static void Attach(GameSession session)
    {
        lock (mLock)
        {
            mTarget = session;
            if (mRegistrations.Count > 0) return;
            try
            {
                mRegistrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal));
                mRegistrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal));
                mRegistrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Log.Warning("signals cannot be handled here: " + e.Message);
            }
        }
    }

    /// <summary>The session is closing or closed: signals no longer reach it, and end nothing.</summary>
    public static void Detach(GameSession session)
    {
        lock (mLock)
        {
            if (ReferenceEquals(mTarget, session)) mTarget = null;
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        GameSession? target;
        lock (mLock) target = mTarget;
        if (target is not null) GameLauncher.RequestExit(target);
    }
}
