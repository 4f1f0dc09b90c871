namespace Chalipa.Ads;

using System.Collections;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Net;
using Chalipa.Engine.Rendering;

/// <summary>
/// Downloads the house ads' pictures one at a time through the engine's client and decoder, each
/// under a time limit, a byte cap and a side cap, and all of one catalogue under a pixel budget, so
/// a hostile catalogue cannot fill the memory. A picture that fails in any way is simply missing.
/// </summary>
public sealed class HousePictures(TimeSpan timeout, string? catalogueUrl = null)
{
    /// <summary>Largest picture file read.</summary>
    public const long MaxPictureBytes = 2L * 1024 * 1024;

    /// <summary>Longest side of a banner or a native picture, and of an icon or a button.</summary>
    public const int MaxSide = 2048;
    public const int MaxSmallSide = 1024;

    /// <summary>Pixels one catalogue's pictures may hold together (about 128 MB).</summary>
    public const long PixelBudget = 32L * 1024 * 1024;

    private long mSpent;

    /// <summary>Pictures refused so far, for the log and the tests.</summary>
    public int Refused { get; private set; }

    /// <summary>Downloads <paramref name="url"/> and hands the texture, or null, to <paramref name="done"/>.</summary>
    public IEnumerator Load(string? url, int maxSide, Action<Texture?> done)
    {
        if (string.IsNullOrEmpty(url))
        {
            done(null);
            yield break;
        }
        var request = Http.GetImage(Resolve(catalogueUrl, url), timeout, MaxPictureBytes);
        while (!request.IsDone) yield return null;
        done(Accept(request, maxSide));
    }

    /// <summary>
    /// A picture's address: an absolute one as written, a relative one ("pictures/a.png") against the
    /// catalogue's own address, so a catalogue can be served from any address. Anything with a scheme
    /// of its own (file:, data:) stays as written, for the client to refuse.
    /// </summary>
    public static string Resolve(string? catalogueUrl, string url)
    {
        var colon = url.IndexOf(':');
        var slash = url.IndexOf('/');
        if (colon >= 0 && (slash < 0 || colon < slash)) return url;
        if (catalogueUrl is null || !Uri.TryCreate(catalogueUrl, UriKind.Absolute, out var start)) return url;
        return Uri.TryCreate(start, url, out var resolved) ? resolved.AbsoluteUri : url;
    }

    private Texture? Accept(HttpRequest request, int maxSide)
    {
        if (!request.Succeeded || request.Image is not { } image)
        {
            Refused++;
            return null;
        }
        if (image.Width > maxSide || image.Height > maxSide)
        {
            Refused++;
            Log.Warning($"a house-ad picture of {image.Width}x{image.Height} is larger than {maxSide} a side: {request.Url}");
            return null;
        }
        var pixels = (long)image.Width * image.Height;
        if (mSpent + pixels > PixelBudget)
        {
            Refused++;
            Log.Warning($"a house-ad picture would pass the catalogue's picture budget: {request.Url}");
            return null;
        }
        mSpent += pixels;
        return Texture.FromImage(image);
    }
}
