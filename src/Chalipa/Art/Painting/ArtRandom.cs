namespace Chalipa.Art;

/// <summary>Repeatable randomness for drawing: the same name always gives the same picture.</summary>
public sealed class ArtRandom
{
    private readonly Random mRandom;

    public ArtRandom(int seed) => mRandom = new Random(seed);

    public ArtRandom(string name) : this(SeedOf(name)) { }

    /// <summary>A stable seed from a text (FNV-1a; string hash codes change between runs).</summary>
    public static int SeedOf(string text)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in text)
            {
                h ^= c;
                h *= 16777619u;
            }
            return (int)(h & 0x7FFFFFFF);
        }
    }

    public float Next() => (float)mRandom.NextDouble();

    public float Range(float min, float max) => min + Next() * (max - min);

    public int Int(int min, int maxExclusive) => maxExclusive <= min ? min : mRandom.Next(min, maxExclusive);

    public bool Chance(float p) => Next() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
