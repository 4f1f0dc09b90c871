namespace Chalipa.Ads;

using Chalipa.Engine.Hosting;

/// <summary>The rating prompt the level-start pacing opens; registered by the rating feature. Without it the pacing never asks.</summary>
public interface IRatePrompt
{
    static IRatePrompt? Current => InstanceRegistry.Get<IRatePrompt>();

    /// <summary>Whether the player has rated the game already.</summary>
    bool IsRated { get; }

    void OpenRateUsWindow();
}
