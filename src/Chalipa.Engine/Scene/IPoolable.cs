namespace Chalipa.Engine.Scene;

/// <summary>A behaviour told when its node is taken from a pool and when it goes back.</summary>
public interface IPoolable
{
    /// <summary>Called when the node is handed out, before it is activated.</summary>
    void OnTakenFromPool();

    /// <summary>Called when the node is returned, before it is deactivated.</summary>
    void OnReturnedToPool();
}
