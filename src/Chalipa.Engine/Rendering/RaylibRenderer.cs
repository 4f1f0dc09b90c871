namespace Chalipa.Engine.Rendering;

using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using RlColor = Raylib_cs.Color;

/// <summary>
/// Draws quads through raylib's batch in canvas coordinates (the window host's camera maps them
/// to window pixels). Textures are premultiplied RGBA, uploaded on first use and released when
/// disposed or when the window closes. Small pixel-exact ones (text and sprites, made at the size they
/// are shown) share atlas pages sampled texel for texel, which keeps them sharp at fractional positions
/// and costs a software rasteriser less than filtering; fills sample a page's white block, so a frame
/// is a few draw calls rather than one per texture.
/// </summary>
internal sealed class RaylibRenderer : IRenderer
{
    private readonly HashSet<Texture> mUploaded = [];
    private readonly TextureAtlas mAtlas;
    // where each picture on the atlas has anything in it, found as it is placed
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Texture, InkBox> mInk = new();

    private sealed record InkBox(Rect Uv);
    private TextureAtlas.Page? mLastPage;
    // the first frame is shown without an atlas page: making one (16 MB, which the driver clears) is
    // that frame's largest single cost. Its pictures get textures of their own, sampled as a page is,
    // and its fills a white texel of their own; the next frame makes the first page, and the pictures
    // go to it as pictures taken off a page do (disposed, their caches paint them again when next
    // drawn), so the frames after it stay one batch
    private bool mFirstFrameShown;
    private Texture2D? mFirstFrameWhite;
    private readonly List<Texture> mFirstFramePictures = [];
    private readonly HashSet<RenderTarget> mTargets = [];
    private readonly Stack<(int X, int Y, int W, int H)> mClips = new();
    private Hosting.Viewport mViewport;
    // canvas to pixels of what is drawn into now: the window, or an offscreen picture
    private Vector2 mOffset;
    private float mScale = 1f;
    private (RenderTarget Target, (int X, int Y, int W, int H)[] Clips)? mOffscreen;

    // a picture taken off a full page is disposed: its cache paints it again when it is next drawn
    public RaylibRenderer()
    {
        mAtlas = new TextureAtlas(new GpuAtlasPages(() => DrawingFramebuffer, () => mClips.Count > 0), owner => ((Texture)owner).Dispose());
        LargeBlocks.ReturnToSystemWhenFreed();
    }

    // the framebuffer drawing goes to now: an offscreen picture, the frame's own picture, or the window's
    private uint DrawingFramebuffer => mOffscreen is { Target.GpuHandle: RenderTexture2D rt } ? rt.Id : mFrameTarget?.Id ?? 0;

    public float PixelScale { get; private set; } = 1f;

    public int UploadedCount => mUploaded.Count;

    /// <summary>Bytes of texels the window holds now: in textures of their own, and on the atlas pages (each page's pictures, their bytes and the bytes of its shelves).</summary>
    internal (int Own, long OwnBytes, IReadOnlyList<(int Pictures, long Bytes, long ShelvedBytes)> Pages) Holdings()
    {
        var (own, ownBytes) = (0, 0L);
        var placed = mAtlas.Owners();
        foreach (var texture in mUploaded)
        {
            if (!texture.IsUploaded || texture.IsDisposed || placed.Contains(texture)) continue;
            own++;
            ownBytes += texture.ByteSize;
        }
        return (own, ownBytes, mAtlas.Use());
    }

    public int TargetCount => mTargets.Count;

    /// <summary>Atlas pages on the GPU.</summary>
    public int AtlasPages => mAtlas.PageCount;

    public int AtlasMoves => mAtlas.Moves;

    public (int Pages, int Pictures) AtlasEvictions => mAtlas.Evictions;

    // the picture the frame itself is drawn into (a lower render resolution), if not the window
    private RenderTexture2D? mFrameTarget;

    /// <summary>What the last frame cost the GPU side: draw calls (a change of texture or a flush starts one) and offscreen pictures painted.</summary>
    public (int DrawCalls, int Offscreen, int Flushes) LastFrame { get; private set; }

    private int mDrawCalls;
    private int mOffscreenCount;
    private int mFlushes;
    private uint mLastTexture = uint.MaxValue;

