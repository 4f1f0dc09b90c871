namespace Chalipa.Live;

using Chalipa.Engine.Scene;

/// <summary>Finds behaviours under a node, in layout order (depth first, children in order).</summary>
public static class NodeSearch
{
    public static List<T> All<T>(Node root) where T : class
    {
        var found = new List<T>();
        Collect(root, found);
        return found;
    }

    private static void Collect<T>(Node node, List<T> into) where T : class
    {
        foreach (var b in node.Behaviours)
            if (b is T t) into.Add(t);
        foreach (var c in node.Children) Collect(c, into);
    }
}
