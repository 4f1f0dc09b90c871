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
    // lines written while a worker writes the first ones, in their order; null once it has
    private List<(DateTime Time, LogLevel Level, string Message)>? mAside;
    private Task? mAsideWriter;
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

    /// <summary>
    /// As <see cref="Open"/>, and the lines written until a worker thread has written them (a few
    /// milliseconds) are written by it, in order and stamped when they were written: the first line's
    /// formatting and writing load their code there, not on the thread that is starting the app.
    /// Every line is written by <see cref="Dispose"/> at the latest; the later ones as before, at once.
    /// </summary>
    public FileLogSink OpenWritingFirstLinesAside()
    {
        lock (mLock)
        {
            Open();
            if (mAsideWriter is not null) return this;
            mAside = [];
            mAsideWriter = Task.Run(WriteAside);
        }
        return this;
    }

    private void WriteAside()
    {
        // the stamp's formatting is readied outside the lock, which the starting thread may want meanwhile
        _ = Encoding.UTF8.GetByteCount(Stamp(mNow()));
        lock (mLock)
        {
            var lines = mAside!;
            mAside = null;
            foreach (var (time, level, message) in lines) WriteLine(time, level, message);
        }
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
            if (mAside is { } aside) aside.Add((now, level, message));
            else WriteLine(now, level, message);
        }
    }

    private void WriteLine(DateTime now, LogLevel level, string message)
    {
        var bytes = Encoding.UTF8.GetBytes($"{Stamp(now)} [{level}] {message}{Environment.NewLine}");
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

    private static string Stamp(DateTime now) =>
        now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + (now.Kind == DateTimeKind.Utc ? "Z" : "");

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
        // the lines still aside are written before the file closes
        try { mAsideWriter?.Wait(); }
        catch (AggregateException) { /* a line that failed costs the log only */ }
        lock (mLock)
        {
            mDisposed = true;
            CloseStream();
        }
    }
}
