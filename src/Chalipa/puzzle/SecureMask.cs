namespace Chalipa;

/// <summary>The integer masking of stored counters: the value is kept as -(value + key).</summary>
internal static class SecureMask
{
    private const int Key = 0x2C5A_19E3;

    public static int Mask(int value) => unchecked(-(value + Key));

    public static int Unmask(int masked) => unchecked(-masked - Key);
}
