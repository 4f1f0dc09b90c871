/*
 * Feeds damaged or odd version documents to a running game and checks that the version check ends
 * each time. One test serves them over HTTP; the other writes them into the store while the server
 * answers 503, so the check has only the stored text to go by. Both take their text from Mutate
 * with a fixed seed, pump frames until the check has ended, and compare its result with what
 * VersionDocument and VersionNumbers make of the same text. A snapshot of the other stored keys,
 * taken before the loop, must still match afterwards.
 */
namespace Chalipa.Tests.Version;

using System.Text;
using Chalipa.Engine.Diagnostics;
using Chalipa.Live;
using Chalipa.TestSupport;
using Xunit.Abstractions;

/// <summary>
/// Mutated version documents served by a real web server, one check each: truncations, wrong types,
/// huge arrays and strings, bad values. None may stop the game, keep an unusable document or touch
/// any stored progress.
/// </summary>
public class VersionFuzzTests(ITestOutputHelper output)
{
    private const int Mutations = 1200;
    private const string Running = "1.4.2";

    /// <summary>
    /// CafeBazaar comes first and is one step above Running, so the unmutated document reports an
    /// update, and the first-match search in the "wrong type" case lands in this entry.
    /// </summary>
    private static readonly string mValid = VersionGame.Document(("CafeBazaar", "1.4.3"), ("Myket", "1.5"), ("GooglePlay", "1.4.2"), ("SibApp", "2.0"));

    private static readonly string[] mBadValues =
    [
        "0", "-1", "1.5e3", "true", "false", "null", "[]", "{}", "[\"1.5\"]", "{\"v\":1}", "\"\"", "\" 1.5\"", "\"1..5\"", "\"1.5.\"",
        "\"99999999999.1\"", "\"٢.٣\"", "\"1.5\\u0000\"", "\"\\ud800\"", "\"NaN\"", "\"1.2.3.4.5.6.7.8.9\"", "\"CafeBazaar\"", "1.5", "\"latest\"",
    ];

    /// <summary>
    /// The index is the kind passed to Mutate and the length sets the cycle in both loops, so a new
    /// name needs its own case there; "entry flood", the last, is the default branch.
    /// </summary>
    private static readonly string[] mKinds = ["truncate", "wrong type", "huge array", "huge string", "bad value", "byte noise", "deep nesting", "other top", "valid variant", "entry flood"];

