namespace Chalipa.ContentBuilder;

using System.Reflection;
using Chalipa.App;
using Chalipa.Engine.Json;
using Chalipa.Live;

/// <summary>
/// Writes a folder any static web server can serve as the game's content server: the version
/// document under the package identifier, and beside it the house ads' catalogues and pictures.
/// </summary>
public static class ContentServerSample
{
    /// <summary>The game's own version, as the build stamps it.</summary>
    public static string GameVersion()
    {
        var informational = typeof(GameLauncher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = informational.IndexOf('+');
        return plus >= 0 ? informational[..plus] : informational;
    }

    /// <summary>The next version after <paramref name="version"/>: its last number one higher ("0.1.0" gives "0.1.1").</summary>
    public static string Next(string version)
    {
        var parts = VersionNumbers.Parse(version) ?? throw new ArgumentException($"\"{version}\" is not a version", nameof(version));
        parts[^1]++;
        return string.Join('.', parts);
    }

    /// <summary>The version document offering <paramref name="version"/> in every market.</summary>
    public static MarketsVersion Document(string version) => new()
    {
        Versions = [.. Enum.GetNames<Markets>().Select(m => new MarketVersion { MarketType = m, VersionOfMarket = version })],
    };

    /// <summary>
    /// Writes the sample under <paramref name="outDir"/>, every market offering <paramref name="version"/>
    /// (by default the version after the game's own, so a game pointed at it is offered an update);
    /// returns the files written.
    /// </summary>
    public static IReadOnlyList<string> Write(string outDir, string? version = null, string packageId = GameLaunchOptions.PackageId)
    {
        version ??= Next(GameVersion());
        if (!VersionNumbers.IsValid(version)) throw new ArgumentException($"\"{version}\" is not a version: numbers separated by dots, like 1.2.0", nameof(version));
        var json = JsonMapper.ToJson(Document(version), indented: true);
        string? error = json.Error;
        if (!json.Ok || VersionDocument.Read(json.Value, out error) is null)
            throw new InvalidOperationException("the sample version document does not read back: " + error);
        var root = Path.GetFullPath(outDir);
        var path = Path.Combine(root, packageId, VersionControler.DocumentName);
        var files = new AtomicFiles();
        try
        {
            files.Write(path, json.Value! + "\n");
            var house = HouseAdSample.Write(files, root, packageId);
            files.Commit();
            return [path, .. house];
        }
        catch
        {
            files.Abandon();
            throw;
        }
    }
}
