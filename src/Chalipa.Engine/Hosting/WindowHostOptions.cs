namespace Chalipa.Engine.Hosting;

using Chalipa.Engine.Rendering;

/// <summary>How the window host opens its window and paces its frames.</summary>
public sealed record WindowHostOptions
{
    /// <summary>The window's title, as the app names itself (none unless given).</summary>
    public string Title { get; init; } = "";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>No vsync and no frame-rate target (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// A frame is handed to the screen at the start of the next one, so the rasteriser draws it while the
    /// next frame is updated; off, each frame waits for its own drawing before the next begins.
    /// </summary>
    public bool Pipelined { get; init; } = true;

    public int TargetFps { get; init; } = 60;

    /// <summary>Longest frame the clock is told about, so a stall does not leap timers forward.</summary>
    public double MaxFrameSeconds { get; init; } = 0.25;

    /// <summary>Colour of the bars around the canvas when the window has another shape.</summary>
    public Color BackgroundColor { get; init; } = new(0.12f, 0.12f, 0.14f);

    /// <summary>Colour of the canvas itself under the scene.</summary>
    public Color CanvasColor { get; init; } = new(0.96f, 0.95f, 0.92f);

    /// <summary>Stops after this many frames (0: no limit).</summary>
    public long MaxFrames { get; init; }
}
