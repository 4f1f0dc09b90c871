namespace Chalipa.Tests.Art;

using Chalipa.Art;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Scene;
using Chalipa.UI;

/// <summary>
/// The background and the effects layer of the game scene in a headless host of their own, at a
/// wall-clock time set by the test, with a seeded random source.
/// </summary>
internal sealed class FxFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Node Scene;
    public readonly BackGroundManager Backgrounds;

    public FxFixture(DateTime? localNow = null, BackgroundCatalogue? catalogue = null, int seed = 5)
    {
        Host.Random = new Random(seed);
        Host.Clock.SetLocalNow(localNow ?? new DateTime(2025, 3, 21, 12, 0, 0));
        Scene = Host.Root.AddChild(UIStyle.Screen("Game"));
        Backgrounds = FxSceneBuilder.Build(Scene, catalogue);
        Host.Step();
    }

    public FxManager Fx => FxManager.Instance;

    public MenuBackGround Menu => Backgrounds.MenuBackground!;

    public BGItem Item(string name) => Menu.Items.Single(i => i.Node.Name == name);

    /// <summary>Steps past any cross-fade between backgrounds.</summary>
    public void SettleFade() => Assert.True(Host.StepUntil(() => !Backgrounds.IsFading, 120), "the cross-fade never ended");

    public void Dispose() => Host.Dispose();
}
