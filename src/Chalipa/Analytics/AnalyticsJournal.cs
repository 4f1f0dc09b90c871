namespace Chalipa.Analytics;

using System.Text;
using Chalipa.Engine.Diagnostics;

/// <summary>
/// The game's analytics reports as one JSON object a line in a file of the data folder. Nothing
/// leaves the machine. A file past <see cref="MaxBytes"/> is set aside as "name.1" (replacing the
/// older one) before the next line; a file that cannot be written costs the report, never the game.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";

    public const long DefaultMaxBytes = 512 * 1024;

    private readonly object mLock = new();
    private bool mFailureLogged;

    public AnalyticsJournal(string directory, long maxBytes = DefaultMaxBytes)
    {
        FilePath = Path.Combine(directory, FileName);
        MaxBytes = Math.Max(1024, maxBytes);
    }

    public string FilePath { get; }

    public string OldFilePath => FilePath + ".1";

    public long MaxBytes { get; }

    /// <summary>Appends one line (a JSON object without line breaks).</summary>
    public void Append(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json + "\n");
        lock (mLock)
        {
            try
            {
                var info = new FileInfo(FilePath);
                if (info.Exists && info.Length + bytes.Length > MaxBytes) File.Move(FilePath, OldFilePath, overwrite: true);
                using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(bytes);
                mFailureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // told once per run of failures, so a full disk does not flood the log
                if (mFailureLogged) return;
                mFailureLogged = true;
                Log.Warning($"analytics could not be written to {FilePath}: {e.Message}");
            }
        }
    }
}
