using Chalipa.Engine.Scene;

namespace Chalipa;

/// <summary>Keeps its node upright whatever its parents' rotation.</summary>
public sealed class RotateLock : Behaviour
{
    protected override void Update()
    {
        var parents = 0f;
        for (var p = Node.Parent; p is not null; p = p.Parent) parents += p.Rotation;
        Node.Rotation = -parents;
    }
}
