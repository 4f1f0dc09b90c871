/*
 * Checks how the app's version is read from an assembly and which package identifiers are
 * accepted.
 */
namespace Chalipa.Engine.Tests.Platform;

using System.Reflection;
using Chalipa.Engine.Platform;

public class AppInfoTests
{
    [Fact]
    public void VersionComesFromTheInformationalVersionWithoutBuildMetadata()
    {
        var version = AppInfo.VersionOf(typeof(AppInfo).Assembly);
        // The raw value may carry a suffix after a plus sign: "1.2.3+abc" must come out as
        // "1.2.3". A null assembly falls back to "0.0.0".
        var raw = typeof(AppInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.StartsWith(version, raw);
        Assert.DoesNotContain("+", version);
        Assert.Equal("0.0.0", AppInfo.VersionOf(null));

        // The entry assembly depends on the test runner, so its version is only required not to be
        // blank.
        var info = AppInfo.FromEntryAssembly("ir.chalipa.game");
        Assert.Equal("ir.chalipa.game", info.PackageId);
        Assert.False(string.IsNullOrWhiteSpace(info.Version));
    }

    [Theory]
    [InlineData("ir.chalipa.game", true)]
    [InlineData("com.example_2.app", true)]
    [InlineData("single", false)]
    [InlineData("ir..game", false)]
    [InlineData("ir.chalipa/../../etc", false)]
    [InlineData("ir.1game", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void PackageIdentifiersAreChecked(string? id, bool valid)
    {
        Assert.Equal(valid, AppInfo.IsValidPackageId(id));
        // The constructor must enforce the same rule as the check, null included; the
        // null-forgiving mark only quiets the compiler.
        if (!valid) Assert.Throws<ArgumentException>(() => new AppInfo("1.0", id!));
    }
}
