namespace Chalipa.Engine.Scene;

using System.Collections;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Timing;

/// <summary>
/// Behaviour attached to a node. Hooks: <see cref="Awake"/> when created, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> as it becomes active or inactive, <see cref="Start"/> before its first
/// update, <see cref="Update"/> every frame while active, <see cref="OnDestroy"/> when removed.
/// A behaviour that becomes inactive loses its routines.
/// </summary>
public abstract class Behaviour
{
    private bool mEnabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;

    public Node Node { get; internal set; } = null!;

    public Host? Host => Node?.Host;

    /// <summary>The host this behaviour lives in, or the current host before it is attached.</summary>
    protected Host CurrentHost => Node?.Host ?? Host.Current ?? throw new InvalidOperationException("no host");

    public Clock Clock => CurrentHost.Clock;

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value) return;
            mEnabled = value;
            Node?.RefreshBehaviourState(this);
        }
    }

    /// <summary>Active when enabled and its node is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => mEnabled && !Destroyed && Node is { ActiveInHierarchy: true };

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public Routine StartRoutine(IEnumerator routine) => CurrentHost.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => Host?.Routines.Stop(routine);

    public void StopAllRoutines() => Host?.Routines.StopAll(this);

    public T? GetBehaviour<T>() where T : class => Node?.GetBehaviour<T>();

    /// <summary>The node's name and the behaviour's class, as "name (Class)".</summary>
    public override string ToString() => $"{Node?.Name} ({GetType().Name})";
}
