namespace Chalipa.Engine.Tests.Storage;

using Chalipa.Engine.Storage;
using Chalipa.Engine.Tests.Support;

public class DataFolderLockTests
{
    [Fact]
    public void OneHolderAtATimeAndTheFileStaysForTheNext()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "data");
        using (var first = DataFolderLock.Acquire(folder, "app.lock"))
        {
            Assert.Equal(DataFolderLockState.Held, first.State);
            Assert.True(File.Exists(Path.Combine(folder, "app.lock")));
            // a second open of the file is refused even within one process
            using var second = DataFolderLock.Acquire(folder, "app.lock");
            Assert.Equal(DataFolderLockState.HeldElsewhere, second.State);
            Assert.NotNull(second.Error);
        }
        Assert.True(File.Exists(Path.Combine(folder, "app.lock")));
        using var again = DataFolderLock.Acquire(folder, "app.lock");
        Assert.Equal(DataFolderLockState.Held, again.State);
    }

    [Fact]
    public void AFolderThatCannotBeMadeHoldsNothing()
    {
        using var dir = new TempFolder();
        // a plain file where the folder should be: nothing can be made below it, even as root
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        using var held = DataFolderLock.Acquire(Path.Combine(blocker, "data"), "app.lock");
        Assert.Equal(DataFolderLockState.Unavailable, held.State);
        Assert.NotNull(held.Error);
        Assert.Equal("x", File.ReadAllText(blocker));
    }
}
