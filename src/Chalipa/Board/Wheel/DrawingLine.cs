namespace Chalipa.Board;

using System.Numerics;
using Chalipa.Engine.Rendering;
using Chalipa.Engine.Scene;
using Chalipa.Engine.Widgets;

/// <summary>
/// One segment of the line between chosen letters: a bar whose pivot sits at its start letter,
/// stretched and turned towards its end (the next letter, or the finger while it is moving).
/// </summary>
public sealed class DrawingLine : Behaviour
{
    private DrawLineState mCurrentState = DrawLineState.Deleted;
    private GUILetter? mGuiLetter;
    private Box? mImage;

    public GUILetterManager? Manager;

    public DrawLineState CurrentState => mCurrentState;

    public GUILetter? StartLetter => mGuiLetter;

    /// <summary>When false a moving segment stays at its letter (a word typed on the keyboard has no finger to follow).</summary>
    public bool FollowPointer { get; set; } = true;

    protected override void Awake()
    {
        mImage = Node as Box;
    }

    public void Draw(GUILetter letter, Color color)
    {
        mGuiLetter = letter;
        if (mImage is not null) mImage.Color = color;
        Node.Position = LocalPointOf(letter.Node.WorldPosition);
        Node.Size = new Vector2(0, BoardStyle.LineThickness);
        ChangeState(DrawLineState.Moving);
    }

    public void ChangeState(DrawLineState state)
    {
        mCurrentState = state;
        if (state == DrawLineState.Deleted) Delete();
        else if (state == DrawLineState.Moving) Node.Active = true;
    }

    protected override void Update()
    {
        if (mCurrentState != DrawLineState.Moving || mGuiLetter is null) return;
        var input = CurrentHost.Input;
        if (!FollowPointer || float.IsNaN(input.PointerPosition.X))
        {
            ChangeTargetPosition(mGuiLetter.Node.WorldPosition);
            return;
        }
        ChangeTargetPosition(input.PointerPosition);
    }

    /// <summary>Stretches the segment from its start to a canvas point.</summary>
    public void ChangeTargetPosition(Vector2 target)
    {
        var d = LocalPointOf(target) - Node.Position;
        Node.Size = new Vector2(d.Length(), BoardStyle.LineThickness);
        Node.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    public void FixIt(GUILetter letter)
    {
        mCurrentState = DrawLineState.Fix;
        ChangeTargetPosition(letter.Node.WorldPosition);
    }

    public void Delete()
    {
        mCurrentState = DrawLineState.Deleted;
        Node.Size = new Vector2(0, Node.Size.Y);
        mGuiLetter = null;
        Manager?.BackToLinePool(this);
        Node.Active = false;
    }

    // Lengths are measured in the parent's units, so the wheel's own scale does not stretch the line.
    private Vector2 LocalPointOf(Vector2 world) => Node.Parent is { } p ? p.WorldToLocal(world) : world;
}
