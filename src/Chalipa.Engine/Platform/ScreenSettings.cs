namespace Chalipa.Engine.Platform;

/// <summary>
/// Screen and rendering settings the game may change: the render resolution, shadows and quality
/// tier the renderer reads, and the phone-only switches (never sleep, multi-touch), kept but
/// without effect here. A desktop window is the screen; its host reports its size.
/// </summary>
public sealed class ScreenSettings
{
    public const int LowestQuality = 0;
    public const int HighestQuality = 2;

    /// <summary>The smallest share of the screen's pixels the renderer will draw at.</summary>
    public const float MinRenderScale = 0.25f;

    private int mQuality = HighestQuality;

    /// <summary>Size of the screen (or window) in pixels; the window host keeps it current.</summary>
    public int ScreenWidth { get; private set; } = 720;
    public int ScreenHeight { get; private set; } = 1280;

    /// <summary>Render resolution asked for by the game; null until it asks (the renderer then uses the screen size).</summary>
    public (int Width, int Height)? RenderResolution { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>
    /// The share of the screen's pixels the renderer draws (then scales up to the screen): the
    /// requested resolution over the screen size, 1 until one is asked for, never above 1.
    /// </summary>
    public float RenderScale
    {
        get
        {
            if (RenderResolution is not { } r || ScreenWidth <= 0 || ScreenHeight <= 0) return 1f;
            var scale = MathF.Min((float)r.Width / ScreenWidth, (float)r.Height / ScreenHeight);
            return Math.Clamp(scale, MinRenderScale, 1f);
        }
    }

    /// <summary>
    /// The pixels to draw a <paramref name="windowWidth"/> by <paramref name="windowHeight"/> window at:
    /// the requested resolution itself when it has the window's shape (to within rounding), else
    /// the window scaled by <see cref="RenderScale"/>; the whole window at full scale.
    /// </summary>
    public (int Width, int Height) RenderSizeFor(int windowWidth, int windowHeight)
    {
        var scale = RenderScale;
        if (scale >= 0.999f || windowWidth <= 0 || windowHeight <= 0) return (windowWidth, windowHeight);
        if (RenderResolution is { } r && MathF.Abs((float)r.Width / windowWidth - (float)r.Height / windowHeight) < 0.01f
            && windowWidth == ScreenWidth && windowHeight == ScreenHeight)
            return (Math.Clamp(r.Width, 1, windowWidth), Math.Clamp(r.Height, 1, windowHeight));
        return (Math.Max(1, (int)MathF.Round(windowWidth * scale)), Math.Max(1, (int)MathF.Round(windowHeight * scale)));
    }

    /// <summary>Whether vector shapes draw their soft shadows; the lowest quality leaves them out.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Rendering quality tier, 0 (lowest) to 2 (highest).</summary>
    public int QualityLevel
    {
        get => mQuality;
        set
        {
            var clamped = Math.Clamp(value, LowestQuality, HighestQuality);
            if (clamped == mQuality) return;
            mQuality = clamped;
            QualityChanged?.Invoke(clamped);
        }
    }

    /// <summary>Kept for the game's sake; a desktop screen is not put to sleep by the game.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Kept for the game's sake; a mouse has one pointer anyway.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public event Action<int>? QualityChanged;

    /// <summary>Raised when the screen size or the requested render resolution changes.</summary>
    public event Action? ResolutionChanged;

    /// <summary>Raised when the screen (or window) takes a new size, before <see cref="ResolutionChanged"/>.</summary>
    public event Action? ScreenSizeChanged;

    /// <summary>Called by the window host when the screen or window size changes.</summary>
    public void ReportScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == ScreenWidth && height == ScreenHeight)) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenSizeChanged?.Invoke();
        ResolutionChanged?.Invoke();
    }

    /// <summary>Asks the renderer to draw at <paramref name="width"/> x <paramref name="height"/>; sizes below one pixel are ignored.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        RenderResolution = (width, height);
        FullScreen = fullScreen;
        ResolutionChanged?.Invoke();
    }
}
