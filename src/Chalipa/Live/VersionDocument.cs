namespace Chalipa.Live;

using Chalipa.Engine.Json;

/// <summary>
/// Reads the version document with its caps: a bounded text, at most <see cref="MaxEntries"/>
/// entries, each a market name and a version of bounded length. Anything else is no document.
/// </summary>
public static class VersionDocument
{
    /// <summary>Largest document read, from the server or the store.</summary>
    public const int MaxBytes = 16 * 1024;

    /// <summary>Most entries a document may list: one per market with room to spare.</summary>
    public const int MaxEntries = 32;

    /// <summary>Longest market name of an entry.</summary>
    public const int MaxMarketLength = 32;

    /// <summary>The document in <paramref name="text"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static MarketsVersion? Read(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the document is empty";
            return null;
        }
        // characters, not bytes: a text of this many characters is at most four times as many bytes
        if (text.Length > MaxBytes)
        {
            error = $"the document is longer than {MaxBytes} characters";
            return null;
        }
        var parsed = JsonMapper.FromJson<MarketsVersion>(text);
        if (!parsed.Ok || parsed.Value is not { } doc)
        {
            error = parsed.Error ?? "the document is not an object";
            return null;
        }
        if (doc.Versions is null)
        {
            error = "the document has no Versions list";
            return null;
        }
        if (doc.Versions.Count > MaxEntries)
        {
            error = $"the document lists {doc.Versions.Count} versions, more than {MaxEntries}";
            return null;
        }
        foreach (var entry in doc.Versions)
        {
            if (entry?.MarketType is not { Length: > 0 and <= MaxMarketLength } || entry.VersionOfMarket is not { Length: <= VersionNumbers.MaxLength })
            {
                error = "an entry lacks a market name or a version of sensible length";
                return null;
            }
        }
        return doc;
    }
}
