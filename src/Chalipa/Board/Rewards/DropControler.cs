namespace Chalipa.Board;

using Chalipa.Engine.Scene;

/// <summary>A token template and the pool of its idle copies.</summary>
public sealed class DropControler
{
    public string Name;
    public NodeTemplate mItem;
    public NodePool ItemPool;

    public DropControler(NodeTemplate item, Node parent)
    {
        Name = item.Name;
        mItem = item;
        ItemPool = new NodePool(item, parent);
    }
}
