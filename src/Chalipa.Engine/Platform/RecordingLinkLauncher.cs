namespace Chalipa.Engine.Platform;

/// <summary>Keeps the links it is given instead of opening them (tests, headless runs).</summary>
public sealed class RecordingLinkLauncher : ILinkLauncher
{
    private readonly List<string> mLaunched = [];

    public IReadOnlyList<string> Launched => mLaunched;

    public bool Launch(string link)
    {
        mLaunched.Add(link);
        return true;
    }
}
