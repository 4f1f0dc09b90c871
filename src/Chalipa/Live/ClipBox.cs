namespace Chalipa.Live;

using Chalipa.Engine.Scene;

/// <summary>A node that shows only what of its children lies inside its own box (the rising fill of a cup).</summary>
public sealed class ClipBox(string name) : Node(name)
{
    public override bool ClipsChildren => true;
}
