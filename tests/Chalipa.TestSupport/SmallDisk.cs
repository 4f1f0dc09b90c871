namespace Chalipa.TestSupport;

using System.Diagnostics;
using Xunit;

/// <summary>
/// A small memory disk (tmpfs) mounted on a fresh folder, that can be filled or made read-only for
/// real: the tests run as root, and root ignores the permission bits of files.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> mMissing = new(Probe);

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why no disk can be mounted here, or null when one can.</summary>
    public static string? MissingReason => mMissing.Value;

    /// <summary>Mounts a disk of <paramref name="kilobytes"/> on a new folder.</summary>
    public static SmallDisk Mount(int kilobytes = 1024)
    {
        var path = Directory.CreateTempSubdirectory("chalipa-disk-").FullName;
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", path);
        if (code != 0)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("mount failed: " + output);
        }
        return new SmallDisk(path);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Remounts the disk read-only: every write below it fails, for root too.</summary>
    public void MakeReadOnly() => Check(Run("mount", "-o", "remount,ro", Path));

    public void MakeWritable() => Check(Run("mount", "-o", "remount,rw", Path));

    private static void Check((int Code, string Output) result)
    {
        if (result.Code != 0) throw new InvalidOperationException("remount failed: " + result.Output);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs mounts are Linux's";
        try
        {
            using var disk = Mount(64);
            disk.MakeReadOnly();
            return null;
        }
        catch (Exception e)
        {
            return "no tmpfs can be mounted and remounted here (root and mount rights are needed): " + e.Message;
        }
    }

    private static (int Code, string Output) Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi) ?? throw new InvalidOperationException(tool + " did not start");
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    public void Dispose()
    {
        Run("umount", Path);
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}

/// <summary>A test on a <see cref="SmallDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.MissingReason is { } reason) Skip = $"disk test skipped: {reason}";
    }
}

/// <summary>A table of cases on a <see cref="SmallDisk"/>, skipped like <see cref="SmallDiskFactAttribute"/>.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.MissingReason is { } reason) Skip = $"disk test skipped: {reason}";
    }
}
