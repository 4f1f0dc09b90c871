namespace Chalipa.Engine.Scene;

/// <summary>
/// Builds fresh copies of a subtree, behaviours included, at run time. Each copy is made anew by
/// the factory, so copies share nothing; a copy is named after the template with "(Clone)".
/// </summary>
public sealed class NodeTemplate
{
    private readonly Func<Node> mBuild;

    public NodeTemplate(string name, Func<Node> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        mBuild = build;
    }

    public string Name { get; }

    /// <summary>A new copy, added under <paramref name="parent"/> when given.</summary>
    public Node Instantiate(Node? parent = null)
    {
        var node = mBuild() ?? throw new InvalidOperationException($"template {Name} built nothing");
        node.Name = Name + "(Clone)";
        parent?.AddChild(node);
        return node;
    }

    /// <summary>A new copy and its behaviour of type <typeparamref name="T"/>.</summary>
    public T Instantiate<T>(Node? parent = null) where T : class
    {
        var node = Instantiate(parent);
        return node.GetBehaviourInChildren<T>() ?? throw new InvalidOperationException($"template {Name} has no {typeof(T).Name}");
    }
}
