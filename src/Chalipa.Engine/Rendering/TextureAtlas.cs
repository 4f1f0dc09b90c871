namespace Chalipa.Engine.Rendering;

using Raylib_cs;
using SkiaSharp;

/// <summary>Where atlas pages live: made, filled a rectangle at a time, copied between and freed. The window's GPU, or a test's stand-in.</summary>
internal interface IAtlasPages
{
    /// <summary>A new transparent page of <paramref name="size"/> by <paramref name="size"/> pixels: its texture id, or 0 when none can be made.</summary>
    uint Create(int size);

    /// <summary>Writes premultiplied RGBA rows into a rectangle of a page.</summary>
    void Upload(uint page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Copies a rectangle of one page onto another, texel for texel, without the pixels passing through the CPU.</summary>
    void Copy(uint from, int x, int y, int width, int height, uint to, int toX, int toY);

    void Delete(uint page);
}

/// <summary>Pages as textures of the window's GL context, sampled texel for texel.</summary>
/// <param name="drawingFramebuffer">The framebuffer drawing goes to now, bound again after a copy between pages.</param>
/// <param name="clipping">Whether a scissor rectangle is set now, which a copy must not be clipped by.</param>
internal sealed class GpuAtlasPages(Func<uint> drawingFramebuffer, Func<bool> clipping) : IAtlasPages
{
    // GL names the framebuffers a copy reads from and writes to
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    // each page read from or written to by a copy, through a framebuffer of its own
    private readonly Dictionary<uint, uint> mFramebuffers = [];

    public GpuAtlasPages() : this(() => 0, () => false) { }

    public unsafe uint Create(int size)
    {
        if (!Raylib.IsWindowReady()) return 0;
        // made without pixels of its own: every place is uploaded with its clear border, so nothing of
        // the page is ever sampled before something is put there (filling 16 MB first cost the first frame)
        var id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0) return 0;
        var gpu = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // what lands here is drawn at the scale it was made for: texel for texel, no filtering
        Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu.Id;
    }

    public void Upload(uint page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba) =>
        Raylib.UpdateTextureRec(new Texture2D { Id = page, Width = TextureAtlas.PageSize, Height = TextureAtlas.PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            new Rectangle(x, y, width, height), rgba);

    public void Copy(uint from, int x, int y, int width, int height, uint to, int toX, int toY)
    {
        if (FramebufferOf(from) is not { } source || FramebufferOf(to) is not { } target) return;
        var back = drawingFramebuffer();
        var clipped = clipping();
        // a copy is clipped by the scissor like drawing is; what is batched is drawn later, with the scissor set again
        if (clipped) Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        // both are textures, their rows in the same order: no turning over
        BlitFramebuffer(x, y, x + width, y + height, toX, toY, toX + width, toY + height, ColorBufferBit);
        Rlgl.EnableFramebuffer(back);
        if (clipped) Rlgl.EnableScissorTest();
    }

    private uint? FramebufferOf(uint page)
    {
        if (mFramebuffers.TryGetValue(page, out var fbo)) return fbo;
        fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        Rlgl.FramebufferAttach(fbo, page, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.EnableFramebuffer(drawingFramebuffer());
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            return null;
        }
        mFramebuffers[page] = fbo;
        return fbo;
    }

    public void Delete(uint page)
    {
        var hadFramebuffer = mFramebuffers.Remove(page, out var fbo);
        if (!Raylib.IsWindowReady()) return;
        if (hadFramebuffer) Rlgl.UnloadFramebuffer(fbo);
        Rlgl.UnloadTexture(page);
    }
}

/// <summary>
/// Pages that hold many small pixel-exact textures (text, sprites) side by side, so quads of different
/// pictures share one texture and raylib draws them in one batch. Each page also keeps a white
/// block that plain and gradient fills sample, so fills do not break the batch either. Every place
/// has a clear pixel of padding around it, so filtering never reads a neighbour.
/// <para>
/// A frame costs a draw call each time the texture changes, so what one frame draws should sit on one
/// page. One page is the working page: new pictures go there first, and a picture drawn from another
/// page moves onto it, copied from page to page on the GPU (no picture keeps its pixels on the CPU
/// once it is on a page). When the working page is full a fresh one takes over and the frame's
/// pictures follow it over the next frame; pages left with nothing but their white block start over
/// empty. The pages are the pictures' only copy, and there are at most <see cref="MaxPages"/> of
/// <see cref="PageSize"/> squared texels, 4 bytes each. When every page is in use and the working page
/// is full, its pictures not drawn for <see cref="StaleFrames"/> frames go first; if that leaves no room,
/// the page drawn from longest ago (never one drawn in this frame) is emptied for the new pictures.
/// Pictures taken off a page are handed to <paramref name="evict"/> (their caches paint them again when
/// they are next drawn).
/// <paramref name="maxPages"/> is the bound, <see cref="MaxPages"/> unless a test asks for another.
/// </para>
/// </summary>
internal sealed class TextureAtlas(IAtlasPages pages, Action<object>? evict = null, int maxPages = TextureAtlas.MaxPages)
{
    public const int PageSize = 2048;

