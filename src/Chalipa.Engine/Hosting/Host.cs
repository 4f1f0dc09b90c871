namespace Chalipa.Engine.Hosting;

using Chalipa.Engine.Animation;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Input;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Timing;

/// <summary>
/// Runs a scene tree frame by frame. Every host runs the same per-frame order: input, update,
/// routines, end-of-frame routines, the audio stream feed, then draw (hosts with a window only).
/// </summary>
public abstract class Host : IDisposable
{
    private readonly List<Behaviour> mUpdateSnapshot = [];
    private bool mDisposed;

    protected Host()
    {
        Clock = new Clock();
        Routines = new RoutineScheduler(Clock);
        Instances = new InstanceRegistry();
        Input = new InputSystem(this);
        Tweens = new TweenManager(Clock);
        Root = new Node("root") { Pivot = System.Numerics.Vector2.Zero };
        Root.AttachToHost(this);
        Services = new Platform.EngineServices(this);
        Instances.OnDispose(Services.Dispose);
        Current = this;
    }

    /// <summary>The most recently created host that is not yet disposed.</summary>
    public static Host? Current { get; private set; }

    public Clock Clock { get; }
    public RoutineScheduler Routines { get; }
    public InstanceRegistry Instances { get; }
    public Node Root { get; }

    /// <summary>Pointer routing, keys and typed text.</summary>
    public InputSystem Input { get; }

    /// <summary>The tweens running on this host's clock.</summary>
    public TweenManager Tweens { get; }

    /// <summary>Size of the area the canvas is shown in, in window pixels.</summary>
    public virtual System.Numerics.Vector2 WindowSize => CanvasSize;

    /// <summary>How the canvas sits in the window (scale and letter-box offset).</summary>
    public Viewport Viewport => new(CanvasSize, WindowSize);

    /// <summary>The random source of the game; tests seed it for repeatable runs.</summary>
    public Random Random { get; set; } = new();

    /// <summary>A uniformly random whole number from <paramref name="min"/> to <paramref name="maxExclusive"/>, the upper bound excluded.</summary>
    public int RandomRange(int min, int maxExclusive) => maxExclusive <= min ? min : Random.Next(min, maxExclusive);

    /// <summary>A uniformly random float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float RandomRange(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    /// <summary>The persistent key-value store; a memory store until the host is given a real one.</summary>
    public Storage.IKeyValueStore Store { get; set; } = new Storage.MemoryKeyValueStore();

    /// <summary>Links, app identity, notifications, screen settings and audio of this host.</summary>
    public Platform.EngineServices Services { get; }

    /// <summary>
    /// A node of the scene (a background) that a window wider or taller than the canvas draws again,
    /// enlarged to cover the window and softened, in place of plain bars; null keeps plain bars.
    /// </summary>
    public Node? LetterboxFill { get; set; }

    /// <summary>Size of the design canvas the scene is laid out on.</summary>
    public System.Numerics.Vector2 CanvasSize { get; protected set; } = new(720, 1280);

    /// <summary>Set when the game asks to quit; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    public bool IsDisposed => mDisposed;

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(double realSeconds)
    {
        if (mDisposed) throw new ObjectDisposedException(GetType().Name);
        Current = this;
        Clock.BeginFrame(realSeconds);
        SafeLayout();
        ProcessInput();
        UpdateBehaviours();
        Tweens.Step();
        Routines.RunFrame();
        Routines.RunEndOfFrame();
        // streamed music is fed every frame, or it runs dry and stops
        Services.Audio.Update();
        SafeLayout();
        Draw();
    }

    /// <summary>Reads the input devices and routes events to nodes.</summary>
    protected virtual void ProcessInput() => Input.ProcessQueued();

    private void SafeLayout()
    {
        try { Root.LayoutTree(); }
        catch (Exception e) { Log.Error("layout failed", e); }
    }

    /// <summary>
    /// Asks that the pictures of <paramref name="hidden"/>, a subtree about to be shown, be painted
    /// ahead over the next frames, so the frame that shows it does not paint them all; hosts that
    /// draw nothing do nothing.
    /// </summary>
    public virtual void WarmPictures(Node hidden) { }

    /// <summary>Draws the tree; hosts without a window draw nothing.</summary>
    protected virtual void Draw() { }

    private void UpdateBehaviours()
    {
        mUpdateSnapshot.Clear();
        Root.CollectActiveBehaviours(mUpdateSnapshot);
        foreach (var b in mUpdateSnapshot)
        {
            if (!b.IsActiveAndEnabled) continue;
            if (!b.Started)
            {
                b.Started = true;
                Node.SafeCall(b.Start, b, "Start");
                if (!b.IsActiveAndEnabled) continue;
            }
            Node.SafeCall(b.Update, b, "Update");
        }
        mUpdateSnapshot.Clear();
    }

    public void Dispose()
    {
        if (mDisposed) return;
        try
        {
            OnDisposing();
        }
        catch (Exception e)
        {
            Log.Error("host shutdown failed", e);
        }
        Tweens.CancelAll();
        Root.Destroy();
        Routines.StopEverything();
        Instances.ClearAll();
        mDisposed = true;
        if (ReferenceEquals(Current, this)) Current = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>Releases what the host owns (window, devices) before the tree is destroyed.</summary>
    protected virtual void OnDisposing() { }
}
