namespace Chalipa.Art;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Sprites;
using Chalipa.Engine.Widgets;
using Chalipa.Puzzle;
using Chalipa.UI;

/// <summary>
/// Builds what lies behind and in front of the panels: the background (a plain backdrop, the menu's
/// scene and the stage backgrounds of content/backgrounds.json) and the effects layer with its hooks
/// into play.
/// </summary>
public static class FxSceneBuilder
{
    /// <summary>Where the win stars burst from: the upper middle of the canvas.</summary>
    public static readonly Vector2 EffectsCentre = new(UIStyle.CanvasWidth / 2, 540);

    public static BackGroundManager Build(Node scene, BackgroundCatalogue? catalogue = null)
    {
        var root = scene.AddChild(UIStyle.Screen("Background"));
        var manager = root.AddBehaviour<BackGroundManager>();

        var plain = root.AddChild(new FadeGroup("Plain") { Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight), Pivot = Vector2.Zero, Interactable = false });
        var wash = plain.AddChild(new Box("wash")
        {
            Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight),
            Pivot = Vector2.Zero,
            Shape = new ShapeStyle { Kind = ShapeKind.Rectangle, Fill = Color.White, GradientEnd = new Color(0.78f, 0.78f, 0.8f) },
            Color = Palette.MenuTheme,
        });
        wash.AddBehaviour<PanelBackground>();
        plain.Active = false;
        manager.Plain = plain;

        manager.MenuBackground = MenuArt.Build(root);

        catalogue ??= ContentPreload.Take(ContentPaths.Backgrounds, BackgroundCatalogue.Load);
        manager.Catalogue = catalogue;
        if (catalogue.Entries.Count == 0) BackGroundManager.ReportMissing(catalogue.Error ?? "the catalogue is empty");
        StageBackgrounds.Build(root, catalogue);
        root.AddBehaviour<BackgroundPanelHooks>();

        var effects = scene.AddChild(new Node("Effects")
        {
            Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight),
            Pivot = new Vector2(EffectsCentre.X / UIStyle.CanvasWidth, EffectsCentre.Y / UIStyle.CanvasHeight),
            Position = EffectsCentre,
        });
        effects.AddBehaviour<FxManager>();
        effects.AddBehaviour<FxGameHooks>();
        return manager;
    }
}
