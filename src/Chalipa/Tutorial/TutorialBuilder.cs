namespace Chalipa.Tutorial;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;
using Chalipa.UI;

/// <summary>
/// Builds the tutorial layer of the game scene: the manager and its six windows, all hidden until
/// a tutorial starts. The layer lies above the panels and the header and below the windows, so a
/// window opened from a tutorial shows over it.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Where the wheel tutorials' speech panel sits: over the title bar, clear of the grid and the word label.</summary>
    public static readonly Vector2 WheelSpeechCentre = new(360, 196);

    public static TutorialManager Build(Node scene)
    {
        var layer = scene.AddChild(UIStyle.Screen("Tutorials"));
        var manager = layer.AddBehaviour<TutorialManager>();
        BuildWheel<ElmTutorial>(layer, "ElmTutorial", Tutorials.ElmTut);
        BuildWheel<AmalTutorial>(layer, "AmalTutorial", Tutorials.AmalTut);
        BuildPointer<BonusWordTutorial>(layer, "BonusWordTutorial", Tutorials.BonusWordsTut);
        BuildPointer<HitTutorial>(layer, "HintTutorial", Tutorials.HintTut);
        BuildPointer<BullsEyeTutorial>(layer, "BullsEyeTutorial", Tutorials.BullsEyeTut);
        BuildPointer<FireWorkTutorial>(layer, "FireWorkTutorial", Tutorials.FireWorkTut);
        return manager;
    }

    private static FadeGroup Root(Node layer, string name)
    {
        var root = layer.AddChild(new FadeGroup(name)
        {
            Size = new Vector2(UIStyle.CanvasWidth, UIStyle.CanvasHeight),
            Pivot = Vector2.Zero,
        });
        root.Active = false;
        return root;
    }

    public static T BuildWheel<T>(Node layer, string name, Tutorials type) where T : WheelTutorial, new()
    {
        var root = Root(layer, name);
        var pointer = root.AddChild(new Node("Pointer"));
        var parrent = pointer.AddChild(new FadeGroup("Parrent"));
        var hand = parrent.AddChild(TutorialArt.Hand());
        var (speech, text, tail) = TutorialArt.Speech(root);
        speech.Position = WheelSpeechCentre;
        tail.Active = false;
        return root.AddBehaviour(new T
        {
            TutorialType = type,
            Pointer = pointer,
            Parrent = parrent,
            Hand = hand,
            LinePrefab = TutorialArt.LineTemplate(),
            Speech = speech,
            SpeechText = text,
            SpeechTail = tail,
        });
    }

    public static T BuildPointer<T>(Node layer, string name, Tutorials type) where T : PointerTutorial, new()
    {
        var root = Root(layer, name);
        var shade = root.AddChild(new TutorialShade("Shade", Palette.Backdrop));
        var (speech, text, tail) = TutorialArt.Speech(root);
        var pointer = root.AddChild(new Node("Pointer"));
        var press = pointer.AddChild(new Node("Button") { Size = new Vector2(PerkButtonsBuilder.Size) });
        var button = press.AddBehaviour(new UIButton { ClickSound = false });
        var echo = press.AddBehaviour(new TutorialPressEcho());
        var hand = pointer.AddChild(TutorialArt.Hand());
        return root.AddBehaviour(new T
        {
            TutorialType = type,
            Shade = shade,
            Pointer = pointer,
            Hand = hand,
            Button = button,
            Echo = echo,
            Speech = speech,
            SpeechText = text,
            SpeechTail = tail,
        });
    }
}
