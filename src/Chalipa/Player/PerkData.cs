namespace Chalipa.Player;

using System.Text.Json.Serialization;
using Chalipa.Core;
using Chalipa.Engine.Sprites;

/// <summary>One perk's configuration and the charges the player owns, masked in memory.</summary>
public sealed class PerkData
{
    public PerksType Type;

    [JsonIgnore] public ShapeStyle? Image;

    /// <summary>Coin price of one use when no charge is left.</summary>
    public int Cost;

    /// <summary>Seconds of real time the perk stays active after a use.</summary>
    public float Duration = 1f;

    public int UnlockLevel = 5;

    private int mEncryptChargeCount = SecureInt.Zero;

    public int ChargeCount
    {
        get => SecureInt.Decrypt(mEncryptChargeCount);
        set => mEncryptChargeCount = SecureInt.Encrypt(value);
    }

    public void ChangChargeCount(int amount) => ChargeCount = amount;

    public void Charge(int amount) => ChargeCount = (int)Math.Clamp((long)ChargeCount + amount, int.MinValue, int.MaxValue);

    public void DeCharge() => ChargeCount -= 1;
}