    public void BeginFrame(Hosting.Viewport viewport, RenderTexture2D? into = null)
    {
        LastFrame = (mDrawCalls, mOffscreenCount, mFlushes);
        Copies = 0;
        mDrawCalls = 0;
        mOffscreenCount = 0;
        mFlushes = 0;
        mLastTexture = uint.MaxValue;
        mAtlas.BeginFrame();
        mLastPage = mAtlas.Working;
        if (mFirstFrameShown)
        {
            foreach (var picture in mFirstFramePictures) picture.Dispose();
            mFirstFramePictures.Clear();
            if (mFirstFrameWhite is { } white) Raylib.UnloadTexture(white);
            mFirstFrameWhite = null;
        }
        mFrameTarget = into;
        mViewport = viewport;
        PixelScale = viewport.Scale;
        mOffset = viewport.Offset;
        mScale = viewport.Scale;
        mClips.Clear();
    }

    private Vector2 ToPixels(Vector2 canvas) => canvas * mScale + mOffset;

    // pictures are drawn one at a time, never one inside another
    public bool SupportsOffscreen => mOffscreen is null;

    public void BeginOffscreen(RenderTarget target, int width, int height, Vector2 origin, float scale)
    {
        if (mOffscreen is not null) throw new InvalidOperationException("already drawing offscreen");
        ClearIfPending();
        mOffscreenCount++;
        Flush();
        var clips = mClips.Reverse().ToArray();
        if (clips.Length > 0) Raylib.EndScissorMode();
        Raylib.EndMode2D();
        if (target.GpuHandle is not RenderTexture2D rt || target.Width != width || target.Height != height)
        {
            ReleaseTarget(target);
            rt = Raylib.LoadRenderTexture(width, height);
            // drawn one texel to one pixel (painted at the scale shown, placed on whole pixels), so the cheapest filter is exact
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
            target.GpuHandle = rt;
            target.Width = width;
            target.Height = height;
            target.ReleaseGpu = ReleaseTarget;
            mTargets.Add(target);
        }
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Raylib.BeginMode2D(new Camera2D { Offset = Vector2.Zero, Target = origin, Rotation = 0, Zoom = scale });
        mOffscreen = (target, clips);
        mClips.Clear();
        PixelScale = scale;
        mOffset = -origin * scale;
        mScale = scale;
    }

    public void EndOffscreen()
    {
        if (mOffscreen is not { } state) return;
        Flush();
        if (mClips.Count > 0) Raylib.EndScissorMode();
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
        if (mFrameTarget is { } frame) Raylib.BeginTextureMode(frame);
        state.Target.HasContent = true;
        mOffscreen = null;
        mClips.Clear();
        foreach (var clip in state.Clips) mClips.Push(clip);
        PixelScale = mViewport.Scale;
        mOffset = mViewport.Offset;
        mScale = mViewport.Scale;
        Raylib.BeginMode2D(new Camera2D { Offset = mViewport.Offset, Target = Vector2.Zero, Rotation = 0, Zoom = mViewport.Scale });
        if (mClips.Count > 0)
        {
            var p = mClips.Peek();
            Raylib.BeginScissorMode(p.X, p.Y, p.W, p.H);
        }
    }

