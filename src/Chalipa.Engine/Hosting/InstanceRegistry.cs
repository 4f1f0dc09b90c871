namespace Chalipa.Engine.Hosting;

/// <summary>
/// Single instances of a host (managers reached through a static <c>Instance</c>). Registering
/// records how to clear the slot; the host clears every slot when it is disposed, so each test
/// starts with fresh managers.
/// </summary>
public sealed class InstanceRegistry
{
    private static class Slot<T> where T : class
    {
        public static T? Value;
    }

    private readonly List<Action> mCleanups = [];

    public static T? Get<T>() where T : class => Slot<T>.Value;

    public void Register<T>(T value) where T : class
    {
        Slot<T>.Value = value;
        mCleanups.Add(() =>
        {
            if (ReferenceEquals(Slot<T>.Value, value)) Slot<T>.Value = null;
        });
    }

    /// <summary>Runs <paramref name="cleanup"/> when the host is disposed (for example, to drop static event subscribers).</summary>
    public void OnDispose(Action cleanup) => mCleanups.Add(cleanup);

    internal void ClearAll()
    {
        for (var i = mCleanups.Count - 1; i >= 0; i--)
        {
            try { mCleanups[i](); }
            catch (Exception e) { Diagnostics.Log.Error("instance cleanup failed", e); }
        }
        mCleanups.Clear();
    }
}
