namespace Chalipa.Engine.Platform;

using Chalipa.Engine.Diagnostics;

/// <summary>
/// Opens market pages, house-ad links and social pages. Only absolute http, https and market
/// links pass; anything else (javascript:, file:, data:, other schemes, malformed text) is refused.
/// </summary>
public sealed class LinkOpener(ILinkLauncher? launcher = null)
{
    public const int MaxLinkLength = 2048;

    private readonly List<string> mOpened = [];

    public ILinkLauncher Launcher { get; set; } = launcher ?? new XdgOpenLauncher();

    /// <summary>Links handed to the launcher, in order.</summary>
    public IReadOnlyList<string> OpenedLinks => mOpened;

    /// <summary>Validates and opens <paramref name="link"/>; tells whether it was handed to the launcher.</summary>
    public bool Open(string? link)
    {
        if (!TryNormalise(link, out var safe))
        {
            Log.Warning($"refused to open link '{Shorten(link)}'");
            return false;
        }
        if (!Launcher.Launch(safe)) return false;
        mOpened.Add(safe);
        return true;
    }

    /// <summary>True, with the link to hand over, when <paramref name="link"/> may be opened.</summary>
    public static bool TryNormalise(string? link, out string safe)
    {
        safe = "";
        if (string.IsNullOrWhiteSpace(link) || link.Length > MaxLinkLength) return false;
        foreach (var c in link)
        {
            // Whitespace and control characters have no place in a link and can smuggle arguments.
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        }
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) return false;
        switch (uri.Scheme)
        {
            case "http":
            case "https":
            case "market":
                break;
            default:
                return false;
        }
        if (string.IsNullOrEmpty(uri.Host) || !uri.OriginalString.Contains("://", StringComparison.Ordinal)) return false;
        // The link goes on as written: canonical forms add a slash that market handlers do not expect.
        safe = link;
        return true;
    }

    private static string Shorten(string? link) =>
        link == null ? "" : link.Length <= 80 ? link : link[..80] + "…";
}
