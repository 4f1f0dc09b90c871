namespace Chalipa.Engine.Diagnostics;

using System.Globalization;
using System.Text;

/// <summary>When a log file that grew past its limit is set aside as "name.1" (replacing the older one).</summary>
public enum FileLogRotation
{
    /// <summary>Whenever the next line would take the file past the limit: the file never grows past it.</summary>
    WhileWriting,

    /// <summary>
    /// Only when the sink first opens the file: a run appends to the file it finds, set aside first
    /// when it is already past the limit, and owns it while it runs (others may read it, not write it).
    /// </summary>
    AtStart,
}

/// <summary>
/// Writes log messages as time-stamped lines to a file, the app naming the file. A file past
/// <see cref="MaxBytes"/> becomes "name.1" and a new file starts, as <see cref="Rotation"/> says.
/// A file that cannot be written costs the log, never the game.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object mLock = new();
    private readonly Func<DateTime> mNow;
    private readonly Action<LogLevel, string> mSink;
    private FileStream? mStream;
    private bool mOpenedBefore;
    private bool mAttached;
    private bool mDisposed;

    /// <param name="now">The clock of the time stamps; a clock of UTC times stamps lines with a trailing "Z".</param>
    public FileLogSink(string directory, string fileName, long maxBytes = DefaultMaxBytes,
        LogLevel minLevel = LogLevel.Info, Func<DateTime>? now = null, FileLogRotation rotation = FileLogRotation.WhileWriting)
    {
        FilePath = Path.Combine(directory, fileName);
        MaxBytes = Math.Max(256, maxBytes);
        MinLevel = minLevel;
        Rotation = rotation;
        mNow = now ?? (() => DateTime.Now);
        mSink = Write;
    }

    public string FilePath { get; }

    /// <summary>The file kept from before the last rotation.</summary>
    public string OldFilePath => FilePath + ".1";

    public long MaxBytes { get; }

    public FileLogRotation Rotation { get; }

    public LogLevel MinLevel { get; set; }

    /// <summary>
    /// Opens the file now rather than at the first line, for an app that wants to know at start
    /// whether it has a log; throws when the file cannot be opened (lines written later try again).
    /// </summary>
    public FileLogSink Open()
    {
        lock (mLock)
        {
            ObjectDisposedException.ThrowIf(mDisposed, this);
            mStream ??= OpenAppend();
        }
        return this;
    }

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
        lock (mLock)
        {
            if (mDisposed) return;
            // stamped under the lock, so the lines of several threads stay in the order of their times
            var now = mNow();
            var stamp = now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + (now.Kind == DateTimeKind.Utc ? "Z" : "");
            var bytes = Encoding.UTF8.GetBytes($"{stamp} [{level}] {message}{Environment.NewLine}");
            try
            {
                mStream ??= OpenAppend();
                if (Rotation == FileLogRotation.WhileWriting && mStream.Length > 0 && mStream.Length + bytes.Length > MaxBytes) Rotate();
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
        if (Rotation == FileLogRotation.AtStart)
        {
            if (!mOpenedBefore && new FileInfo(FilePath) is { Exists: true } old && old.Length > MaxBytes)
                File.Move(FilePath, OldFilePath, overwrite: true);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            mOpenedBefore = true;
            return stream;
        }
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
