namespace Chalipa.Shop;

using System.Text.Json;
using Chalipa.Engine.Diagnostics;
using Chalipa.Puzzle;

/// <summary>
/// The desktop provider's record of completed payments the shop has not finished yet: a small JSON file
/// in the data folder, replaced whole on each change so a crash leaves the old or the new list, never
/// half of one. Without a path it lives in memory only.
/// </summary>
public sealed class PaymentLedger
{
    public const string FileName = "payments.json";

    /// <summary>More unfinished payments than this means the file is not ours; the rest are dropped.</summary>
    public const int MaxEntries = 256;

    private readonly string? mPath;
    private readonly List<PaymentReport> mEntries = [];

    // a file we could not read is never overwritten, so the payments in it are not lost
    private bool mUnreadable;

    public PaymentLedger(string? path)
    {
        mPath = path;
        if (path is not null) Read(path);
    }

    public IReadOnlyList<PaymentReport> Entries => mEntries;

    public void Add(PaymentReport report)
    {
        if (mEntries.Exists(e => e.TransactionId == report.TransactionId)) return;
        mEntries.Add(report);
        Write();
    }

    public void Remove(string transactionId)
    {
        if (mEntries.RemoveAll(e => e.TransactionId == transactionId) > 0) Write();
    }

    private void Read(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<Entry[]>(File.ReadAllText(path), ContentJson.Options) ?? [];
            foreach (var e in stored.Take(MaxEntries))
            {
                if (e is null || string.IsNullOrEmpty(e.Id) || string.IsNullOrEmpty(e.Product) || e.Id.Length > 128 || e.Product.Length > 128) continue;
                if (!mEntries.Exists(x => x.TransactionId == e.Id)) mEntries.Add(new PaymentReport(PaymentStatus.Completed, e.Product, e.Id));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error("the payments file could not be read; its payments wait in it untouched", e);
            mUnreadable = true;
        }
    }

    private void Write()
    {
        if (mPath is null || mUnreadable) return;
        var temp = mPath + ".tmp";
        try
        {
            var entries = mEntries.Select(e => new Entry { Id = e.TransactionId, Product = e.ProductKey }).ToArray();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, entries, ContentJson.Options);
                stream.Flush(true);
            }
            File.Move(temp, mPath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the payments file could not be written", e);
        }
    }

    private sealed class Entry
    {
        public string Id = "";
        public string Product = "";
    }
}
