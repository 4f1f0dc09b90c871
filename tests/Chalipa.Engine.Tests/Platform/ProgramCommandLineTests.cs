namespace Chalipa.Engine.Tests.Platform;

using Chalipa.Engine.Platform;
using Chalipa.Engine.Tests.Support;

/// <summary>The data folder every program makes at start, and why, in plain words, when it cannot.</summary>
public class ProgramCommandLineTests
{
    /// <summary>A data folder path of one kind under <paramref name="temp"/> (with a file "taken" in it).</summary>
    public static string DataDirOfKind(string kind, TempFolder temp)
    {
        File.WriteAllText(temp.File("taken"), "a file where a folder was asked for");
        return kind switch
        {
            "a file" => temp.File("taken"),
            "under a file" => Path.Combine(temp.File("taken"), "data"),
            // the kernel's own folder takes no new folder, not even from root
            "in /proc" => "/proc/chalipa-test-data/data",
            "new and nested" => Path.Combine(temp.Path, "a", "b", "data"),
            "already there" => temp.Path,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [InlineData("a file", "{0} is a file, not a folder")]
    [InlineData("under a file", "{0} cannot be made: {1} is a file, not a folder")]
    [InlineData("in /proc", "{0} cannot be made in /proc")]
    [InlineData("new and nested", null)]
    [InlineData("already there", null)]
    public void TheDataFolderIsMadeOrWhyNotIsSaidPlainly(string kind, string? why)
    {
        using var temp = new TempFolder();
        var dir = DataDirOfKind(kind, temp);
        Assert.Equal(why is null ? null : string.Format(why, dir, temp.File("taken")), ProgramCommandLine.MakeFolder(dir));
        Assert.Equal(why is null, Directory.Exists(dir));
    }
}