    public void DrawOffscreen(RenderTarget target, in Matrix3x2 world, Rect local, Color tint)
    {
        if (target.GpuHandle is not RenderTexture2D rt || !target.HasContent) return;
        // on whole pixels, so the picture is as sharp as the sprites it was painted from
        var corner = ToPixels(Vector2.Transform(new Vector2(local.X, local.Y), world));
        var snap = (new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)) - corner) / mScale;
        var placed = world * Matrix3x2.CreateTranslation(snap);
        // render textures are stored bottom row first
        Quad(rt.Texture.Id, placed, local, new Rect(0, 1, 1, -1), tint);
    }

    private void ReleaseTarget(RenderTarget target)
    {
        if (target.GpuHandle is RenderTexture2D rt && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(rt);
        target.GpuHandle = null;
        target.HasContent = false;
        mTargets.Remove(target);
    }

    // fills sample the white block of the page drawn last, so they stay in its batch
    private (uint Id, Rect Uv) WhiteTexel()
    {
        if (BeforeAnyPage && FirstFrameWhite() is { } white) return (white.Id, new Rect(0.5f, 0.5f, 0, 0));
        var (id, u, v) = mAtlas.White(mLastPage);
        return (id, new Rect(u, v, 0, 0));
    }

    private bool BeforeAnyPage => !mFirstFrameShown && mAtlas.PageCount == 0;

    private unsafe Texture2D? FirstFrameWhite()
    {
        if (mFirstFrameWhite is { } made) return made;
        if (!Raylib.IsWindowReady()) return null;
        uint texel = 0xFFFFFFFF;
        var texture = LoadAsAPage((byte*)&texel, 1, 1);
        if (texture.Id == 0) return null;
        mFirstFrameWhite = texture;
        return texture;
    }

    // tightly packed RGBA texels in the pages' own format, sampled texel for texel and clamped as the
    // pages are, so the rasteriser draws them the same way
    private static unsafe Texture2D LoadAsAPage(byte* rgba, int width, int height)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(rgba, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void FillQuad(in Matrix3x2 world, Rect local, Color color)
    {
        var (id, uv) = WhiteTexel();
        Quad(id, world, local, uv, color);
    }

    public void FillGradient(in Matrix3x2 world, Rect local, Color start, Color end, bool vertical)
    {
        var s = Premultiplied(start);
        var e = Premultiplied(end);
        var (id, uv) = WhiteTexel();
        // corners in the order top left, bottom left, bottom right, top right
        if (vertical) Quad(id, world, local, uv, s, e, e, s);
        else Quad(id, world, local, uv, s, s, e, e);
    }

    /// <summary>The texture's GPU copy, uploaded on first use; null when the texture is gone.</summary>
    private object? GpuOf(Texture texture)
    {
        if (texture.IsDisposed) return null;
        object handle;
        try { handle = texture.GetGpu<object>(bitmap => Upload(texture, bitmap), ReleaseHandle); }
        catch (ObjectDisposedException) { return null; }
        mUploaded.Add(texture);
        return handle;
    }

    /// <summary>Puts the texture's GPU copy in place ahead of its first draw.</summary>
    public void Upload(Texture texture) => GpuOf(texture);

    public void DrawTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint)
    {
        switch (GpuOf(texture))
        {
            case TextureAtlas.Slot placed:
                // only the part with something in it: the empty border would be blended for nothing
                var (drawn, shown) = (local, uv);
                if (mInk.TryGetValue(texture, out var ink) && SamplesClearOfEdges(world, local, uv, texture)
                    && !InkBounds.Trim(ink.Uv, ref drawn, ref shown)) break;
                // drawn from the working page, so the frame stays in one batch
                var slot = mAtlas.Follow(placed);
                if (slot != placed) texture.ReplaceGpu(slot);
                mLastPage = slot.Page;
                const float page = TextureAtlas.PageSize;
                var inPage = new Rect((slot.X + shown.X * slot.Width) / page, (slot.Y + shown.Y * slot.Height) / page,
                    shown.Width * slot.Width / page, shown.Height * slot.Height / page);
                Quad(slot.Page.Id, world, drawn, inPage, tint);
                break;
            case Texture2D own:
                Quad(own.Id, world, local, uv, tint);
                break;
        }
    }

    /// <summary>
    /// Whether the quad shows its picture upright and texel for texel with every pixel centre well inside a texel:
    /// only then does a quad cut to the picture's ink sample each pixel from the same texel as the whole one did
    /// (a centre on a texel's edge could fall either side once the corners move).
    /// </summary>
    private bool SamplesClearOfEdges(in Matrix3x2 world, Rect local, Rect uv, Texture texture)
    {
        if (world.M12 != 0 || world.M21 != 0 || world.M11 <= 0 || world.M22 <= 0) return false;
        var min = ToPixels(Vector2.Transform(new Vector2(local.X, local.Y), world));
        var max = ToPixels(Vector2.Transform(new Vector2(local.Right, local.Bottom), world));
        if (MathF.Abs(max.X - min.X - uv.Width * texture.Width) > 0.01f || MathF.Abs(max.Y - min.Y - uv.Height * texture.Height) > 0.01f) return false;
        // a pixel centre sits half a pixel from the corner's whole-pixel line: a corner near a half pixel puts centres on texel edges
        static bool Clear(float corner) => MathF.Abs(corner - MathF.Floor(corner) - 0.5f) > 0.05f;
        return Clear(min.X) && Clear(min.Y);
    }

    public void DrawOpaqueTexture(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint)
    {
        if (tint.A < 0.999f)
        {
            DrawTexture(texture, world, local, uv, tint);
            return;
        }
        if (TryCopy(texture, world, local, uv, tint)) return;
        // what is batched so far was drawn with blending; the picture goes out on its own without it
        Flush();
        Rlgl.DisableColorBlend();
        DrawTexture(texture, world, local, uv, tint);
        Flush();
        Rlgl.EnableColorBlend();
    }

    // GL names the framebuffers a copy reads from and writes to
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    // pictures that are copied whole to the frame, each read through a framebuffer of its own
    private readonly Dictionary<uint, uint> mCopySources = [];
    private readonly List<uint> mRetiredSources = [];

    /// <summary>Copies, then draws, made this frame: an opaque picture shown texel for texel is copied, not shaded.</summary>
    public int Copies { get; private set; }

    /// <summary>
    /// An opaque picture shown upright at one texel a pixel is copied into the frame, which costs a
    /// software rasteriser a fraction of shading a quad; false when it is not shown that way (it is
    /// then drawn as a quad).
    /// </summary>
    private bool TryCopy(Texture texture, in Matrix3x2 world, Rect local, Rect uv, Color tint)
    {
        if (mOffscreen is not null || tint.R < 0.999f || tint.G < 0.999f || tint.B < 0.999f) return false;
        if (world.M12 != 0 || world.M21 != 0 || world.M11 <= 0 || world.M22 <= 0) return false;
        if (GpuOf(texture) is not Texture2D own) return false;
        var min = ToPixels(Vector2.Transform(new Vector2(local.X, local.Y), world));
        var max = ToPixels(Vector2.Transform(new Vector2(local.Right, local.Bottom), world));
        // texels of the source rectangle against the pixels it covers: only one to one is a plain copy
        var (sw, sh) = (uv.Width * own.Width, uv.Height * own.Height);
        if (MathF.Abs(max.X - min.X - sw) > 0.01f || MathF.Abs(max.Y - min.Y - sh) > 0.01f) return false;
        var (sx, sy) = ((int)MathF.Round(uv.X * own.Width), (int)MathF.Round(uv.Y * own.Height));
        var (w, h) = ((int)MathF.Round(sw), (int)MathF.Round(sh));
        var (dx, dy) = ((int)MathF.Round(min.X), (int)MathF.Round(min.Y));
        var (targetW, targetH, drawFbo) = mFrameTarget is { } frame
            ? (frame.Texture.Width, frame.Texture.Height, frame.Id)
            : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0u);
        // the part inside the frame: a copy that reaches past its edges is not a plain memory copy to the driver
        var (x0, y0) = (Math.Max(dx, 0), Math.Max(dy, 0));
        var (x1, y1) = (Math.Min(dx + w, targetW), Math.Min(dy + h, targetH));
        if (x1 <= x0 || y1 <= y0) return true;
        if (CopySourceOf(own, drawFbo) is not { } fbo) return false;
        Flush();
        // a copy that covers the whole frame makes its clearing needless
        if (dx <= 0 && dy <= 0 && dx + w >= targetW && dy + h >= targetH) mClearPending = null;
        else ClearIfPending();
        Rlgl.BindFramebuffer(ReadFramebuffer, fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, drawFbo);
        // the picture's rows run top down, the frame's bottom up: the copy turns it over (clipped to the frame, and to a scissor when one is set)
        var (cx, cy) = (sx + x0 - dx, sy + y0 - dy);
        BlitFramebuffer(cx, cy, cx + x1 - x0, cy + y1 - y0, x0, targetH - y0, x1, targetH - y1, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, drawFbo);
        Rlgl.EnableFramebuffer(drawFbo);
        Copies++;
        return true;
    }

    /// <summary>The framebuffer a copy of <paramref name="own"/> reads through, made at its first use; null when it cannot be made.</summary>
    private uint? CopySourceOf(Texture2D own, uint drawFbo)
    {
        if (mCopySources.TryGetValue(own.Id, out var fbo)) return fbo;
        fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        Rlgl.FramebufferAttach(fbo, own.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.EnableFramebuffer(drawFbo);
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return null;
        }
        mCopySources[own.Id] = fbo;
        return fbo;
    }

    /// <summary>
    /// Readies an opaque picture for being copied into frames, ahead of its first copy: its framebuffer
    /// is made, and one pixel of it is copied, as a frame copies, into the corner of the back buffer (a
    /// software rasteriser spends tens of milliseconds readying the first copy a process makes). Called
    /// only while the next frame is to paint all of that buffer, the frame before it already shown.
    /// </summary>
    public void ReadyCopy(Texture texture)
    {
        if (GpuOf(texture) is not Texture2D own || CopySourceOf(own, 0) is not { } fbo) return;
        Rlgl.BindFramebuffer(ReadFramebuffer, fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, 1, 1, 0, 1, 1, 0, ColorBufferBit);
        Rlgl.EnableFramebuffer(0);
    }

    private Raylib_cs.Color? mClearPending;

    /// <summary>Clears the frame before the first thing is drawn, unless the first thing is a copy covering all of it.</summary>
    public void ClearBeforeDrawing(Raylib_cs.Color color) => mClearPending = color;

    private void ClearIfPending()
    {
        if (mClearPending is not { } color) return;
        mClearPending = null;
        Raylib.ClearBackground(color);
    }

    /// <summary>Ends the scene's drawing: a frame nothing was drawn into still shows the clear colour.</summary>
    public void EndScene()
    {
        ClearIfPending();
    }

    /// <summary>Frees what pictures no longer drawn left behind; called between frames, on the window's framebuffer.</summary>
    public void AfterFrame()
    {
        mFirstFrameShown = true;
        foreach (var fbo in mRetiredSources)
            if (Raylib.IsWindowReady()) Rlgl.UnloadFramebuffer(fbo);
        mRetiredSources.Clear();
    }

    // premultiplied, to match the premultiplied pixels and blend mode
    private static RlColor Premultiplied(Color color)
    {
        var a = Math.Clamp(color.A, 0, 1);
        return new RlColor((byte)(Math.Clamp(color.R, 0, 1) * a * 255), (byte)(Math.Clamp(color.G, 0, 1) * a * 255),
            (byte)(Math.Clamp(color.B, 0, 1) * a * 255), (byte)(a * 255));
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        BatchEnded();
    }

    // the batch was drawn (by us, or by raylib as the scissor changes): the next quad starts a draw call
    private void BatchEnded()
    {
        mFlushes++;
        mLastTexture = uint.MaxValue;
    }

    private void Quad(uint textureId, in Matrix3x2 world, Rect local, Rect uv, Color color)
    {
        var c = Premultiplied(color);
        Quad(textureId, world, local, uv, c, c, c, c);
    }

    private void Quad(uint textureId, in Matrix3x2 world, Rect local, Rect uv, RlColor topLeft, RlColor bottomLeft, RlColor bottomRight, RlColor topRight)
    {
        ClearIfPending();
        if (textureId != mLastTexture) mDrawCalls++;
        mLastTexture = textureId;
        var tl = Vector2.Transform(new Vector2(local.X, local.Y), world);
        var bl = Vector2.Transform(new Vector2(local.X, local.Bottom), world);
        var br = Vector2.Transform(new Vector2(local.Right, local.Bottom), world);
        var tr = Vector2.Transform(new Vector2(local.Right, local.Y), world);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(topLeft.R, topLeft.G, topLeft.B, topLeft.A);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.Color4ub(bottomLeft.R, bottomLeft.G, bottomLeft.B, bottomLeft.A);
        Rlgl.TexCoord2f(uv.X, uv.Bottom); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.Color4ub(bottomRight.R, bottomRight.G, bottomRight.B, bottomRight.A);
        Rlgl.TexCoord2f(uv.Right, uv.Bottom); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.Color4ub(topRight.R, topRight.G, topRight.B, topRight.A);
        Rlgl.TexCoord2f(uv.Right, uv.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void PushClip(Rect canvasRect)
    {
        var min = ToPixels(canvasRect.Min);
        var max = ToPixels(canvasRect.Max);
        var r = ((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(max.X - min.X), (int)MathF.Ceiling(max.Y - min.Y));
        if (mClips.Count > 0)
        {
            var p = mClips.Peek();
            var x0 = Math.Max(p.X, r.Item1);
            var y0 = Math.Max(p.Y, r.Item2);
            var x1 = Math.Min(p.X + p.W, r.Item1 + r.Item3);
            var y1 = Math.Min(p.Y + p.H, r.Item2 + r.Item4);
            r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        mClips.Push(r);
        BatchEnded();
        Raylib.BeginScissorMode(r.Item1, r.Item2, r.Item3, r.Item4);
    }

    public void PopClip()
    {
        if (mClips.Count == 0) return;
        mClips.Pop();
        BatchEnded();
        if (mClips.Count > 0)
        {
            var p = mClips.Peek();
            Raylib.BeginScissorMode(p.X, p.Y, p.W, p.H);
        }
        else Raylib.EndScissorMode();
    }

    // small pixel-exact art goes on an atlas page (its CPU copy is then freed: a move between pages copies on the GPU),
    // with where it has anything in it noted first; anything else, or art that finds every page full, gets a texture of its own
    private object Upload(Texture texture, SKBitmap bitmap)
    {
        if (!texture.PixelExact) return UploadOwn(bitmap);
        if (BeforeAnyPage && TextureAtlas.Fits(bitmap.Width, bitmap.Height) && Raylib.IsWindowReady())
        {
            mFirstFramePictures.Add(texture);
            return UploadOwnExact(bitmap);
        }
        var ink = InkBounds.Of(bitmap);
        if (mAtlas.Place(bitmap, texture) is not { } slot) return UploadOwn(bitmap);
        mInk.AddOrUpdate(texture, new InkBox(ink));
        return slot;
    }

    // stored in the window's pixel order, so that an opaque copy of it into the frame is a plain memory copy
    private static Texture2D UploadOwn(SKBitmap bitmap)
    {
        var texture = BgraUpload.Upload(bitmap);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // a pixel-exact picture of the first frame that a page would have taken, in the pages' own format and sampling
    private static unsafe Texture2D UploadOwnExact(SKBitmap bitmap)
    {
        var (width, height) = (bitmap.Width, bitmap.Height);
        var rows = (byte*)bitmap.GetPixels();
        if (bitmap.RowBytes == width * 4) return LoadAsAPage(rows, width, height);
        var packed = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
            new ReadOnlySpan<byte>(rows + (long)y * bitmap.RowBytes, width * 4).CopyTo(packed.AsSpan(y * width * 4));
        fixed (byte* p = packed) return LoadAsAPage(p, width, height);
    }

    private void ReleaseHandle(object handle)
    {
        if (handle is TextureAtlas.Slot slot) mAtlas.Free(slot);
        else if (handle is Texture2D t)
        {
            // its framebuffer goes between frames, never while one is bound for drawing
            if (mCopySources.Remove(t.Id, out var fbo)) mRetiredSources.Add(fbo);
            if (Raylib.IsWindowReady()) Raylib.UnloadTexture(t);
        }
    }

    /// <summary>Frees every GPU copy before the window (and its GL context) goes away.</summary>
    public void ReleaseAll()
    {
        // textures without a CPU copy cannot be drawn again: dispose them so caches remake them
        foreach (var t in mUploaded.ToArray())
        {
            if (t.KeepPixelsAfterUpload) t.ReleaseGpu();
            else t.Dispose();
        }
        mUploaded.Clear();
        mAtlas.ReleaseAll();
        mLastPage = null;
        if (mFirstFrameWhite is { } white && Raylib.IsWindowReady()) Raylib.UnloadTexture(white);
        mFirstFrameWhite = null;
        mFirstFramePictures.Clear();
        foreach (var fbo in mCopySources.Values) mRetiredSources.Add(fbo);
        mCopySources.Clear();
        AfterFrame();
        // offscreen pictures are painted again from their subtrees when next drawn
        foreach (var target in mTargets.ToArray()) ReleaseTarget(target);
    }

    /// <summary>Forgets textures disposed since the last call (their GPU copy is already gone).</summary>
    public void Prune() => mUploaded.RemoveWhere(t => t.IsDisposed || !t.IsUploaded);
}