    /// <summary>
    /// Draws from the caller's random in a fixed order, so one more or one fewer draw in any case
    /// changes each later document of the run.
    /// </summary>
    private static string Mutate(Random random, int kind)
    {
        switch (kind)
        {
            case 0:
                // The upper bound is exclusive, so at least the last character is cut; 0 gives
                // empty text.
                return mValid[..random.Next(0, mValid.Length)];
            case 1:
            {
                var fields = new[] { "\"Versions\":", "\"MarketType\":", "\"VersionOfMarket\":" };
                var field = fields[random.Next(fields.Length)];
                var values = new[] { "5", "true", "null", "{}", "[1,2]", "\"text\"", "[[]]", "-0.5" };
                var at = mValid.IndexOf(field, StringComparison.Ordinal) + field.Length;
                // Searching from at + 1 skips the value's first character. For MarketType the cut
                // ends at the comma after "CafeBazaar" and only the value changes; for Versions it
                // ends at that same comma, taking the opening bracket and brace too, so the result
                // is no longer balanced JSON.
                var end = mValid.IndexOfAny([',', '}', ']'], at + 1);
                return mValid[..at] + values[random.Next(values.Length)] + mValid[end..];
            }
            case 2:
            {
                var count = random.Next(3) switch { 0 => 500, 1 => 5000, _ => 60000 };
                return VersionGame.Document([.. Enumerable.Range(0, count).Select(i => ("M" + i, "9." + i))]);
            }
            case 3:
            {
                var length = random.Next(3) switch { 0 => 40, 1 => 20000, _ => 300000 };
                var text = new string((char)('0' + random.Next(10)), length);
                return random.Next(2) == 0 ? VersionGame.Document(("CafeBazaar", text)) : VersionGame.Document((text, "9.9"));
            }
            case 4:
            {
                var value = mBadValues[random.Next(mBadValues.Length)];
                return "{\"Versions\":[{\"MarketType\":\"CafeBazaar\",\"VersionOfMarket\":" + value + "}]}";
            }
            case 5:
            {
                var bytes = Encoding.UTF8.GetBytes(mValid);
                // One to five bytes are overwritten; the same position may be hit twice.
                for (var i = random.Next(1, 6); i > 0; i--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return Encoding.UTF8.GetString(bytes);
            }
            case 6:
            {
                var depth = random.Next(30, 400);
                // The brackets balance, so depth and type are what is wrong here, not the syntax.
                return "{\"Versions\":" + new string('[', depth) + new string(']', depth) + "}";
            }
            case 7:
            {
                var tops = new[] { "[]", "null", "\"Versions\"", "42", "<html><body>login</body></html>", "\uFEFF", "{\"versions\":[]}", " ", "{\"Versions\":[],\"Versions\":null}" };
                return tops[random.Next(tops.Length)];
            }
            case 8:
            {
                // The ranges surround 1.4.2, so offers fall on both sides of it: 1.10.0 is newer
                // by number though it sorts lower as text.
                var offered = $"{random.Next(0, 3)}.{random.Next(0, 12)}.{random.Next(0, 12)}";
                return "\uFEFF  " + VersionGame.Document(("CafeBazaar", offered), ("Other" + random.Next(100), "1")) + " ";
            }
            default:
                // Counts run from two below the entry limit to five above it, all for the same
                // market.
                return VersionGame.Document([.. Enumerable.Range(0, random.Next(VersionDocument.MaxEntries - 2, VersionDocument.MaxEntries + 6)).Select(i => ("CafeBazaar", "1.4." + i))]);
        }
    }

    [Fact]
    public async Task AThousandMutatedDocumentsNeverStopTheGameKeepAnUnusableDocumentOrTouchProgress()
    {
        using var server = new LoopbackHttpServer();
        // A good document must be stored first: refused answers then have something to leave in
        // place, and the stored text can be required to parse on each round.
        server.Text(VersionGame.DocumentPath, mValid);
        using var game = new VersionGame(Running, server.BaseUrl);
        await game.CheckEnded();
        Assert.True(VersionControler.Current!.FromServer);
        game.Game.StepUntilLoaded();
        game.Game.Settle(30);
        var store = game.Game.Host.Store;
        // Taken after loading and settling, so start-up writes belong to the baseline. The
        // versions key is left out because accepted documents replace it.
        var before = VersionGame.Snapshot(store, VersionControler.VersionsKey);
        var check = VersionControler.Current!;
        var errors = 0;
        void CountErrors(LogLevel level, string message)
        {
            // Atomic, so the count holds whichever thread logs.
            if (level == LogLevel.Error) Interlocked.Increment(ref errors);
        }
        Log.AddSink(CountErrors);

        var random = new Random(6_7);
        var perKind = new int[mKinds.Length];
        int accepted = 0, refused = 0, updates = 0, changed = 0;
        try
        {
            for (var i = 0; i < Mutations; i++)
            {
                var kind = i % mKinds.Length;
                var text = Mutate(random, kind);
                perKind[kind]++;
                server.Text(VersionGame.DocumentPath, text);
                // Read before the check, since a refused answer must leave exactly this text.
                var stored = store.GetString(VersionControler.VersionsKey, "");
                // each check starts from an ended one; an answer that does not parse leaves the last good document
                check.CheckForUpdate("CafeBazaar");
                // The start-up check made the first request, so mutation i is request i + 2. The
                // count shows that the request arrived; the two flags show that its answer was
                // dealt with.
                Assert.True(await game.PumpUntil(() => server.RequestCountOutside(VersionGame.HouseAdsFolder) == i + 2 && check.Checked && !IsChecking(check), 20), $"check {i} ({mKinds[kind]}) never ended");
                var now = store.GetString(VersionControler.VersionsKey, "");
                Assert.NotNull(VersionDocument.Read(now, out _));
                if (check.FromServer)
                {
                    accepted++;
                    // the one byte-order mark in front is the client's to drop
                    Assert.Equal(text.StartsWith('\uFEFF') ? text[1..] : text, now);
                }
                else
                {
                    refused++;
                    Assert.Equal(stored, now);
                }
                // Counted apart from accepted, since an accepted document can equal the stored
                // one.
                if (now != stored) changed++;
                if (check.UpdateAvailble) updates++;
                // Holds for refused answers too, where the flag must follow the document that was
                // kept.
                Assert.Equal(check.UpdateAvailble, VersionNumbers.IsNewer(check.MarketsVersion!.GetVersion("CafeBazaar"), Running));
                // Comparing after each hundred narrows a failure to the hundred mutations before
                // it.
                if (i % 100 == 99) Assert.Equal(before, VersionGame.Snapshot(store, VersionControler.VersionsKey));
            }
        }
        finally { Log.RemoveSink(CountErrors); }

        Assert.Equal(before, VersionGame.Snapshot(store, VersionControler.VersionsKey));
        Assert.Equal(0, errors);
        // Each kind runs 120 times. The floors show that both branches were exercised, so the loop
        // cannot pass by refusing everything.
        Assert.True(accepted > 50 && refused > 500, $"accepted {accepted}, refused {refused}");
        game.Game.Host.Step(10);
        output.WriteLine($"{Mutations} mutations ({string.Join(", ", mKinds.Select((k, n) => $"{k} {perKind[n]}"))}): " +
                         $"{accepted} accepted, {refused} refused, {updates} reported an update, stored document replaced {changed} times, 0 crashes, progress unchanged");
    }

    [Fact]
    public async Task MutatedStoredDocumentsReadOfflineNeverStopTheGame()
    {
        using var server = new LoopbackHttpServer();
        server.Route(VersionGame.DocumentPath, new LoopbackHttpServer.Body(503, "text/plain", "down"u8.ToArray()));
        using var game = new VersionGame(Running, server.BaseUrl);
        await game.CheckEnded();
        var store = game.Game.Host.Store;
        var before = VersionGame.Snapshot(store, VersionControler.VersionsKey);
        var check = VersionControler.Current!;
        var random = new Random(42);
        for (var i = 0; i < 200; i++)
        {
            var text = Mutate(random, i % mKinds.Length);
            // Written straight to the store, past the acceptance rule, so the check meets stored
            // text that it would not have saved itself.
            store.SetString(VersionControler.VersionsKey, text);
            check.CheckForUpdate("CafeBazaar");
            Assert.True(await game.PumpUntil(() => server.RequestCountOutside(VersionGame.HouseAdsFolder) == i + 2 && !IsChecking(check), 20));
            Assert.False(check.FromServer);
            var readable = VersionDocument.Read(text, out _) is not null;
            // Unreadable text must report no update; the && also keeps the second Read from being
            // dereferenced when it is null.
            Assert.Equal(readable && VersionNumbers.IsNewer(VersionDocument.Read(text, out _)!.GetVersion("CafeBazaar"), Running), check.UpdateAvailble);
        }
        Assert.Equal(before, VersionGame.Snapshot(store, VersionControler.VersionsKey));
    }

    private static bool IsChecking(VersionControler check) => check.IsChecking;
}
