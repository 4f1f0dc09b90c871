namespace Chalipa.Engine.Hosting;

using System.Diagnostics;
using System.Numerics;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Input;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

/// <summary>
/// Runs the scene in a resizable desktop window. The 720x1280 canvas is scaled uniformly to fit
/// and centred, never stretched; the bars around it show the scene's <see cref="Host.LetterboxFill"/>
/// enlarged, blurred and dimmed (or <see cref="WindowHostOptions.BackgroundColor"/> without one), and
/// nothing of the scene spills into them. The canvas is drawn at the
/// window's own resolution through a camera transform, so text and sprites are rasterised at the
/// size they are seen. When the game asks for a lower render resolution (graphics quality), the
/// scene is drawn into an offscreen target of that many pixels and scaled up to the window.
/// One window at a time per process.
/// </summary>
public sealed class WindowHost : Host
{
    private static readonly PointerButton[] mButtons = [PointerButton.Left, PointerButton.Right, PointerButton.Middle];
    private readonly RaylibRenderer mRenderer = new();
    private readonly LetterboxBackdrop mBackdrop = new();
    private readonly PictureWarmup mWarmup = new();
    private readonly HashSet<Key> mKeysDown = [];
    private readonly List<(string Path, Action<bool>? Done)> mScreenshots = [];
    private Vector2 mWindowSize;
    private Vector2 mLastMouse = new(float.NaN);
    private bool mFocused = true;
    private bool mClosed;
    private string? mEndScreenshot;
    private RenderTexture2D mTarget;
    private bool mHasTarget;

