namespace Chalipa.Tutorial;

/// <summary>The one-time tutorials; each finished flag is stored under the member's name.</summary>
public enum Tutorials
{
    HintTut = 0,
    BullsEyeTut = 1,
    BonusWordsTut = 2,
    FireWorkTut = 3,
    ElmTut = 4,
    AmalTut = 5,
}
