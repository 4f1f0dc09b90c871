namespace Chalipa.Engine.Animation;

public enum LoopType
{
    /// <summary>Each loop plays from the start again.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
}
