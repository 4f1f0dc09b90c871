namespace Chalipa.Art;

using System.Collections.Concurrent;
using System.Numerics;
using Chalipa.Engine.Animation;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>Builds the stage background nodes of a catalogue; each draws its scene the first time it is shown.</summary>
public static class StageBackgrounds
{
    // the same name and scene always make the same picture: paint it once per process
    private static readonly ConcurrentDictionary<string, (ShapeStyle Picture, SceneLayout Layout)> mPainted = new(StringComparer.Ordinal);

    public static float ShakeStrength = 9f;
    public static float ShakeSeconds = 0.4f;

    public static List<BackGround> Build(Node parent, BackgroundCatalogue catalogue)
    {
        var list = new List<BackGround>();
        foreach (var (named, look) in catalogue.Entries) list.Add(Create(parent, named.Name, look));
        return list;
    }

    public static BackGround Create(Node parent, string name, SceneLook look)
    {
        var node = parent.AddChild(new FadeGroup("bg " + name)
        {
            Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight),
            Position = new Vector2(UIStyle.CanvasWidth / 2, UIStyle.CanvasHeight / 2),
            Interactable = false,
        });
        node.Active = false;
        var bg = node.AddBehaviour(new BackGround { Name = name, Build = b => Draw(b, look) });
        var animator = node.AddBehaviour(new Animator());
        animator.AddState("Idle");
        // the shake moves the picture without scaling it, so the window keeps copying it rather than shading it
        animator.AddState("Shake", n => n.Shake(ShakeStrength, ShakeSeconds, 11f));
        animator.OnTrigger(AnimatorTransition.AnyState, BackGround.ShakeTrigger, "Shake");
        animator.WhenFinished("Shake", "Idle");
        return bg;
    }

    /// <summary>The picture of a background and where it put its horizon and water.</summary>
    public static (ShapeStyle Picture, SceneLayout Layout) Paint(string name, SceneLook look) =>
        mPainted.GetOrAdd(name + "\u0001" + look.Id, _ => StageArt.Paint(look, name));

    private static void Draw(BackGround bg, SceneLook look)
    {
        var (picture, layout) = Paint(bg.Name, look);
        var b = StageArt.Bounds;
        bg.Node.AddChild(new Image("scene") { Sprite = picture, Size = new Vector2(b.Width, b.Height), Pivot = Vector2.Zero, Position = b.Min, Opaque = true });
        StageDecor.Add(bg.Node, look, layout, new ArtRandom(bg.Name + "/decor"));
    }
}
