/*
 * Checks that `WindowSizeFile` brings back the window size it stored, and gives 540 by 960 when
 * the file is missing or its content is unusable. Each test works on its own file in the temp
 * folder.
 */
namespace Chalipa.Engine.Tests.Hosting;

using System.Numerics;
using Chalipa.Engine.Hosting;

public sealed class WindowSizeFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a fresh name and starts without
    /// a file.
    /// </summary>
    private readonly string mFile = Path.Combine(Path.GetTempPath(), "chalipa-size-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// `File.Delete` does nothing when the file was never made.
    /// </summary>
    public void Dispose() => File.Delete(mFile);

    [Fact]
    public void TheSizeOfTheLastRunIsTheSizeOfTheNextAndFullScreenLeavesIt()
    {
        Assert.Equal((540, 960), WindowSizeFile.Read(mFile));

        WindowSizeFile.Write(mFile, false, new Vector2(612, 1088));
        Assert.Equal((612, 1088), WindowSizeFile.Read(mFile));

        // With the full screen flag set the write is skipped, so 612 by 1088 must survive.
        WindowSizeFile.Write(mFile, true, new Vector2(1920, 1080));
        Assert.Equal((612, 1088), WindowSizeFile.Read(mFile));
    }

    [Theory]
    [InlineData("612 1088\n")]
    [InlineData("  612\t1088  ")]
    public void ASizeWrittenByHandWithSpacesOrANewlineIsRead(string stored)
    {
        File.WriteAllText(mFile, stored);
        Assert.Equal((612, 1088), WindowSizeFile.Read(mFile));
    }

    [Theory]
    [InlineData("")]
    [InlineData("wide tall")]
    [InlineData("-540 960")]
    [InlineData("100 100")]
    [InlineData("540 960 7")]
    [InlineData("99999 960")]
    public void ABrokenOrUnreasonableSizeFallsBackToTheDefault(string stored)
    {
        File.WriteAllText(mFile, stored);
        Assert.Equal((540, 960), WindowSizeFile.Read(mFile));
    }
}
