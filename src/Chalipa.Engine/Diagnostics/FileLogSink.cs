namespace Chalipa.Engine.Diagnostics;

using System.Globalization;
using System.Text;

/// <summary>
/// Writes log messages as time-stamped lines to a file in the data folder. When the file would
/// grow past <see cref="MaxBytes"/> it becomes "name.1" (replacing the older one) and a new file starts.
/// A file that cannot be written costs the log, never the game.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const string DefaultFileName = "chalipa.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object mLock = new();
    private readonly Func<DateTime> mNow;
    private readonly Action<LogLevel, string> mSink;
    private FileStream? mStream;
    private bool mAttached;
    private bool mDisposed;

    public FileLogSink(string directory, string fileName = DefaultFileName, long maxBytes = DefaultMaxBytes,
        LogLevel minLevel = LogLevel.Info, Func<DateTime>? now = null)
    {
        FilePath = Path.Combine(directory, fileName);
        MaxBytes = Math.Max(256, maxBytes);
        MinLevel = minLevel;
        mNow = now ?? (() => DateTime.Now);
        mSink = Write;
    }

    public string FilePath { get; }

    /// <summary>The file kept from before the last rotation.</summary>
    public string OldFilePath => FilePath + ".1";

    public long MaxBytes { get; }

    public LogLevel MinLevel { get; set; }

    /// <summary>Starts receiving every message of <see cref="Log"/>.</summary>
    public FileLogSink Attach()
    {
        lock (mLock)
        {
            if (mAttached || mDisposed) return this;
            mAttached = true;
        }
        Log.AddSink(mSink);
        return this;
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinLevel || level == LogLevel.None) return;
        var stamp = mNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var bytes = Encoding.UTF8.GetBytes($"{stamp} [{level}] {message}\n");
        lock (mLock)
        {
            if (mDisposed) return;
            try
            {
                mStream ??= OpenAppend();
                if (mStream.Length > 0 && mStream.Length + bytes.Length > MaxBytes) Rotate();
                mStream.Write(bytes);
                // Flushed per line: the lines before a crash are the ones that matter.
                mStream.Flush();
            }
            catch (Exception)
            {
                // Disk full or folder gone: drop the line and try again with the next one.
                CloseStream();
            }
        }
    }

    private FileStream OpenAppend()
    {
        var dir = Path.GetDirectoryName(FilePath);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Rotate()
    {
        CloseStream();
        File.Move(FilePath, OldFilePath, overwrite: true);
        mStream = OpenAppend();
    }

    private void CloseStream()
    {
        try { mStream?.Dispose(); }
        catch (Exception) { /* already broken */ }
        mStream = null;
    }

    public void Dispose()
    {
        Log.RemoveSink(mSink);
        lock (mLock)
        {
            mDisposed = true;
            CloseStream();
        }
    }
}