    /// <summary>Pictures up to this size in both directions go on a page; larger ones keep a texture of their own.</summary>
    public const int MaxSide = 512;

    /// <summary>
    /// Pages at most: 2 of 2048 squared texels are 32 MB, and every one made stays in memory. A board
    /// and the windows over it draw some 8 MB of pictures; what fills a working page beyond that is
    /// pictures not drawn for a while, which make room before the other page must be emptied.
    /// </summary>
    public const int MaxPages = 2;

    /// <summary>Frames (3 s) after which a picture not drawn since may leave a full working page for a new one.</summary>
    public const int StaleFrames = 180;

    /// <summary>Pages are stacked with shelves in columns this wide: the widest picture with its clear border.</summary>
    public const int ColumnWidth = MaxSide + 2;

    private const int WhiteSide = 4;

    public TextureAtlas() : this(new GpuAtlasPages()) { }

    internal sealed class Page(uint id)
    {
        public readonly uint Id = id;
        public readonly AtlasPacker Packer = new(PageSize, ColumnWidth);

        /// <summary>The pictures on the page now.</summary>
        public readonly HashSet<Slot> Slots = new(ReferenceEqualityComparer.Instance);

        /// <summary>The frame a picture was last drawn from it.</summary>
        public long LastDrawn = -1;
    }

    /// <summary>A picture's place on a page: the inner rectangle, padding excluded; <see cref="Owner"/> is told when the atlas takes the place back.</summary>
    internal sealed record Slot(Page Page, int X, int Y, int Width, int Height)
    {
        public object? Owner { get; init; }

        /// <summary>The frame it was last drawn in (or put on its page).</summary>
        public long LastDrawn { get; set; }
    }

    private long mFrame;

    private readonly List<Page> mPages = [];

    public int PageCount => mPages.Count;

    /// <summary>The page new and moved pictures go to.</summary>
    public Page? Working { get; private set; }

    /// <summary>Pictures moved onto the working page so far.</summary>
    public int Moves { get; private set; }

    /// <summary>Pages emptied so far to make room, and the pictures taken off them.</summary>
    public (int Pages, int Pictures) Evictions { get; private set; }

    /// <summary>A new frame begins: pages drawn from in the last one may be emptied again.</summary>
    public void BeginFrame() => mFrame++;

    public static bool Fits(int width, int height) => width <= MaxSide && height <= MaxSide;

    /// <summary>The texture id and texel of the white block fills use: on <paramref name="preferred"/> when given.</summary>
    public (uint Id, float U, float V) White(Page? preferred)
    {
        var page = preferred ?? Working ?? (mPages.Count > 0 ? mPages[0] : NewPage());
        const float c = WhiteSide / 2f / PageSize;
        return (page?.Id ?? Rlgl.GetTextureIdDefault(), c, c);
    }