    public WindowHost(WindowHostOptions? options = null)
    {
        Options = options ?? new WindowHostOptions();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!Options.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(100, Options.Width), Math.Max(100, Options.Height), Options.Title);
        if (!Raylib.IsWindowReady())
        {
            mClosed = true;
            Dispose();
            throw new InvalidOperationException("the window could not be opened (no display?)");
        }
        Raylib.SetWindowMinSize(180, 320);
        // Escape is the game's back key, not a way to close the window
        Raylib.SetExitKey(KeyboardKey.Null);
        // a pipelined frame keeps its own pace (raylib's is kept in the EndDrawing it does not call)
        Raylib.SetTargetFPS(Options.Uncapped || Options.Pipelined ? 0 : Options.TargetFps);
        mWindowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Services.Screen.ReportScreenSize((int)mWindowSize.X, (int)mWindowSize.Y);
    }

    public WindowHostOptions Options { get; }

    public override Vector2 WindowSize => mWindowSize;

    /// <summary>Raised when the window's size changes (new size in pixels).</summary>
    public event Action<Vector2>? WindowSizeChanged;

    /// <summary>Raised when the window gains (true) or loses (false) the keyboard focus.</summary>
    public event Action<bool>? FocusChanged;

    public bool IsFullscreen { get; private set; }

    public bool IsFocused => mFocused;

    /// <summary>Switches between a window and borderless full screen.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    public void SetWindowSize(int width, int height) => Raylib.SetWindowSize(Math.Max(180, width), Math.Max(320, height));

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/>; <paramref name="done"/> says whether it was written.</summary>
    public void RequestScreenshot(string path, Action<bool>? done = null) => mScreenshots.Add((path, done));

    /// <summary>Saves the final frame of <see cref="Run"/> as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshotAtEnd(string path) => mEndScreenshot = path;

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool? LastScreenshotWritten { get; private set; }

    /// <summary>The window position (pixels) of a canvas point, for tools that drive the window from outside.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => Viewport.CanvasToWindow(canvas);

    /// <summary>Pixel size the scene was last drawn at: the window's, or less at a lower render resolution.</summary>
    public Vector2 RenderSize { get; private set; }

    /// <summary>Textures currently on the GPU.</summary>
    public int UploadedTextures => mRenderer.UploadedCount;

    /// <summary>Atlas pages on the GPU, how many pictures have moved between them so far, and how many were taken off full pages.</summary>
    public (int Pages, int Moves, int Evicted) Atlas => (mRenderer.AtlasPages, mRenderer.AtlasMoves, mRenderer.AtlasEvictions.Pictures);

    /// <summary>Pictures with textures of their own and the bytes of their texels, and each atlas page's pictures, their bytes and its shelves' bytes.</summary>
    internal (int Own, long OwnBytes, IReadOnlyList<(int Pictures, long Bytes, long ShelvedBytes)> Pages) Holdings() => mRenderer.Holdings();

    /// <summary>Atlas pages emptied whole so far to make room (the rest of the pictures taken off went as not drawn for a while).</summary>
    internal int AtlasPagesEmptied => mRenderer.AtlasEvictions.Pages;

    /// <summary>Draw calls, offscreen pictures painted and batch flushes of the last frame drawn.</summary>
    public (int DrawCalls, int Offscreen, int Flushes) LastFrameCost => mRenderer.LastFrame;

    /// <summary>Opaque pictures copied into the last frame drawn instead of shaded.</summary>
    public int LastFrameCopies => mRenderer.Copies;

    /// <summary>Runs frames until quit is requested or the window is closed.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var first = true;
        while (!QuitRequested && !IsDisposed)
        {
            if (Raylib.WindowShouldClose())
            {
                RequestQuit();
                break;
            }
            var now = clock.Elapsed.TotalSeconds;
            var dt = first ? 1.0 / Math.Max(1, Options.TargetFps) : Math.Min(now - last, Options.MaxFrameSeconds);
            first = false;
            last = now;
            RunFrame(dt);
            if (Options.MaxFrames > 0 && Clock.FrameCount >= Options.MaxFrames) RequestQuit();
        }
        // the final state, drawn once more to be captured
        if (mEndScreenshot is not null) mScreenshots.Add((mEndScreenshot, null));
        if (mScreenshots.Count > 0 && !IsDisposed) DrawFrame();
    }

    protected override void ProcessInput()
    {
        // a frame that ends without EndDrawing reads the devices here
        if (Options.Pipelined) Raylib.PollInputEvents();
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size != mWindowSize && size.X > 0 && size.Y > 0)
        {
            mWindowSize = size;
            Services.Screen.ReportScreenSize((int)size.X, (int)size.Y);
            WindowSizeChanged?.Invoke(size);
        }
        var focused = Raylib.IsWindowFocused();
        if (focused != mFocused)
        {
            mFocused = focused;
            if (!focused) Input.Reset();
            FocusChanged?.Invoke(focused);
        }
        PollPointer();
        PollKeys();
        base.ProcessInput();
    }

    private void PollPointer()
    {
        var mouse = Raylib.GetMousePosition();
        if (mouse != mLastMouse)
        {
            mLastMouse = mouse;
            Input.Enqueue(InputEvent.Move(mouse));
        }
        foreach (var b in mButtons)
        {
            var rb = (MouseButton)(int)b;
            if (Raylib.IsMouseButtonPressed(rb)) Input.Enqueue(InputEvent.Down(mouse, b));
            if (Raylib.IsMouseButtonReleased(rb)) Input.Enqueue(InputEvent.Up(mouse, b));
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.Enqueue(InputEvent.Scroll(mouse, wheel));
    }

    private void PollKeys()
    {
        var mods = Modifiers();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (Key)code;
            mKeysDown.Add(key);
            Input.Enqueue(InputEvent.KeyPress(key, mods));
        }
        foreach (var key in mKeysDown.ToArray())
        {
            var rk = (KeyboardKey)(int)key;
            if (Raylib.IsKeyReleased(rk) || !Raylib.IsKeyDown(rk))
            {
                mKeysDown.Remove(key);
                Input.Enqueue(InputEvent.KeyRelease(key, mods));
            }
            else if (Raylib.IsKeyPressedRepeat(rk)) Input.Enqueue(InputEvent.KeyRepeated(key, mods));
        }
        for (var cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) continue;
            Input.Enqueue(InputEvent.Typed(char.ConvertFromUtf32(cp)));
        }
    }

    private static KeyModifiers Modifiers()
    {
        var m = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) m |= KeyModifiers.Shift;
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) m |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) m |= KeyModifiers.Alt;
        if (Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper)) m |= KeyModifiers.Super;
        return m;
    }

    protected override void Draw() => DrawFrame();

    /// <summary>Time each frame may give to painting the pictures of a subtree not shown yet.</summary>
    public const double WarmupSecondsPerFrame = 0.006;

    public override void WarmPictures(Node hidden) => mWarmup.Add(hidden);

    /// <summary>Whether pictures asked for by <see cref="WarmPictures"/> are still being painted ahead.</summary>
    public bool PicturesWarming => !mWarmup.IsDone;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();

    // the frame drawn last, not yet on the screen
    private bool mPresentPending;
    private long mNextFrameAt;

    /// <summary>Puts the frame drawn last on the screen if it is still waiting; a caller drawing into the window itself calls this first.</summary>
    public void Present()
    {
        if (!mPresentPending) return;
        mPresentPending = false;
        Raylib.SwapScreenBuffer();
        Pace();
    }

    // holds frames to the target rate, on a beat of its own so that late frames are caught up
    private void Pace()
    {
        if (Options.Uncapped || Options.TargetFps <= 0) return;
        var period = Stopwatch.Frequency / Options.TargetFps;
        var now = Stopwatch.GetTimestamp();
        // more than a frame behind: the late frame is shown at once and the beat starts again from it,
        // instead of holding the next frame back a whole beat more
        if (mNextFrameAt == 0 || now - mNextFrameAt > period)
        {
            mNextFrameAt = now;
            return;
        }
        mNextFrameAt += period;
        while (true)
        {
            var left = (mNextFrameAt - Stopwatch.GetTimestamp()) * 1000.0 / Stopwatch.Frequency;
            if (left <= 0) break;
            // asleep until just before the beat, then a short spin to meet it: a whole-millisecond sleep would leave a millisecond of spinning every frame
            if (left > SpinMilliseconds) SleepFor(left - SpinMilliseconds);
            else Thread.SpinWait(64);
        }
    }

    // how early the pacing sleep wakes: the scheduler's usual lateness in waking a sleeper, with room to spare
    private const double SpinMilliseconds = 0.25;

    private static void SleepFor(double milliseconds)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (milliseconds >= 1) Thread.Sleep((int)milliseconds);
            else Thread.SpinWait(64);
            return;
        }
        var nanoseconds = (long)(milliseconds * 1_000_000);
        var span = new TimeSpec { Seconds = nanoseconds / 1_000_000_000, Nanoseconds = nanoseconds % 1_000_000_000 };
        // interrupted by a signal, the loop above sleeps again for what is left
        NanoSleep(in span, IntPtr.Zero);
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "nanosleep")]
    private static extern int NanoSleep(in TimeSpec duration, IntPtr remaining);

    private void DrawFrame()
    {
        Present();
        var screen = Services.Screen;
        // the pictures of what is about to be shown, painted ahead a little each frame; the frame shown
        // last is on the screen now, so the back buffer is free until this frame paints it
        if (!mWarmup.IsDone) mWarmup.Run(mRenderer, screen.Shadows, WarmupSecondsPerFrame);
        var (w, h) = screen.RenderSizeFor((int)mWindowSize.X, (int)mWindowSize.Y);
        var size = new Vector2(w, h);
        RenderSize = size;
        var viewport = new Viewport(CanvasSize, size);
        // the bars' backdrop is drawn into its own small textures before the frame's drawing begins
        var backdrop = viewport.HasBars && LetterboxFill is { ActiveInHierarchy: true, IsDestroyed: false } fill
            && mBackdrop.Prepare(fill, CanvasSize, mRenderer, Options.CanvasColor);
        if (size == mWindowSize)
        {
            ReleaseTarget();
            Raylib.BeginDrawing();
            DrawScene(viewport, size, screen.Shadows, backdrop);
        }
        else
        {
            var target = Target((int)size.X, (int)size.Y);
            Raylib.BeginTextureMode(target);
            DrawScene(viewport, size, screen.Shadows, backdrop, target);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(ToRl(Options.BackgroundColor));
            // render textures are stored bottom-up: the source rectangle's negative height flips it
            var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, mWindowSize.X, mWindowSize.Y), Vector2.Zero, 0, RlColor.White);
        }
        mRenderer.AfterFrame();
        if (mScreenshots.Count > 0) TakeScreenshots();
        if (Options.Pipelined)
        {
            // sent to the rasteriser now, shown when the next frame is drawn
            Rlgl.DrawRenderBatchActive();
            GlFlush();
            mPresentPending = true;
        }
        else Raylib.EndDrawing();
        if (Clock.FrameCount % 120 == 0) mRenderer.Prune();
    }

    private void DrawScene(Viewport viewport, Vector2 size, bool shadows, bool backdrop, RenderTexture2D? into = null)
    {
        mRenderer.BeginFrame(viewport, into);
        // clearing to the canvas colour is cheaper than a full-window quad; when the scene's first picture is copied over the whole frame it is not needed at all
        if (backdrop || viewport.HasBars) Raylib.ClearBackground(ToRl(Options.CanvasColor));
        else mRenderer.ClearBeforeDrawing(ToRl(Options.CanvasColor));
        if (backdrop) mBackdrop.Draw(viewport);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (!backdrop) DrawBars(viewport, size);
        var camera = new Camera2D { Offset = viewport.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = viewport.Scale };
        Raylib.BeginMode2D(camera);
        // with bars the canvas is a window of its own: nothing of the scene spills into them
        var bars = viewport.HasBars;
        if (bars) mRenderer.PushClip(new Rect(0, 0, CanvasSize.X, CanvasSize.Y));
        try { SceneDrawer.Draw(Root, mRenderer, shadows); }
        catch (Exception e) { Log.Error("drawing failed", e); }
        if (bars) mRenderer.PopClip();
        mRenderer.EndScene();
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
    }

    /// <summary>The offscreen target of the lower render resolution, remade when its size changes.</summary>
    private RenderTexture2D Target(int width, int height)
    {
        if (mHasTarget && mTarget.Texture.Width == width && mTarget.Texture.Height == height) return mTarget;
        ReleaseTarget();
        mTarget = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(mTarget.Texture, TextureFilter.Bilinear);
        mHasTarget = true;
        Log.Info($"drawing at {width}x{height} for a {(int)mWindowSize.X}x{(int)mWindowSize.Y} window");
        return mTarget;
    }

    private void ReleaseTarget()
    {
        if (!mHasTarget) return;
        Raylib.UnloadRenderTexture(mTarget);
        mHasTarget = false;
    }

    /// <summary>The letter-box bars, when the drawing area's shape differs from the canvas's (the scene may paint over them).</summary>
    private void DrawBars(Viewport viewport, Vector2 area)
    {
        var o = viewport.Offset;
        var bar = ToRl(Options.BackgroundColor);
        if (o.X >= 0.5f)
        {
            var w = (int)MathF.Ceiling(o.X);
            Raylib.DrawRectangle(0, 0, w, (int)area.Y, bar);
            Raylib.DrawRectangle((int)(area.X - w), 0, w + 1, (int)area.Y, bar);
        }
        if (o.Y >= 0.5f)
        {
            var h = (int)MathF.Ceiling(o.Y);
            Raylib.DrawRectangle(0, 0, (int)area.X, h, bar);
            Raylib.DrawRectangle(0, (int)(area.Y - h), (int)area.X, h + 1, bar);
        }
    }

    private void TakeScreenshots()
    {
        Rlgl.DrawRenderBatchActive();
        var pending = mScreenshots.ToArray();
        mScreenshots.Clear();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var (path, done) in pending)
            {
                var ok = false;
                try
                {
                    var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    ok = Raylib.ExportImage(image, path);
                }
                catch (Exception e) { Log.Error($"screenshot {path} failed", e); }
                LastScreenshotWritten = ok;
                if (!ok) Log.Warning($"screenshot {path} was not written");
                else Log.Info($"screenshot written to {path}");
                try { done?.Invoke(ok); }
                catch (Exception e) { Log.Error("screenshot callback failed", e); }
            }
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static RlColor ToRl(Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    protected override void OnDisposing()
    {
        if (mClosed) return;
        mClosed = true;
        // GPU copies must go before the GL context does
        mBackdrop.Dispose();
        mRenderer.ReleaseAll();
        ReleaseTarget();
        Raylib.CloseWindow();
    }
}
