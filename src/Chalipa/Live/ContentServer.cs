namespace Chalipa.Live;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Net;

/// <summary>
/// The maker's web server the game reads its version document (and later its house ads) from: the
/// <c>--content-server</c> flag, else the first line of the file <see cref="FileName"/> in the data
/// folder. With neither, or with an address that is not http or https, the game asks no server anything.
/// </summary>
public sealed class ContentServer
{
    public const string FileName = "content-server";

    /// <summary>Longest address read from the setting file.</summary>
    public const int MaxAddressLength = 1024;

    public static ContentServer None { get; } = new(null);

    private ContentServer(Uri? address) => Address = address;

    /// <summary>The server's base address, ending in a slash; null when none is configured.</summary>
    public Uri? Address { get; }

    public bool IsConfigured => Address is not null;

    /// <summary>The server of the running host; <see cref="None"/> when the launch named none.</summary>
    public static ContentServer Current => InstanceRegistry.Get<ContentServer>() ?? None;

    /// <summary>The address of <paramref name="relative"/> on the server ("ir.chalipa.game/Version.json"); null without a server.</summary>
    public string? Url(string relative) => Address is null ? null : new Uri(Address, relative).AbsoluteUri;

    /// <summary>A server at <paramref name="address"/>; <see cref="None"/> when it is empty or not an http or https address.</summary>
    public static ContentServer From(string? address, string source)
    {
        if (string.IsNullOrWhiteSpace(address)) return None;
        var text = address.Trim();
        if (text.Length > MaxAddressLength || !Http.IsFetchable(text, out var uri) || uri is null || !string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            Log.Warning($"the content server named by {source} is not an http or https address without a query; no server is asked");
            return None;
        }
        // a base without its closing slash would lose its last folder when addresses are made from it
        if (!uri.AbsolutePath.EndsWith('/')) uri = new Uri(uri.AbsoluteUri + "/");
        return new ContentServer(uri);
    }

    /// <summary>The server the flag names, else the one in the data folder's setting file, else none.</summary>
    public static ContentServer Resolve(string? flag, string? dataDir)
    {
        if (!string.IsNullOrWhiteSpace(flag)) return From(flag, "--content-server");
        if (dataDir is null) return None;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            if (!File.Exists(path)) return None;
            using var reader = new StreamReader(path);
            var buffer = new char[MaxAddressLength + 1];
            var read = reader.ReadBlock(buffer, 0, buffer.Length);
            var first = new string(buffer, 0, read).Split('\n')[0].Trim();
            return From(first, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the content-server setting could not be read: {e.Message}");
            return None;
        }
    }

    public override string ToString() => Address?.AbsoluteUri ?? "(none)";
}