    /// <summary>Puts the picture on the working page, else on any page with room, else on a fresh page (either then becomes the working page); null when there is no room anywhere.</summary>
    public Slot? Place(SKBitmap bitmap, object? owner = null)
    {
        var (w, h) = (bitmap.Width, bitmap.Height);
        if (!Fits(w, h)) return null;
        Working ??= mPages.Count > 0 ? mPages[0] : NewPage();
        if (Working is null) return null;
        if (TryPlace(Working, bitmap, owner) is { } slot) return slot;
        // the working page is full: the page that takes the picture takes over
        foreach (var page in mPages)
        {
            if (page == Working || TryPlace(page, bitmap, owner) is not { } other) continue;
            Working = page;
            return other;
        }
        if (MustEmptyForAPage && TrimStale(Working) && TryPlace(Working, bitmap, owner) is { } trimmed) return trimmed;
        if (NewPage() is not { } fresh) return null;
        Working = fresh;
        return TryPlace(fresh, bitmap, owner);
    }

    /// <summary>
    /// The place to draw a picture from in this frame: its own when on the working page; otherwise a new
    /// place on the working page (or on a fresh page that becomes the working one), its texels copied
    /// there from page to page and the old place freed. Stays put when no page can be had.
    /// </summary>
    public Slot Follow(Slot slot)
    {
        // drawn from now (unless it moves): its page is not to be emptied under it
        slot.Page.LastDrawn = mFrame;
        slot.LastDrawn = mFrame;
        if (slot.Page == Working || Working is null || !slot.Page.Slots.Contains(slot) || Move(slot) is not { } moved) return slot;
        moved.Page.LastDrawn = mFrame;
        return moved;
    }

    private Slot? Move(Slot slot)
    {
        var moved = TryMove(Working!, slot);
        if (moved is null && MustEmptyForAPage && TrimStale(Working!)) moved = TryMove(Working!, slot);
        if (moved is null)
        {
            // the working page is full: a fresh one takes over, unless every page is in use
            if (NewPage() is not { } fresh) return null;
            Working = fresh;
            moved = TryMove(fresh, slot);
            if (moved is null) return null;
        }
        Free(slot);
        Moves++;
        return moved;
    }

    // the picture's place with its clear border, copied whole: the border is clear on the new page too
    private Slot? TryMove(Page page, Slot slot)
    {
        var (w, h) = (slot.Width + 2, slot.Height + 2);
        if (page.Packer.Place(w, h) is not { } at) return null;
        pages.Copy(slot.Page.Id, slot.X - 1, slot.Y - 1, w, h, page.Id, at.X, at.Y);
        var moved = new Slot(page, at.X + 1, at.Y + 1, slot.Width, slot.Height) { Owner = slot.Owner, LastDrawn = mFrame };
        page.Slots.Add(moved);
        return moved;
    }

    private Slot? TryPlace(Page page, SKBitmap bitmap, object? owner)
    {
        var (w, h) = (bitmap.Width, bitmap.Height);
        if (page.Packer.Place(w + 2, h + 2) is not { } at) return null;
        pages.Upload(page.Id, at.X, at.Y, w + 2, h + 2, Padded(bitmap));
        var slot = new Slot(page, at.X + 1, at.Y + 1, w, h) { Owner = owner, LastDrawn = mFrame };
        page.Slots.Add(slot);
        return slot;
    }

