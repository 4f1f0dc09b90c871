namespace Chalipa.Art;

using System.Globalization;
using System.Numerics;
using System.Text;

/// <summary>
/// Builds SVG path data in canvas coordinates, shifted into a picture's own view box by
/// <see cref="Origin"/>. Numbers are written with a dot whatever the machine's culture.
/// </summary>
public sealed class ArtPath(Vector2 origin)
{
    private readonly StringBuilder mText = new();

    public Vector2 Origin { get; } = origin;

    public bool IsEmpty => mText.Length == 0;

    private void Pt(Vector2 p)
    {
        var q = p - Origin;
        mText.Append(q.X.ToString("0.##", CultureInfo.InvariantCulture)).Append(' ')
            .Append(q.Y.ToString("0.##", CultureInfo.InvariantCulture)).Append(' ');
    }

    private static string N(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    public ArtPath M(Vector2 p) { mText.Append('M'); Pt(p); return this; }
    public ArtPath M(float x, float y) => M(new Vector2(x, y));
    public ArtPath L(Vector2 p) { mText.Append('L'); Pt(p); return this; }
    public ArtPath L(float x, float y) => L(new Vector2(x, y));
    public ArtPath Q(Vector2 c, Vector2 p) { mText.Append('Q'); Pt(c); Pt(p); return this; }
    public ArtPath C(Vector2 c1, Vector2 c2, Vector2 p) { mText.Append('C'); Pt(c1); Pt(c2); Pt(p); return this; }
    public ArtPath Z() { mText.Append("Z "); return this; }

    /// <summary>An elliptical arc to <paramref name="p"/> (SVG's A command).</summary>
    public ArtPath A(float rx, float ry, bool largeArc, bool sweep, Vector2 p)
    {
        mText.Append('A').Append(N(rx)).Append(' ').Append(N(ry)).Append(" 0 ")
            .Append(largeArc ? "1 " : "0 ").Append(sweep ? "1 " : "0 ");
        Pt(p);
        return this;
    }

    public ArtPath Polygon(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0) return this;
        M(points[0]);
        for (var i = 1; i < points.Count; i++) L(points[i]);
        return Z();
    }

    public ArtPath Rect(float x, float y, float w, float h) =>
        M(x, y).L(x + w, y).L(x + w, y + h).L(x, y + h).Z();

    public ArtPath Ellipse(Vector2 c, float rx, float ry) =>
        M(c.X - rx, c.Y).A(rx, ry, false, true, new Vector2(c.X + rx, c.Y)).A(rx, ry, false, true, new Vector2(c.X - rx, c.Y)).Z();

    public ArtPath Circle(Vector2 c, float r) => Ellipse(c, r, r);

    /// <summary>A smooth curve through <paramref name="points"/> (Catmull-Rom turned into cubic Béziers), continuing the open path.</summary>
    public ArtPath SmoothThrough(IReadOnlyList<Vector2> points, float tension = 1f)
    {
        if (points.Count < 2) return this;
        for (var i = 0; i < points.Count - 1; i++)
        {
            var p0 = points[Math.Max(0, i - 1)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(points.Count - 1, i + 2)];
            var c1 = p1 + (p2 - p0) * (tension / 6f);
            var c2 = p2 - (p3 - p1) * (tension / 6f);
            C(c1, c2, p2);
        }
        return this;
    }

    /// <summary>A filled band under a smooth skyline: from the bottom edge up to the curve and back down.</summary>
    public ArtPath SmoothLand(IReadOnlyList<Vector2> skyline, float bottom, float tension = 1f)
    {
        M(skyline[0].X, bottom).L(skyline[0]);
        SmoothThrough(skyline, tension);
        return L(skyline[^1].X, bottom).Z();
    }

    /// <summary>A filled band under a jagged skyline (straight segments).</summary>
    public ArtPath JaggedLand(IReadOnlyList<Vector2> skyline, float bottom)
    {
        M(skyline[0].X, bottom);
        foreach (var p in skyline) L(p);
        return L(skyline[^1].X, bottom).Z();
    }

    public override string ToString() => mText.ToString().TrimEnd();
}
