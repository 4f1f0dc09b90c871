/*
 * Names the pictures Icons.Create can draw; a member with no case there would come back as an
 * empty node.
 */
namespace Chalipa.UI;

/// <summary>The vector icons of the interface.</summary>
public enum IconKind
{
    Coin,
    Star,
    Hint,
    BullsEye,
    FireWork,
    Shuffle,
    Settings,
    Back,
    Lock,
    Close,
    Exit,
    Play,
    Check,
    Levels,
    Update,
    Hourglass,
    Sound,
    SoundOff,
    Music,
    MusicOff,
    Camera,
    Plane,
    Globe,
    People,
    Quality,
}
