namespace Chalipa.ContentBuilder;

/// <summary>Seeds that depend only on their inputs, so every run and every thread draws the same numbers.</summary>
public static class StableRandom
{
    public const ulong BuildSeed = 0x43_68_61_6C_69_70_61_01;

    public static Random For(string kind, int number, int attempt) => new(Seed(kind, number, attempt));

    public static int Seed(string kind, int number, int attempt)
    {
        var h = BuildSeed;
        foreach (var c in kind) h = Mix(h ^ c);
        h = Mix(h ^ (uint)number);
        h = Mix(h ^ ((ulong)(uint)attempt << 32));
        return (int)(h & 0x7FFF_FFFF);
    }

    // SplitMix64 finaliser.
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}
