namespace Chalipa.Core;

using Chalipa.Engine.Scene;

/// <summary>Base of every manager whose state lives in the store.</summary>
public abstract class DataClient : Behaviour
{
    /// <summary>Reads the client's state from the store into memory.</summary>
    public abstract bool load();

    /// <summary>Writes the client's in-memory state to the store, without flushing.</summary>
    public abstract void Save();

    public bool LoadData() => load();

    public void SaveData() => Save();
}
