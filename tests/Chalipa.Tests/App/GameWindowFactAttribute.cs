namespace Chalipa.Tests.App;

using Chalipa.TestSupport;

/// <summary>A window test that also takes screenshots (ImageMagick's import) and reads the root window (xwininfo).</summary>
public sealed class GameWindowFactAttribute : FactAttribute
{
    public GameWindowFactAttribute()
    {
        if (WindowEnvironment.Required) return;
        var reason = WindowEnvironment.MissingReason()
                     ?? (WindowEnvironment.FindTool("import") is null ? "ImageMagick's import is not installed" : null)
                     ?? (WindowEnvironment.FindTool("xwininfo") is null ? "xwininfo (x11-utils) is not installed" : null);
        if (reason is not null) Skip = $"window test skipped: {reason}";
    }
}
