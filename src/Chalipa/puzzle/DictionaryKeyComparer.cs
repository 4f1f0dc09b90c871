namespace Chalipa;

/// <summary>
/// Equality of words within one first-letter list: same length and the same characters after the
/// first (the list already fixes the first letter), آ taken as ا. Works over spans too, so a lookup
/// needs no string.
/// </summary>
internal sealed class DictionaryKeyComparer : IEqualityComparer<string>, IAlternateEqualityComparer<ReadOnlySpan<char>, string>
{
    public static readonly DictionaryKeyComparer Instance = new();

    public bool Equals(string? x, string? y) => x is null || y is null ? ReferenceEquals(x, y) : Equals(x.AsSpan(), y);

    public int GetHashCode(string obj) => GetHashCode(obj.AsSpan());

    public bool Equals(ReadOnlySpan<char> alternate, string other)
    {
        if (alternate.Length != other.Length) return false;
        for (var i = 1; i < alternate.Length; i++)
        {
            var a = alternate[i];
            var b = other[i];
            if (a != b && FarsiStringExtensions.FixCharForDictonry(a) != FarsiStringExtensions.FixCharForDictonry(b)) return false;
        }
        return true;
    }

    public int GetHashCode(ReadOnlySpan<char> alternate)
    {
        // FNV-1a over the folded tail: cheap, deterministic and good enough for Persian text.
        var hash = 2166136261u ^ (uint)alternate.Length;
        for (var i = 1; i < alternate.Length; i++)
            hash = (hash ^ FarsiStringExtensions.FixCharForDictonry(alternate[i])) * 16777619u;
        return (int)hash;
    }

    public string Create(ReadOnlySpan<char> alternate) => alternate.ToString();
}
