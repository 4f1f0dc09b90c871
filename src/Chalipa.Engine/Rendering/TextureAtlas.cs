namespace Chalipa.Engine.Rendering;

using Raylib_cs;
using SkiaSharp;

/// <summary>Where atlas pages live: made, filled a rectangle at a time and freed. The window's GPU, or a test's stand-in.</summary>
internal interface IAtlasPages
{
    /// <summary>A new transparent page of <paramref name="size"/> by <paramref name="size"/> pixels: its texture id, or 0 when none can be made.</summary>
    uint Create(int size);

    /// <summary>Writes premultiplied RGBA rows into a rectangle of a page.</summary>
    void Upload(uint page, int x, int y, int width, int height, ReadOnlySpan<byte> rgba);

    void Delete(uint page);
}

/// <summary>Pages as textures of the window's GL context, sampled texel for texel.</summary>
internal sealed class GpuAtlasPages : IAtlasPages
{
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

    public void Delete(uint page)
    {
        if (Raylib.IsWindowReady()) Rlgl.UnloadTexture(page);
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
/// page moves onto it (its pixels are kept on the CPU for that). When the working page is full a fresh
/// one takes over and the frame's pictures follow it over the next frame; pages left with nothing
/// but their white block start over empty.
/// </para>
/// </summary>
internal sealed class TextureAtlas(IAtlasPages pages)
{
    public const int PageSize = 2048;

    /// <summary>Pictures up to this size in both directions go on a page; larger ones keep a texture of their own.</summary>
    public const int MaxSide = 512;

    public const int MaxPages = 6;

    private const int WhiteSide = 4;

    public TextureAtlas() : this(new GpuAtlasPages()) { }

    internal sealed class Page(uint id)
    {
        public readonly uint Id = id;
        public readonly AtlasPacker Packer = new(PageSize);
    }

    /// <summary>A picture's place on a page: the inner rectangle, padding excluded.</summary>
    internal sealed record Slot(Page Page, int X, int Y, int Width, int Height);

    private readonly List<Page> mPages = [];

    public int PageCount => mPages.Count;

    /// <summary>The page new and moved pictures go to.</summary>
    public Page? Working { get; private set; }

    /// <summary>Pictures moved onto the working page so far.</summary>
    public int Moves { get; private set; }

    public static bool Fits(int width, int height) => width <= MaxSide && height <= MaxSide;

    /// <summary>The texture id and texel of the white block fills use: on <paramref name="preferred"/> when given.</summary>
    public (uint Id, float U, float V) White(Page? preferred)
    {
        var page = preferred ?? Working ?? (mPages.Count > 0 ? mPages[0] : NewPage());
        const float c = WhiteSide / 2f / PageSize;
        return (page?.Id ?? Rlgl.GetTextureIdDefault(), c, c);
    }

    /// <summary>Puts the picture on the working page, else on any page with room, else on a fresh page (either then becomes the working page); null when there is no room anywhere.</summary>
    public Slot? Place(SKBitmap bitmap)
    {
        var (w, h) = (bitmap.Width, bitmap.Height);
        if (!Fits(w, h)) return null;
        Working ??= mPages.Count > 0 ? mPages[0] : NewPage();
        if (Working is null) return null;
        if (TryPlace(Working, bitmap) is { } slot) return slot;
        // the working page is full: the page that takes the picture takes over
        foreach (var page in mPages)
        {
            if (page == Working || TryPlace(page, bitmap) is not { } other) continue;
            Working = page;
            return other;
        }
        if (NewPage() is not { } fresh) return null;
        Working = fresh;
        return TryPlace(fresh, bitmap);
    }

    /// <summary>
    /// The place to draw a picture from in this frame: its own when on the working page; otherwise a new
    /// place on the working page (or on a fresh page that becomes the working one) with its pixels
    /// written there and the old place freed. Stays put when the pixels are gone or no page can be had.
    /// </summary>
    public Slot Follow(Slot slot, SKBitmap? pixels)
    {
        if (slot.Page == Working || Working is null || pixels is null) return slot;
        if (pixels.Width != slot.Width || pixels.Height != slot.Height) return slot;
        var moved = TryPlace(Working, pixels);
        if (moved is null)
        {
            // the working page is full: a fresh one takes over, unless every page is in use
            if (NewPage() is not { } fresh) return slot;
            Working = fresh;
            moved = TryPlace(fresh, pixels);
            if (moved is null) return slot;
        }
        Free(slot);
        Moves++;
        return moved;
    }

    private Slot? TryPlace(Page page, SKBitmap bitmap)
    {
        var (w, h) = (bitmap.Width, bitmap.Height);
        if (page.Packer.Place(w + 2, h + 2) is not { } at) return null;
        pages.Upload(page.Id, at.X, at.Y, w + 2, h + 2, Padded(bitmap));
        return new Slot(page, at.X + 1, at.Y + 1, w, h);
    }

    // the picture inside a clear border of one pixel
    private static unsafe byte[] Padded(SKBitmap bitmap)
    {
        var (w, h) = (bitmap.Width, bitmap.Height);
        var padded = new byte[(w + 2) * (h + 2) * 4];
        var source = new ReadOnlySpan<byte>((void*)bitmap.GetPixels(), bitmap.RowBytes * h);
        for (var y = 0; y < h; y++)
            source.Slice(y * bitmap.RowBytes, w * 4).CopyTo(padded.AsSpan(((y + 1) * (w + 2) + 1) * 4, w * 4));
        return padded;
    }

    public void Free(Slot slot)
    {
        if (!mPages.Contains(slot.Page)) return;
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
        if (mPages.Count >= MaxPages) return null;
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

    /// <summary>Frees every page (the window is closing).</summary>
    public void ReleaseAll()
    {
        foreach (var page in mPages) pages.Delete(page.Id);
        mPages.Clear();
        Working = null;
    }
}
