namespace Chalipa.Engine.Audio;

/// <summary>Volume in decibels and linear gain. At or below <see cref="Silent"/> dB there is no sound at all.</summary>
public static class Decibels
{
    public const float Silent = -80f;
    public const float Max = 20f;

    /// <summary>10^(dB/20); 0 at or below -80 dB; +20 dB (gain 10) at most.</summary>
    public static float ToGain(float db)
    {
        if (float.IsNaN(db) || db <= Silent) return 0f;
        return MathF.Pow(10f, MathF.Min(db, Max) / 20f);
    }

    /// <summary>The inverse of <see cref="ToGain"/>: -80 dB for a gain of zero or less.</summary>
    public static float FromGain(float gain)
    {
        if (float.IsNaN(gain) || gain <= 0f) return Silent;
        return Math.Clamp(20f * MathF.Log10(gain), Silent, Max);
    }
}
