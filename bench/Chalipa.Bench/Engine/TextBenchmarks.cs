/*
 * Compares laying out and rasterizing a text from nothing, the baseline, with drawing a scene
 * label whose text Setup has already drawn once, through a renderer that only counts calls.
 */
namespace Chalipa.Bench.Engine;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Text;
using Chalipa.Engine.Widgets;

/// <summary>A label drawn from the text cache against the same label laid out and painted afresh each time.</summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private const string Text = "سلام! مرحله ۱۲ (نسخه 1.2.3)";
    private static readonly TextStyle mStyle = new() { FontSize = 46, Weight = FontWeight.Bold, AutoFit = true };
    private static readonly Vector2 mBox = new(640, 110);
    private HeadlessHost mHost = null!;
    private Label mLabel = null!;
    private NullRenderer mRenderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        mLabel = mHost.Root.AddChild(new Label("title", Text, mStyle, mBox) { Position = new Vector2(360, 200) });
        // The same 0.75 scale as the baseline's Rasterize call, so both cases deal with text of
        // one pixel size.
        mRenderer = new NullRenderer(0.75f);
        SceneDrawer.Draw(mLabel, mRenderer); // fills the cache
    }

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();

    [Benchmark(Baseline = true)]
    public int LaidOutAndPaintedAfresh()
    {
        var layout = TextLayout.Create(Text, mStyle, mBox);
        var painted = layout.Rasterize(0.75f)!;
        var width = painted.Texture.Width;
        // Each run makes a new texture, so it is freed here, after its width is read; returning
        // the width keeps the work from being optimised away.
        painted.Texture.Dispose();
        return width;
    }

    [Benchmark]
    public int DrawnFromTheCache()
    {
        SceneDrawer.Draw(mLabel, mRenderer);
        return mRenderer.Calls;
    }
}
