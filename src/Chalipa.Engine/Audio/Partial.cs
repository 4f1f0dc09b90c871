namespace Chalipa.Engine.Audio;

/// <summary>
/// One component of a struck or plucked tone: its frequency as a multiple of the note's,
/// its level, and the seconds it takes to die away by 60 dB.
/// </summary>
public readonly record struct Partial(float Ratio, float Amplitude, float Decay);
