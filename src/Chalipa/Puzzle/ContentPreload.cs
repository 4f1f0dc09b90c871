namespace Chalipa.Puzzle;


/// <summary>
/// Reads and parses the content files on worker threads from the moment the program starts, while
/// the window opens; whoever first needs a file takes its result, waiting for the read if it is
/// still running. A file that was not read ahead, or is asked for under another path, is read on the
/// spot, so the result and its errors are the same either way. Each read ahead is taken once: a
/// later load reads the file again.
/// </summary>
public static class ContentPreload
{
    private static readonly object mLock = new();
    private static readonly Dictionary<(Type Kind, string Path), Task> mPending = [];

    /// <summary>Starts reading <paramref name="path"/> with <paramref name="load"/> on a worker thread, unless that read is already pending.</summary>
    public static void Begin<T>(string path, Func<string, T> load)
    {
        lock (mLock)
        {
            var key = (typeof(T), path);
            if (mPending.ContainsKey(key)) return;
            mPending[key] = Task.Run(() => load(path));
        }
    }

    /// <summary>
    /// The result of the read of <paramref name="path"/> begun ahead, or of <paramref name="load"/> now
    /// when none was; an error of the read ahead is thrown here as the read on the spot would throw it.
    /// </summary>
    public static T Take<T>(string path, Func<string, T> load)
    {
        Task? pending;
        lock (mLock) mPending.Remove((typeof(T), path), out pending);
        return pending is Task<T> read ? read.GetAwaiter().GetResult() : load(path);
    }

    /// <summary>Whether a read of <paramref name="path"/> as <typeparamref name="T"/> is waiting to be taken.</summary>
    public static bool IsPending<T>(string path)
    {
        lock (mLock) return mPending.ContainsKey((typeof(T), path));
    }

    /// <summary>Whether taking <paramref name="path"/> now would not wait: no read of it is running (one not begun is read on the spot when taken).</summary>
    public static bool IsSettled(string path)
    {
        lock (mLock)
        {
            foreach (var (key, task) in mPending)
                if (key.Path == path && !task.IsCompleted) return false;
        }
        return true;
    }

    /// <summary>Drops every read ahead not yet taken (their results are never used).</summary>
    public static void Forget()
    {
        lock (mLock) mPending.Clear();
    }
}
