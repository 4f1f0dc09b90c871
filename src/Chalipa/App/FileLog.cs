/*
 * Hooks itself into the engine's log as a sink for as long as the object lives, from constructor
 * to Dispose, and writes each message as one UTC-stamped line.
 */
namespace Chalipa.App;

using System.Globalization;
using Chalipa.Engine.Diagnostics;

/// <summary>Appends log lines to chalipa.log in the data folder; the previous file is kept as chalipa.log.1 once it grows large.</summary>
public sealed class FileLog : IDisposable
{
    private const long MaxBytes = 4 * 1024 * 1024;
    private readonly object mLock = new();
    private readonly StreamWriter mWriter;
    private readonly LogLevel mMinimum;

    public FileLog(string dataDir, LogLevel minimum)
    {
        Path = System.IO.Path.Combine(dataDir, "chalipa.log");
        var info = new FileInfo(Path);
        // Size is checked only here, before the file is opened, so a log can pass 4,194,304 bytes
        // during a run; the move replaces any older chalipa.log.1.
        if (info.Exists && info.Length > MaxBytes) File.Move(Path, Path + ".1", overwrite: true);
        mWriter = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        mMinimum = minimum;
        // Registered last, since Write needs the writer and the minimum level already set.
        Log.AddSink(Write);
    }

    public string Path { get; }

    private void Write(LogLevel level, string message)
    {
        if (level < mMinimum) return;
        lock (mLock)
        {
            mWriter.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)}Z [{level}] {message}");
        }
    }

    public void Dispose()
    {
        // Unhooked before the writer closes; the lock then lets a line being written finish.
        Log.RemoveSink(Write);
        lock (mLock) mWriter.Dispose();
    }
}
