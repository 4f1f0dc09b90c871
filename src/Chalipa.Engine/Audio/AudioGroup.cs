namespace Chalipa.Engine.Audio;

/// <summary>A mix group (effects, music): one volume in decibels and a mute switch for all its sounds.</summary>
public sealed class AudioGroup
{
    private float mVolumeDb;
    private bool mMuted;

    internal AudioGroup(string name) => Name = name;

    public string Name { get; }

    /// <summary>Volume in dB, -80 (silent) to +20; 0 leaves the sounds as they are.</summary>
    public float VolumeDb
    {
        get => mVolumeDb;
        set
        {
            var clamped = float.IsNaN(value) ? Decibels.Silent : Math.Clamp(value, Decibels.Silent, Decibels.Max);
            if (clamped == mVolumeDb) return;
            mVolumeDb = clamped;
            Changed?.Invoke();
        }
    }

    public bool Muted
    {
        get => mMuted;
        set
        {
            if (value == mMuted) return;
            mMuted = value;
            Changed?.Invoke();
        }
    }

    /// <summary>The linear gain applied to the group's sounds.</summary>
    public float Gain => mMuted ? 0f : Decibels.ToGain(mVolumeDb);

    internal event Action? Changed;
}
