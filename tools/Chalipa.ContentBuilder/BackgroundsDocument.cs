namespace Chalipa.ContentBuilder;

using Chalipa.Art;

/// <summary>backgrounds.json: the scenes and the named backgrounds that use them.</summary>
public sealed class BackgroundsDocument
{
    public List<SceneLook> Scenes = [];
    public List<BackgroundDocument> Backgrounds = [];
}
