namespace Chalipa.Tutorial;

using System.Numerics;
using Chalipa.Board;
using Chalipa.Engine.Scene;

/// <summary>
/// A guide line between two wheel letters: a bar whose pivot sits on the first letter, as long as
/// the way to the second and turned towards it. It follows the letters if they move (a shuffle).
/// </summary>
public sealed class TutorialLine : Behaviour
{
    private GUILetter? mFirst;
    private GUILetter? mSecond;

    public GUILetter? First => mFirst;

    public GUILetter? Second => mSecond;

    public void Draw(GUILetter first, GUILetter second)
    {
        mFirst = first;
        mSecond = second;
        Place();
    }

    protected override void Update()
    {
        if (mFirst is not null && mSecond is not null) Place();
    }

    private void Place()
    {
        // Lengths are measured in the parent's units, so the canvas scale does not stretch the line.
        var a = LocalPointOf(mFirst!.Node.WorldPosition);
        var b = LocalPointOf(mSecond!.Node.WorldPosition);
        var d = b - a;
        Node.Position = a;
        Node.Size = new Vector2(d.Length(), TutorialArt.LineThickness);
        Node.Rotation = MathF.Atan2(d.Y, d.X) * 57.29578f;
    }

    private Vector2 LocalPointOf(Vector2 world) => Node.Parent is { } p ? p.WorldToLocal(world) : world;
}
