namespace Chalipa.Engine.Animation;

using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Scene;

/// <summary>
/// A state machine of tween sequences defined in code, driven by named triggers, bools and ints.
/// Each frame the first transition (in the order added) whose conditions hold moves to its state:
/// the old state's tween is cancelled, the new one's plays. A trigger stays set until a transition
/// uses it. Transitions from any state ("*") do not re-enter the current state unless they use a
/// trigger (a "shake" trigger replays the shake).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> mStates = [];
    private readonly List<AnimatorTransition> mTransitions = [];
    private readonly HashSet<string> mTriggers = [];
    private readonly Dictionary<string, bool> mBools = [];
    private readonly Dictionary<string, int> mInts = [];
    private string? mDefault;
    private Tween? mPlaying;

    /// <summary>Plays the states' tweens on real time (unaffected by game-time scaling).</summary>
    public bool UseRealTime { get; set; }

    public string? CurrentState { get; private set; }

    /// <summary>The tween of the current state, while it runs.</summary>
    public Tween? Playing => mPlaying is { IsRunning: true } ? mPlaying : null;

    /// <summary>Raised after a state is entered.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Adds a state; the first state added is the one the animator starts in.</summary>
    public Animator AddState(string name, Func<Node, Tween?>? play = null, Action<Animator>? onEnter = null)
    {
        mStates[name] = new AnimatorState(name, play, onEnter);
        mDefault ??= name;
        return this;
    }

    public Animator AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        if (!mStates.ContainsKey(to)) throw new ArgumentException($"no state {to}", nameof(to));
        mTransitions.Add(new AnimatorTransition(from, to, conditions));
        return this;
    }

    public Animator OnTrigger(string from, string trigger, string to) => AddTransition(from, to, AnimatorCondition.Trigger(trigger));
    public Animator WhenBool(string from, string name, bool value, string to) => AddTransition(from, to, AnimatorCondition.Bool(name, value));
    public Animator WhenInt(string from, string name, int value, string to) => AddTransition(from, to, AnimatorCondition.Int(name, value));
    public Animator WhenFinished(string from, string to) => AddTransition(from, to, AnimatorCondition.Finished());

    public void SetTrigger(string name) => mTriggers.Add(name);
    public void ResetTrigger(string name) => mTriggers.Remove(name);
    public bool IsTriggerSet(string name) => mTriggers.Contains(name);
    public void SetBool(string name, bool value) => mBools[name] = value;
    public bool GetBool(string name) => mBools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) => mInts[name] = value;
    public int GetInteger(string name) => mInts.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Enters a state at once, whatever the transitions say.</summary>
    public void Play(string state)
    {
        if (!mStates.TryGetValue(state, out var s)) throw new ArgumentException($"no state {state}", nameof(state));
        Enter(s);
    }

    protected internal override void Start()
    {
        if (CurrentState is null && mDefault is not null) Enter(mStates[mDefault]);
    }

    protected internal override void Update()
    {
        if (CurrentState is null) return;
        foreach (var t in mTransitions)
        {
            if (t.From != AnimatorTransition.AnyState && t.From != CurrentState) continue;
            if (t.From == AnimatorTransition.AnyState && t.To == CurrentState && !t.HasTrigger) continue;
            if (!Holds(t)) continue;
            foreach (var c in t.Conditions)
                if (c.Kind == AnimatorConditionKind.Trigger) mTriggers.Remove(c.Name);
            Enter(mStates[t.To]);
            return; // one transition per frame
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            var ok = c.Kind switch
            {
                AnimatorConditionKind.Trigger => mTriggers.Contains(c.Name),
                AnimatorConditionKind.Bool => GetBool(c.Name) == (c.Value != 0),
                AnimatorConditionKind.Int => GetInteger(c.Name) == c.Value,
                AnimatorConditionKind.Finished => mPlaying is null || !mPlaying.IsRunning,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(AnimatorState state)
    {
        mPlaying?.Cancel();
        mPlaying = null;
        CurrentState = state.Name;
        try { state.OnEnter?.Invoke(this); }
        catch (Exception e) { Log.Error($"animator state {state.Name} enter failed", e); }
        if (state.Play is not null)
        {
            try
            {
                mPlaying = state.Play(Node);
                if (mPlaying is not null)
                {
                    if (UseRealTime) mPlaying.SetRealTime();
                    if (mPlaying.Manager is null && mPlaying.Parent is null) CurrentHost.Tweens.Add(mPlaying);
                }
            }
            catch (Exception e) { Log.Error($"animator state {state.Name} failed to play", e); }
        }
        StateEntered?.Invoke(state.Name);
    }

    protected internal override void OnDestroy()
    {
        mPlaying?.Cancel();
        mPlaying = null;
    }
}
