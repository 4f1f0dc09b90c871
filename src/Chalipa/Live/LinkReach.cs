namespace Chalipa.Live;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Platform;

/// <summary>
/// Whether a link would show the player anything: the link opener takes it, it is not a placeholder
/// on a documentation-only domain ("chalipa.example", "example.com"), and the desktop has a program
/// for its scheme (a market link needs a market app). Buttons with links that fail this are hidden.
/// </summary>
public static class LinkReach
{
    private static readonly string[] mPlaceholderDomains = ["example", "invalid", "example.com", "example.net", "example.org"];
    private static readonly Lazy<ILinkHandlers> mDesktop = new(() => new XdgLinkHandlers());

    /// <summary>The handlers asked: one registered with the host (tests, other platforms), else the desktop's.</summary>
    public static ILinkHandlers Handlers => InstanceRegistry.Get<ILinkHandlers>() ?? mDesktop.Value;

    public static bool CanReach(string? link)
    {
        if (!LinkOpener.TryNormalise(link, out var safe) || !Uri.TryCreate(safe, UriKind.Absolute, out var uri)) return false;
        if (IsPlaceholder(uri.Host)) return false;
        return Handlers.CanHandle(uri.Scheme);
    }

    /// <summary>Whether <paramref name="host"/> is on a domain kept for documentation, which no real page uses.</summary>
    public static bool IsPlaceholder(string host)
    {
        var h = host.TrimEnd('.').ToLowerInvariant();
        foreach (var domain in mPlaceholderDomains)
            if (h == domain || h.EndsWith("." + domain, StringComparison.Ordinal)) return true;
        return false;
    }
}
