namespace Chalipa.Art;

using Chalipa.Engine.Scene;

/// <summary>The pool of one effect template, found by the template's name.</summary>
public sealed class FxControler(NodeTemplate fx, Pool pool, string name)
{
    public string Name = name;
    public NodeTemplate FX = fx;
    public Pool FXPool = pool;
}
