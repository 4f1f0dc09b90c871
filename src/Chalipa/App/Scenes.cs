namespace Chalipa.App;

/// <summary>The two scenes; a scene is loaded by the value's name.</summary>
public enum Scenes
{
    Login = 0,
    Game = 1,
}
