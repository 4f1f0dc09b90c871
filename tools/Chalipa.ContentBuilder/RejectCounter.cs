/*
 * Tallies reject reasons in a concurrent dictionary, so workers can call Add without a lock of
 * their own.
 */
namespace Chalipa.ContentBuilder;

using System.Collections.Concurrent;

/// <summary>Counts rejected candidates by reason, from any thread.</summary>
public sealed class RejectCounter
{
    private readonly ConcurrentDictionary<string, int> mCounts = new(StringComparer.Ordinal);

    public void Add(string reason, int count = 1) => mCounts.AddOrUpdate(reason, count, (_, n) => n + count);

    /// <summary>
    /// Largest count first; equal counts fall back to ordinal key order, which keeps the report
    /// stable.
    /// </summary>
    public IEnumerable<KeyValuePair<string, int>> Sorted => mCounts.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal);
}
