namespace Chalipa.Engine.Particles;

/// <summary>Repeatable random numbers for particle <c>n</c> of a seed, one per channel, with no state kept.</summary>
internal static class ParticleHash
{
    public static float Unit(int seed, int n, int channel)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)n * 0x85EBCA77u ^ (uint)channel * 0xC2B2AE3Du;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            return (h >> 8) * (1f / 16777216f);
        }
    }
}
