namespace Chalipa.Engine.Tests.Storage;

using Chalipa.Engine.Storage;
using Chalipa.Engine.Tests.Support;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("override", "xdg", "override")]
    [InlineData(null, "xdg", "xdg/chalipa")]
    [InlineData(null, "relative/xdg", "home/.local/share/chalipa")]
    [InlineData(null, null, "home/.local/share/chalipa")]
    [InlineData("  ", "", "home/.local/share/chalipa")]
    public void ResolvesAndCreatesTheFolder(string? overrideName, string? xdgName, string expected)
    {
        using var dir = new TempFolder();
        string? Abs(string? name) =>
            string.IsNullOrWhiteSpace(name) || name.StartsWith("relative", StringComparison.Ordinal) ? name : dir.File(name);

        var result = DataDirectory.Resolve(Abs(overrideName), Abs(xdgName), dir.File("home"));

        Assert.Equal(dir.File(expected), result);
        Assert.True(Directory.Exists(result));
    }
}
