/*
 * Drives the static scene calls against a headless host whose director knows a builder for the
 * Login and Game names. Each builder only records the name of the node it is given, so mBuilt
 * keeps the order of builds while Loaded reads what stands under the scene root now. xUnit makes a
 * new instance, and so a new host, for each test.
 */
namespace Chalipa.Tests.App;

using Chalipa.App;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly SceneDirector mDirector;
    private readonly Node mScenes;
    private readonly List<string> mBuilt = [];

    public SceneTests()
    {
        mScenes = mHost.Root.AddChild(new Node("scenes"));
        mDirector = mHost.Root.AddChild(new Node("director")).AddBehaviour<SceneDirector>();
        mDirector.SceneRoot = mScenes;
        mDirector.Register(Scenes.Login.ToString(), n => mBuilt.Add(n.Name));
        mDirector.Register(Scenes.Game.ToString(), n => mBuilt.Add(n.Name));
        mHost.Step();
    }

    public void Dispose() => mHost.Dispose();

    private string[] Loaded => [.. mScenes.Children.Select(c => c.Name)];

    [Fact]
    public void ALoadReplacesTheSceneAnAddedOneSitsBesideItAndARemoveTakesItAway()
    {
        Assert.Null(SceneExtention.Load(Scenes.Login, false, false));
        var operation = SceneExtention.Load(Scenes.Game, true, false)!;
        Assert.False(operation.isDone);
        Assert.True(mHost.StepUntil(() => operation.isDone, 10));
        Assert.Equal(["Game"], Loaded);

        SceneExtention.Add(Scenes.Login);
        Assert.Equal(["Game", "Login"], Loaded);
        Assert.Equal("Game", mDirector.ActiveSceneName);

        var removal = SceneExtention.Remove(Scenes.Login)!;
        // Removal is deferred: the scene stays listed until the operation reports done.
        Assert.Equal(["Game", "Login"], Loaded);
        Assert.True(mHost.StepUntil(() => removal.isDone, 10));
        Assert.Equal(["Game"], Loaded);
        // Login comes from the first load, Game from the second, the last Login from Add.
        Assert.Equal(["Login", "Game", "Login"], mBuilt);
    }
}
