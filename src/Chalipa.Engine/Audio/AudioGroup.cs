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

    /// <summary>The name of the group's volume parameter, in decibels.</summary>
    public const string VolumeParameter = "Volume";

    /// <summary>Sets a named parameter of the group; "Volume" (dB) is the one there is. False for any other name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name != VolumeParameter) return false;
        VolumeDb = value;
        return true;
    }

    /// <summary>Reads a named parameter of the group; false for a name it does not have.</summary>
    public bool GetFloat(string name, out float value)
    {
        value = name == VolumeParameter ? mVolumeDb : 0f;
        return name == VolumeParameter;
    }

    /// <summary>The linear gain applied to the group's sounds.</summary>
    public float Gain => mMuted ? 0f : Decibels.ToGain(mVolumeDb);

    internal event Action? Changed;
}
