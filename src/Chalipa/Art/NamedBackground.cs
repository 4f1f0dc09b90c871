namespace Chalipa.Art;

/// <summary>A background by the name stages, months and events use, and the scene it draws.</summary>
public sealed class NamedBackground
{
    public string Name = "";
    public string Scene = "";
}
