/*
 * Paints a blurred, dimmed copy of the scene's background behind a canvas that does not fill the
 * window. Each frame takes two steps in order: Prepare renders the background node into a small
 * texture and blurs it into a second one, then Draw stretches the result over the window inside
 * the frame. Both share textures and a shader that Load creates on first use and keeps until the
 * size changes. When the blur is unavailable the unblurred texture is drawn, and when no texture
 * can be made Prepare returns false, so the caller paints plain bars.
 */
namespace Chalipa.Engine.Hosting;

using System.Numerics;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

/// <summary>
/// Fills the bars around a letter-boxed canvas with the scene's own background: the background is
/// drawn small into a texture, blurred there (cheap at that size), and stretched uniformly to cover
/// the window, then dimmed, so the bars continue the picture instead of framing it in flat colour.
/// </summary>
internal sealed class LetterboxBackdrop : IDisposable
{
    /// <summary>Canvas units to backdrop pixels; at 1/6 the 720x1280 canvas is 120x214 pixels.</summary>
    public const float Downscale = 1f / 6f;

    /// <summary>
    /// Weighs 9x9 samples by exp(-r²/10), from 1 at the centre to about 0.04 at the corners;
    /// dividing by the total keeps the brightness unchanged.
    /// </summary>
    private const string BlurShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = vec4(0.0);
            float total = 0.0;
            for (int x = -4; x <= 4; x++)
            {
                for (int y = -4; y <= 4; y++)
                {
                    float w = exp(-float(x * x + y * y) / 10.0);
                    sum += texture(texture0, fragTexCoord + vec2(float(x), float(y)) * texel) * w;
                    total += w;
                }
            }
            finalColor = sum / total * colDiffuse * fragColor;
        }
        """;

    private RenderTexture2D mScene;
    private RenderTexture2D mBlurred;
    private Shader mBlur;
    private bool mBlurReady;
    private int mTexelLoc = -1;
    private bool mLoaded;
    /// <summary>
    /// Set when the scene texture cannot be created and not reset, so later frames do not retry or
    /// log again.
    /// </summary>
    private bool mFailed;

    /// <summary>Black laid over the enlarged background, so the canvas stays the brightest thing.</summary>
    public float Dim { get; set; } = 0.32f;

    /// <summary>Draws <paramref name="fill"/> into the backdrop textures; call before the window's frame begins.</summary>
    public bool Prepare(Node fill, Vector2 canvasSize, RaylibRenderer renderer, Rendering.Color clear)
    {
        if (mFailed) return false;
        // Rounding up with a floor of 8 keeps a tiny canvas from asking for an empty texture.
        var w = Math.Max(8, (int)MathF.Ceiling(canvasSize.X * Downscale));
        var h = Math.Max(8, (int)MathF.Ceiling(canvasSize.Y * Downscale));
        if (!Load(w, h)) return false;
        Raylib.BeginTextureMode(mScene);
        Raylib.ClearBackground(new RlColor(clear.R8, clear.G8, clear.B8, (byte)255));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Zoom comes from the rounded width, 120 / 720 = 1/6, so 1280 units fill 213.3 of the 214
        // rows and the clear colour shows in the remainder.
        Raylib.BeginMode2D(new Camera2D { Offset = Vector2.Zero, Target = Vector2.Zero, Rotation = 0, Zoom = w / canvasSize.X });
        renderer.BeginFrame(new Viewport(canvasSize, new Vector2(w, h)));
        // A failure is caught here so that the End calls below still close every mode opened
        // above.
        try { SceneDrawer.Draw(fill, renderer); }
        catch (Exception e) { Log.Error("drawing the letter-box backdrop failed", e); }
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (mBlurReady)
        {
            // The blur needs a target of its own, since a texture cannot be reliably sampled while
            // it is being rendered to.
            Raylib.BeginTextureMode(mBlurred);
            Raylib.ClearBackground(RlColor.Black);
            Raylib.BeginShaderMode(mBlur);
            // Render textures are stored bottom-up, so the negative height turns the picture
            // upright.
            Raylib.DrawTextureRec(mScene.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, RlColor.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }
        return true;
    }

    /// <summary>Covers the window with the prepared backdrop; call inside the window's frame, before the canvas.</summary>
    public void Draw(Viewport viewport)
    {
        if (!mLoaded) return;
        var source = mBlurReady ? mBlurred : mScene;
        var tw = source.Texture.Width;
        var th = source.Texture.Height;
        var scale = viewport.CoverScale;
        var o = viewport.CoverOffset;
        // For a 1920x1080 window the cover scale is 1920 / 720 = 2.67, giving a 1920x3413
        // rectangle starting at y = -1167; the overflow is cut off evenly above and below.
        var dest = new Rectangle(o.X, o.Y, viewport.CanvasSize.X * scale, viewport.CanvasSize.Y * scale);
        Raylib.DrawTexturePro(source.Texture, new Rectangle(0, 0, tw, -th), dest, Vector2.Zero, 0, RlColor.White);
        var win = viewport.WindowSize;
        // The default Dim of 0.32 becomes alpha 81; clamping keeps the byte cast in range.
        Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(win.X), (int)MathF.Ceiling(win.Y), new RlColor((byte)0, (byte)0, (byte)0, (byte)(Math.Clamp(Dim, 0, 1) * 255)));
        // a soft shadow where the canvas meets the bars lifts it off the backdrop
        var c = viewport.CanvasRectInWindow;
        var shade = new RlColor((byte)0, (byte)0, (byte)0, (byte)90);
        var clear = new RlColor((byte)0, (byte)0, (byte)0, (byte)0);
        var band = MathF.Max(8, 28 * viewport.Scale);
        // Uses the same half-pixel threshold as Viewport.HasBars; the gradients lie outside the
        // canvas and darken towards its edge.
        if (viewport.Offset.X >= 0.5f)
        {
            Raylib.DrawRectangleGradientH((int)(c.X - band), (int)c.Y, (int)band, (int)c.Height, clear, shade);
            Raylib.DrawRectangleGradientH((int)c.Right, (int)c.Y, (int)band, (int)c.Height, shade, clear);
        }
        if (viewport.Offset.Y >= 0.5f)
        {
            Raylib.DrawRectangleGradientV((int)c.X, (int)(c.Y - band), (int)c.Width, (int)band, clear, shade);
            Raylib.DrawRectangleGradientV((int)c.X, (int)c.Bottom, (int)c.Width, (int)band, shade, clear);
        }
    }

    private bool Load(int w, int h)
    {
        if (mLoaded && mScene.Texture.Width == w && mScene.Texture.Height == h) return true;
        // Frees the previous size's textures and shader before their handles are overwritten.
        Unload();
        mScene = Raylib.LoadRenderTexture(w, h);
        if (mScene.Id == 0)
        {
            Log.Warning("no render texture for the letter-box backdrop; the bars stay plain");
            mFailed = true;
            return false;
        }
        Raylib.SetTextureFilter(mScene.Texture, TextureFilter.Bilinear);
        // Samples up to four texels past the border repeat the edge instead of wrapping round to
        // the opposite side.
        Raylib.SetTextureWrap(mScene.Texture, TextureWrap.Clamp);
        mBlurred = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(mBlurred.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(mBlurred.Texture, TextureWrap.Clamp);
        // A null vertex shader makes raylib use its default one.
        mBlur = Raylib.LoadShaderFromMemory(null!, BlurShader);
        mBlurReady = mBlurred.Id != 0 && Raylib.IsShaderValid(mBlur);
        if (mBlurReady)
        {
            mTexelLoc = Raylib.GetShaderLocation(mBlur, "texel");
            // Set once per load, because the texel step depends only on the texture size.
            Raylib.SetShaderValue(mBlur, mTexelLoc, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        }
        else Log.Warning("the blur shader did not compile; the letter-box backdrop is drawn unblurred");
        mLoaded = true;
        return true;
    }

    private void Unload()
    {
        if (!mLoaded) return;
        // Cleared first, so a repeated call does not unload the same handles twice.
        mLoaded = false;
        // Once the window is closed its GL context is gone, and there is nothing left to unload
        // from.
        if (!Raylib.IsWindowReady()) return;
        Raylib.UnloadRenderTexture(mScene);
        if (mBlurred.Id != 0) Raylib.UnloadRenderTexture(mBlurred);
        if (mBlur.Id != 0) Raylib.UnloadShader(mBlur);
        mBlurReady = false;
    }

    public void Dispose() => Unload();
}
