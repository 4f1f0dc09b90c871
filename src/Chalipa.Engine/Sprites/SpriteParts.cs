namespace Chalipa.Engine.Sprites;

/// <summary>
/// The shapes of a group sprite, painted in order (later on top). Compared by content with a hash
/// made once, so even a large picture is a cheap cache key.
/// </summary>
public sealed class SpriteParts : IEquatable<SpriteParts>
{
    private readonly SpritePart[] mParts;
    private readonly int mHash;

    public SpriteParts(IEnumerable<SpritePart> parts)
    {
        mParts = parts.ToArray();
        var h = new HashCode();
        foreach (var p in mParts) h.Add(p);
        mHash = h.ToHashCode();
    }

    public IReadOnlyList<SpritePart> Items => mParts;

    public int Count => mParts.Length;

    public bool Equals(SpriteParts? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return mHash == other.mHash && mParts.AsSpan().SequenceEqual(other.mParts);
    }

    public override bool Equals(object? obj) => obj is SpriteParts o && Equals(o);

    public override int GetHashCode() => mHash;
}
