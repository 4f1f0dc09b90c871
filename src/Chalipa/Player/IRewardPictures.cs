namespace Chalipa.Player;

using Chalipa.Engine.Hosting;
using Chalipa.Engine.Sprites;

/// <summary>
/// The pictures a scene chooses for the prizes: the gift sign of each reward type and the small
/// coin. The stage-gift manager registers itself under this interface; without one the prizes show
/// the pictures of <see cref="RewardIcons"/>.
/// </summary>
public interface IRewardPictures
{
    /// <summary>The gift-sign pictures indexed by <see cref="RewardType"/>.</summary>
    ShapeStyle[] GiftSign { get; }

    ShapeStyle SmallCoin { get; }

    /// <summary>The registered pictures, or null when the scene has none.</summary>
    static IRewardPictures? Current => InstanceRegistry.Get<IRewardPictures>();
}
