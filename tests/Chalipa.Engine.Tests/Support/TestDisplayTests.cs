namespace Chalipa.Engine.Tests.Support;

using Chalipa.TestSupport;

/// <summary>Window tests start their displays in parallel: each must get a server of its own that stays up.</summary>
public class TestDisplayTests
{
    [WindowFact]
    public async Task DisplaysStartedTogetherAreEachHeldByTheirOwnServer()
    {
        var opening = Enumerable.Range(0, 4).Select(_ => Task.Run(TestDisplay.StartPrivateAsync)).ToArray();
        var displays = await Task.WhenAll(opening);
        try
        {
            Assert.Equal(displays.Length, displays.Select(d => d.Name).Distinct().Count());
            // closing one leaves the others answering
            await displays[0].DisposeAsync();
            foreach (var display in displays.Skip(1))
            {
                var (code, _) = await Tools.RunAsync("xdpyinfo", ["-display", display.Name], TimeSpan.FromSeconds(10));
                Assert.True(code == 0, $"display {display.Name} stopped answering when another closed");
            }
        }
        finally
        {
            foreach (var display in displays.Skip(1)) await display.DisposeAsync();
        }
    }
}
