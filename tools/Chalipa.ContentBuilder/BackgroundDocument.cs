namespace Chalipa.ContentBuilder;

/// <summary>A named background: the stage that shows it takes its name; it draws one of the scenes.</summary>
public sealed class BackgroundDocument
{
    public string Name = "";
    public string Scene = "";
}
