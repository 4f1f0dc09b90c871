namespace StoreCrashChild;

using Chalipa.Engine.Storage;

/// <summary>
/// Writes batches into a store and flushes each one, forever, until it is killed. Batch n sets
/// every key to n, so a reader after the kill can tell whether any batch landed only in part.
/// </summary>
public static class Program
{
    public const int KeysPerBatch = 400;

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: StoreCrashChild <store file>");
            return 2;
        }
        using var store = SqliteKeyValueStore.Open(args[0]);
        if (!store.IsPersistent) return 3;
        var batch = store.GetLong("batch", 0);
        while (true)
        {
            batch++;
            for (var i = 0; i < KeysPerBatch; i++)
            {
                store.SetLong("i" + i, batch);
                store.SetString("s" + i, "v" + batch);
                store.SetFloat("f" + i, batch + 0.5f);
            }
            store.DeleteKey("gone" + (batch - 1));
            store.SetInt("gone" + batch, 1);
            store.SetLong("batch", batch);
            store.Flush();
            if (store.LastFlushError != null) return 4;
            Console.Out.WriteLine("flushed " + batch);
            Console.Out.Flush();
        }
    }
}
