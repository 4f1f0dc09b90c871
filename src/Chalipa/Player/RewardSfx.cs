namespace Chalipa.Player;


/// <summary>
/// The sounds of rewards, perks and the end of level, by name. They play through
/// <see cref="Output"/>, which the sound manager sets to itself, so the player's mute setting
/// silences them; without it, or with a missing clip, they are silent.
/// </summary>
public static class RewardSfx
{
    public const string CoinDrop = "CoinDroped";
    public const string CoinClaimed = "CoinClaimed";
    public const string ShowReward = "ShowReward";
    public const string HintPerk = "HintSound";
    public const string BullsEyePerk = "BullseyeSound";
    public const string FireWorkPerk = "FireworkSound";
    public const string PerkOffer = "PerkBoldSound";
    public const string Progress = "ProgresCountChange";
    public const string Fill = "FillRainbow";
    public const string ShowNext = "ShowNextLevel";
    public const string Star = "GetStar";
    public const string OpenGift = "OpenGift";

    /// <summary>Names played so far in this run, newest last; tests read it.</summary>
    public static readonly List<string> Played = [];

    /// <summary>Where a sound is played; set by the sound manager.</summary>
    public static Action<string>? Output { get; set; }

    public static void Play(string name)
    {
        if (Played.Count > 256) Played.RemoveRange(0, 128);
        Played.Add(name);
        try
        {
            Output?.Invoke(name);
        }
        catch (Exception e)
        {
            Chalipa.Engine.Diagnostics.Log.Warning($"sound {name} failed: {e.Message}");
        }
    }

    public static string PerkSound(PerksType type) => type switch
    {
        PerksType.Hint => HintPerk,
        PerksType.BullsEye => BullsEyePerk,
        _ => FireWorkPerk,
    };
}
