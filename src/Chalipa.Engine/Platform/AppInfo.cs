namespace Chalipa.Engine.Platform;

using System.Reflection;
using System.Text.RegularExpressions;

/// <summary>The application's version string and package identifier.</summary>
public sealed partial class AppInfo
{
    public AppInfo(string version, string packageId)
    {
        if (string.IsNullOrWhiteSpace(version)) throw new ArgumentException("version is empty", nameof(version));
        if (!IsValidPackageId(packageId)) throw new ArgumentException($"'{packageId}' is not a package identifier", nameof(packageId));
        Version = version;
        PackageId = packageId;
    }

    /// <summary>For example "1.4.2".</summary>
    public string Version { get; }

    /// <summary>For example "com.example.game".</summary>
    public string PackageId { get; }

    /// <summary>The entry assembly's informational version (build metadata after '+' dropped) with the given identifier.</summary>
    public static AppInfo FromEntryAssembly(string packageId) =>
        new(VersionOf(Assembly.GetEntryAssembly()), packageId);

    internal static string VersionOf(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+');
            var trimmed = (plus >= 0 ? informational[..plus] : informational).Trim();
            if (trimmed.Length > 0) return trimmed;
        }
        var v = assembly?.GetName().Version;
        return v == null ? "0.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}";
    }

    /// <summary>Dot-separated segments that each start with a letter: the identifier ends up in web addresses.</summary>
    public static bool IsValidPackageId(string? id) => id != null && PackageIdPattern().IsMatch(id);

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageIdPattern();
}
