using Raylib_cs;
using SkiaSharp;

namespace Chalipa.Engine.Rendering;

/// <summary>
/// GPU pages that hold many small pixel-exact textures (text, sprites) side by side, so quads of different
/// pictures share one texture and raylib draws them in one batch. Each page also keeps a white
/// block that plain and gradient fills sample, so fills do not break the batch either. Every place
/// has a clear pixel of padding around it, so filtering never reads a neighbour.
/// </summary>
internal sealed class TextureAtlas
{
    public const int PageSize = 1024;

    /// <summary>Pictures up to this size in both directions go on a page; larger ones keep a texture of their own.</summary>
    public const int MaxSide = 256;

    public const int MaxPages = 8;

    private const int WhiteSide = 4;

    internal sealed class Page(Texture2D gpu)
    {
        public readonly Texture2D Gpu = gpu;
        public readonly AtlasPacker Packer = new(PageSize);
    }

    /// <summary>A picture's place on a page: the inner rectangle, padding excluded.</summary>
    internal sealed record Slot(Page Page, int X, int Y, int Width, int Height);

    private readonly List<Page> mPages = [];

    public int PageCount => mPages.Count;

    public static bool Fits(int width, int height) => width <= MaxSide && height <= MaxSide;

    /// <summary>The texture id and texel of the white block fills use: on <paramref name="preferred"/> when given.</summary>
    public (uint Id, float U, float V) White(Page? preferred)
    {
        var page = preferred ?? (mPages.Count > 0 ? mPages[0] : NewPage());
        const float c = WhiteSide / 2f / PageSize;
        return (page?.Gpu.Id ?? Rlgl.GetTextureIdDefault(), c, c);
    }

    /// <summary>Puts the picture on a page with room for it; null when every page is full.</summary>
    public unsafe Slot? Place(SKBitmap bitmap)
    {
        var (w, h) = (bitmap.Width, bitmap.Height);
        if (!Fits(w, h)) return null;
        foreach (var page in mPages)
            if (TryPlace(page, bitmap) is { } slot) return slot;
        if (mPages.Count >= MaxPages || NewPage() is not { } fresh) return null;
        return TryPlace(fresh, bitmap);
    }

    private static unsafe Slot? TryPlace(Page page, SKBitmap bitmap)
    {
        var (w, h) = (bitmap.Width, bitmap.Height);
        if (page.Packer.Place(w + 2, h + 2) is not { } at) return null;
        // the picture inside a clear border of one pixel
        var padded = new byte[(w + 2) * (h + 2) * 4];
        var source = new ReadOnlySpan<byte>((void*)bitmap.GetPixels(), bitmap.RowBytes * h);
        for (var y = 0; y < h; y++)
            source.Slice(y * bitmap.RowBytes, w * 4).CopyTo(padded.AsSpan(((y + 1) * (w + 2) + 1) * 4, w * 4));
        Raylib.UpdateTextureRec(page.Gpu, new Rectangle(at.X, at.Y, w + 2, h + 2), (ReadOnlySpan<byte>)padded);
        return new Slot(page, at.X + 1, at.Y + 1, w, h);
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

    private unsafe Page? NewPage()
    {
        if (!Raylib.IsWindowReady()) return null;
        var image = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(0, 0, 0, 0));
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // what lands here is drawn at the scale it was made for: texel for texel, no filtering
        Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        var page = new Page(gpu);
        page.Packer.Place(WhiteSide, WhiteSide);
        var white = new byte[WhiteSide * WhiteSide * 4];
        white.AsSpan().Fill(255);
        Raylib.UpdateTextureRec(gpu, new Rectangle(0, 0, WhiteSide, WhiteSide), (ReadOnlySpan<byte>)white);
        mPages.Add(page);
        return page;
    }

    /// <summary>Frees every page's GPU texture (the window is closing).</summary>
    public void ReleaseAll()
    {
        foreach (var page in mPages)
            if (Raylib.IsWindowReady()) Raylib.UnloadTexture(page.Gpu);
        mPages.Clear();
    }
}
