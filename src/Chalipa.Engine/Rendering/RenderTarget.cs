namespace Chalipa.Engine.Rendering;

/// <summary>
/// An offscreen picture a renderer draws a subtree into once and then draws like a texture. The
/// renderer that draws into it makes and owns its GPU copy; <see cref="HasContent"/> turns false
/// whenever that copy is lost (the window closed), so its owner paints it again.
/// </summary>
public sealed class RenderTarget : IDisposable
{
    /// <summary>Size in pixels of the picture last drawn into it.</summary>
    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>Whether it holds a picture that can be drawn.</summary>
    public bool HasContent { get; set; }

    /// <summary>The renderer's own handle to the GPU copy.</summary>
    public object? GpuHandle { get; set; }

    /// <summary>Frees the GPU copy; set by the renderer holding it.</summary>
    public Action<RenderTarget>? ReleaseGpu { get; set; }

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ReleaseGpu?.Invoke(this);
        GpuHandle = null;
        HasContent = false;
    }
}
