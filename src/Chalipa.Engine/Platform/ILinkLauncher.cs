namespace Chalipa.Engine.Platform;

/// <summary>Hands an already validated link to whatever shows it to the player.</summary>
public interface ILinkLauncher
{
    /// <summary>Tells whether the link was handed over.</summary>
    bool Launch(string link);
}
