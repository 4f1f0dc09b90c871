namespace Chalipa.Core;

using Chalipa.Engine.Diagnostics;

/// <summary>A parameterless list of actions filled by the scene configuration.</summary>
public sealed class OnAction
{
    private readonly List<Action> mListeners = [];

    public int Count => mListeners.Count;

    public void AddListener(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        mListeners.Add(action);
    }

    public void RemoveListener(Action action) => mListeners.Remove(action);

    /// <summary>Runs every listener in order over a snapshot, so a listener may add or remove others; one that fails is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var action in mListeners.ToArray())
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("an action failed", e);
            }
        }
    }
}
