/*
 * Checks the order in which the data folder is chosen: an override, then an absolute
 * `XDG_DATA_HOME`, then `.local/share` under the home folder. The environment is passed in as a
 * function, so no test changes the real one.
 */
namespace Chalipa.Engine.Tests.Storage;

using Chalipa.Engine.Storage;
using Chalipa.Engine.Tests.Support;

public class DataDirectoryTests
{
    private const string AppFolder = "engine-test-app";

    [Theory]
    [InlineData("override", "xdg", "override")]
    [InlineData(null, "xdg", "xdg/" + AppFolder)]
    [InlineData(null, "relative/xdg", "home/.local/share/" + AppFolder)]
    [InlineData(null, null, "home/.local/share/" + AppFolder)]
    [InlineData("  ", "", "home/.local/share/" + AppFolder)]
    public void ResolvesTheFolderWithoutCreatingIt(string? overrideName, string? xdgName, string expected)
    {
        using var dir = new TempFolder();
        // Places names under the temporary folder, but passes null, blank and "relative" ones
        // through unchanged, so that `Resolve` itself has to deal with them.
        string? Abs(string? name) =>
            string.IsNullOrWhiteSpace(name) || name.StartsWith("relative", StringComparison.Ordinal) ? name : dir.File(name);
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Abs(xdgName), ["HOME"] = dir.File("home") };

        var result = DataDirectory.Resolve(Abs(overrideName), AppFolder, name => env.GetValueOrDefault(name));

        Assert.Equal(dir.File(expected), result);
        Assert.False(Directory.Exists(result));
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsoluteAndAHomeMissingFromTheEnvironmentIsTheUsers()
    {
        // An override is used as it stands, against the current directory and without the app
        // folder added.
        Assert.Equal(Path.GetFullPath("some/dir"), DataDirectory.Resolve("some/dir", AppFolder, _ => null));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(home, ".local", "share", AppFolder), DataDirectory.Resolve(null, AppFolder, _ => null));
    }
}
