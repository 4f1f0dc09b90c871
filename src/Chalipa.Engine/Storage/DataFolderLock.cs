namespace Chalipa.Engine.Storage;

using System.Runtime.InteropServices;
using Chalipa.Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

/// <summary>What <see cref="DataFolderLock.Acquire"/> found.</summary>
public enum DataFolderLockState
{
    /// <summary>This process holds the folder until the lock is disposed or the process ends.</summary>
    Held = 0,

    /// <summary>Another process holds the folder.</summary>
    HeldElsewhere = 1,

    /// <summary>No lock file could be made or opened (a read-only folder, say); nothing is held.</summary>
    Unavailable = 2,
}

/// <summary>
/// An operating-system lock on a file in a data folder, held for the life of the process, so that
/// two copies of an app never write the same folder. The system drops the lock when the process
/// ends in any way, so a crash never leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    private const int OpenReadOnly = 0;
    private const int OpenReadWrite = 2;
    private const int OpenCreate = 0x40;
    private const int OpenCloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int ErrorWouldBlock = 11;

    private SafeFileHandle? mHandle;
    private FileStream? mStream;

    private DataFolderLock(string path, DataFolderLockState state, string? error)
    {
        FilePath = path;
        State = state;
        Error = error;
    }

    public string FilePath { get; }

    public DataFolderLockState State { get; }

    /// <summary>Why the lock is not held, when it is not.</summary>
    public string? Error { get; }

    /// <summary>
    /// Takes the lock on <paramref name="fileName"/> in <paramref name="directory"/> (both made when
    /// missing), without waiting. Never throws.
    /// </summary>
    public static DataFolderLock Acquire(string directory, string fileName)
    {
        var path = Path.GetFullPath(Path.Combine(directory, fileName));
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, DataFolderLockState.Unavailable, e.Message);
        }
        return OperatingSystem.IsLinux() ? AcquireWithFlock(path) : AcquireWithShare(path);
    }

    // flock itself rather than FileShare.None: .NET skips its own lock when
    // DOTNET_SYSTEM_IO_DISABLEFILELOCKING is set, and takes a shared lock for any other share mode.
    private static DataFolderLock AcquireWithFlock(string path)
    {
        var fd = SysOpen(path, OpenReadWrite | OpenCreate | OpenCloseOnExec, Convert.ToInt32("644", 8));
        // a folder that cannot be written may still hold the file from an earlier run: lock that
        if (fd < 0 && File.Exists(path)) fd = SysOpen(path, OpenReadOnly | OpenCloseOnExec, 0);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeErrorMessage();
            return new DataFolderLock(path, DataFolderLockState.Unavailable, error);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (SysFlock(fd, LockExclusive | LockNonBlocking) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetLastPInvokeErrorMessage();
            handle.Dispose();
            return errno == ErrorWouldBlock
                ? new DataFolderLock(path, DataFolderLockState.HeldElsewhere, "held by another process")
                : new DataFolderLock(path, DataFolderLockState.Unavailable, message);
        }
        return new DataFolderLock(path, DataFolderLockState.Held, null) { mHandle = handle };
    }

    private static DataFolderLock AcquireWithShare(string path)
    {
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(path, DataFolderLockState.Held, null) { mStream = stream };
        }
        catch (IOException e) when (File.Exists(path))
        {
            return new DataFolderLock(path, DataFolderLockState.HeldElsewhere, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, DataFolderLockState.Unavailable, e.Message);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int SysOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int SysFlock(int fd, int operation);

    /// <summary>Releases the lock; the file itself stays, so the next start finds it and takes it.</summary>
    public void Dispose()
    {
        try
        {
            mHandle?.Dispose();
            mStream?.Dispose();
        }
        catch (IOException e)
        {
            Log.Warning($"the lock of {FilePath} could not be released: {e.Message}");
        }
        mHandle = null;
        mStream = null;
    }
}