    // the picture inside a clear border of one pixel, in a buffer kept for the next upload: a new array
    // each time made a large-object garbage of up to a megabyte per picture, and full collections with it
    private unsafe ReadOnlySpan<byte> Padded(SKBitmap bitmap)
    {
        var (w, h) = (bitmap.Width, bitmap.Height);
        var length = (w + 2) * (h + 2) * 4;
        if (mPadding.Length < length) mPadding = new byte[Math.Min(Math.Max(length, mPadding.Length * 2), (MaxSide + 2) * (MaxSide + 2) * 4)];
        var padded = mPadding.AsSpan(0, length);
        padded.Clear();
        var source = new ReadOnlySpan<byte>((void*)bitmap.GetPixels(), bitmap.RowBytes * h);
        for (var y = 0; y < h; y++)
            source.Slice(y * bitmap.RowBytes, w * 4).CopyTo(padded.Slice(((y + 1) * (w + 2) + 1) * 4, w * 4));
        return padded;
    }

    private byte[] mPadding = [];

    public void Free(Slot slot)
    {
        if (!slot.Page.Slots.Remove(slot)) return;
        slot.Page.Packer.Free(slot.X - 1, slot.Y - 1, slot.Width + 2);
        // only the white block left: the page starts over, the block lands where it was
        if (slot.Page.Packer.Live != 1) return;
        slot.Page.Packer.Reset();
        slot.Page.Packer.Place(WhiteSide, WhiteSide);
    }

    private Page? NewPage()
    {
        // an emptied page is as good as a new one
        foreach (var page in mPages)
            if (page != Working && page.Packer.Live == 1) return page;
        if (mPages.Count >= maxPages) return Empty();
        var id = pages.Create(PageSize);
        if (id == 0) return null;
        var made = new Page(id);
        made.Packer.Place(WhiteSide, WhiteSide);
        var white = new byte[WhiteSide * WhiteSide * 4];
        white.AsSpan().Fill(255);
        pages.Upload(id, 0, 0, WhiteSide, WhiteSide, white);
        mPages.Add(made);
        return made;
    }

    // whether a page for more pictures can only be had by emptying one in use
    private bool MustEmptyForAPage
    {
        get
        {
            if (mPages.Count < maxPages) return false;
            foreach (var page in mPages)
                if (page != Working && page.Packer.Live == 1) return false;
            return true;
        }
    }

    // takes the pictures not drawn for a while off a page; whether any went
    private bool TrimStale(Page page)
    {
        var stale = page.Slots.Where(s => s.LastDrawn < mFrame - StaleFrames).ToArray();
        foreach (var slot in stale) Evict(slot);
        Evictions = (Evictions.Pages, Evictions.Pictures + stale.Length);
        return stale.Length > 0;
    }

    private void Evict(Slot slot)
    {
        // the owner lets its picture go, which frees the place; a place nobody answers for is freed here
        if (slot.Owner is { } owner) evict?.Invoke(owner);
        Free(slot);
    }

    // every page is in use: the one drawn from longest ago, unless drawn in this frame (its quads are still to be drawn), is emptied
    private Page? Empty()
    {
        Page? oldest = null;
        foreach (var page in mPages)
            if (page != Working && page.LastDrawn < mFrame && (oldest is null || page.LastDrawn < oldest.LastDrawn)) oldest = page;
        if (oldest is null) return null;
        var pictures = oldest.Slots.ToArray();
        foreach (var slot in pictures) Evict(slot);
        Evictions = (Evictions.Pages + 1, Evictions.Pictures + pictures.Length);
        return oldest;
    }

    /// <summary>The owners of the pictures on the pages.</summary>
    public HashSet<object> Owners() => [.. mPages.SelectMany(p => p.Slots).Select(s => s.Owner).OfType<object>()];

    /// <summary>Each page's pictures, the bytes of their texels, and the bytes of the shelves they sit on.</summary>
    public IReadOnlyList<(int Pictures, long Bytes, long ShelvedBytes)> Use() =>
        [.. mPages.Select(p => (p.Slots.Count, p.Slots.Sum(s => (long)s.Width * s.Height * 4), p.Packer.ShelvedArea * 4))];

    /// <summary>Frees every page (the window is closing).</summary>
    public void ReleaseAll()
    {
        foreach (var page in mPages) pages.Delete(page.Id);
        mPages.Clear();
        Working = null;
    }
}
