namespace Chalipa.Engine.Sprites;

using Chalipa.Engine.Rendering;

/// <summary>
/// The colours of a gradient at positions 0..1 along it. Compared by content, so two sprites drawn
/// with equal stops share one cached texture.
/// </summary>
public sealed class ColorStops : IEquatable<ColorStops>
{
    private readonly (float Offset, Color Color)[] mStops;
    private readonly int mHash;

    public ColorStops(params (float Offset, Color Color)[] stops)
    {
        if (stops.Length < 2) throw new ArgumentException("a gradient needs at least two stops", nameof(stops));
        mStops = stops.Select(s => (Math.Clamp(s.Offset, 0f, 1f), s.Color)).OrderBy(s => s.Item1).ToArray();
        var h = new HashCode();
        foreach (var (o, c) in mStops)
        {
            h.Add(o);
            h.Add(c);
        }
        mHash = h.ToHashCode();
    }

    /// <summary>Stops spread evenly from 0 to 1.</summary>
    public static ColorStops Even(params Color[] colors)
    {
        if (colors.Length < 2) throw new ArgumentException("a gradient needs at least two colours", nameof(colors));
        return new ColorStops(colors.Select((c, i) => (i / (float)(colors.Length - 1), c)).ToArray());
    }

    public IReadOnlyList<(float Offset, Color Color)> Stops => mStops;

    public int Count => mStops.Length;

    /// <summary>The colour at <paramref name="t"/> (0..1), interpolated between the stops around it.</summary>
    public Color At(float t)
    {
        if (t <= mStops[0].Offset) return mStops[0].Color;
        for (var i = 1; i < mStops.Length; i++)
        {
            var (o, c) = mStops[i];
            if (t > o) continue;
            var (po, pc) = mStops[i - 1];
            return o - po <= 1e-6f ? c : Color.Lerp(pc, c, (t - po) / (o - po));
        }
        return mStops[^1].Color;
    }

    public bool Equals(ColorStops? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return mHash == other.mHash && mStops.AsSpan().SequenceEqual(other.mStops);
    }

    public override bool Equals(object? obj) => obj is ColorStops o && Equals(o);

    public override int GetHashCode() => mHash;
}
