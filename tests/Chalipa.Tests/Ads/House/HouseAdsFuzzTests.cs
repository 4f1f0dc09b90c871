/*
 * Serves damaged house-ad catalogues to the downloader and checks what it keeps, what it logs and
 * what it leaves in the store. For each round Mutate reworks the text built by Interstitials or
 * Natives, the test puts it at the catalogue's path, and a new PelmirAdsControler on its own node
 * fetches it while Pump steps the game. The adverts that were kept are checked against the caps
 * and handed out or shown, and the node is destroyed before the next round. The pictures are
 * routed once, before the game starts, because the catalogues refer to them by address.
 */
namespace Chalipa.Tests.Ads.House;

using System.Diagnostics;
using System.Text;
using Chalipa.Ads;
using Chalipa.App;
using Chalipa.Engine.Diagnostics;
using Chalipa.Engine.Scene;
using Chalipa.Live;
using Chalipa.TestSupport;
using Chalipa.Tests.Version;
using Xunit.Abstractions;

/// <summary>
/// Mutated house-ad catalogues served by a real web server, a fresh download of each: truncations,
/// wrong types, huge arrays and strings, bad addresses, hostile pictures. None may stop the game,
/// keep an advert that breaks a cap, or change any stored progress.
/// </summary>
public class HouseAdsFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// This is 93 rounds of the 11 kinds, so each kind gets an equal share; another count should
    /// stay a multiple of 11 to keep it so.
    /// </summary>
    private const int Mutations = 1023;
    private const string Ok = "ok/";

    /// <summary>
    /// The index is the kind number that Mutate switches on, so the order here and the order of its
    /// cases must change together.
    /// </summary>
    private static readonly string[] mKinds =
        ["truncate", "wrong type", "huge array", "huge string", "bad address", "hostile picture", "byte noise", "deep nesting", "other top", "valid variant", "null entries"];

    private static readonly string[] mBadAddresses =
    [
        "file:///etc/passwd", "javascript:alert(1)", "data:image/png;base64,AAAA", "ftp://127.0.0.1/x.png", "http://", "http:// space/x.png", "//", "", " ",
        "market://details?id=x", "http://[::1", "\u0000", "https://apps.chalipa.test/a b", "h/huge.png\n", "../../../../etc/passwd", "http://256.256.256.256/x.png",
    ];

    private static readonly string[] mHostile = ["h/huge.png", "h/wide.png", "h/trunc.png", "h/html.png", "h/big.png", "h/missing.png", "h/redirect.png", "h/empty.png"];

    private static void Pictures(LoopbackHttpServer server)
    {
        var root = HouseAdsGame.Folder;
        foreach (var name in new[] { "p", "l", "b", "i" }) HouseAdsGame.Picture(server, root + Ok + name + ".png", HouseAdsGame.Png(24, 16));
        var png = HouseAdsGame.Png(4, 4);
        var huge = (byte[])png.Clone();
        // In a PNG the width is stored big-endian in bytes 16 to 19 and the height in bytes 20 to
        // 23. 0x000186A0 is 100000, so a tiny file claims 100000 x 100000 pixels, about 40 GB once
        // decoded at four bytes each.
        huge[16] = 0; huge[17] = 1; huge[18] = 0x86; huge[19] = 0xA0;
        huge[20] = 0; huge[21] = 1; huge[22] = 0x86; huge[23] = 0xA0;
        HouseAdsGame.Picture(server, root + "h/huge.png", huge);
        // One pixel past the side limit, while the other side and the file itself stay small.
        HouseAdsGame.Picture(server, root + "h/wide.png", HouseAdsGame.Png(HousePictures.MaxSide + 1, 2));
        // The signature and header chunk take the first 33 bytes and survive the cut, so the size
        // can still be read while the pixel data is incomplete.
        HouseAdsGame.Picture(server, root + "h/trunc.png", HouseAdsGame.Png(64, 64)[..50]);
        HouseAdsGame.Picture(server, root + "h/html.png", "<html>login</html>"u8.ToArray());
        HouseAdsGame.Picture(server, root + "h/big.png", new byte[HousePictures.MaxPictureBytes + 10]);
        HouseAdsGame.Picture(server, root + "h/empty.png", []);
        server.Route(root + "h/redirect.png", new LoopbackHttpServer.Redirect("file:///etc/passwd"));
    }

    private static string Link(int i) => "https://apps.chalipa.test/" + i;

    /// <summary>
    /// The picture and key functions replace one field in each entry, and the other fields keep
    /// good values. Their results go into the JSON as they are, so a caller must escape anything
    /// that could break a string.
    /// </summary>
    private static string Interstitials(int count, Func<int, string>? picture = null, Func<int, string>? key = null) =>
        "{\"Banners\":[" + string.Join(",", Enumerable.Range(0, count).Select(i =>
            $"{{\"Key\":\"{key?.Invoke(i) ?? "ir.other." + i}\",\"URL\":\"{Link(i)}\",\"PortraitBannerURL\":\"{picture?.Invoke(i) ?? Ok + "p.png"}\"," +
            $"\"LandScapeBannerURL\":\"{Ok}l.png\",\"ButtonURL\":\"{Ok}b.png\"}}")) + "]}";

    /// <summary>
    /// Here the picture function sets the icon, while for interstitials it sets the portrait
    /// banner.
    /// </summary>
    private static string Natives(int count, Func<int, string>? picture = null, Func<int, string>? key = null) =>
        "{\"NativePelmirBanners\":[" + string.Join(",", Enumerable.Range(0, count).Select(i =>
            $"{{\"Key\":\"{key?.Invoke(i) ?? "ir.other." + i}\",\"Title\":\"عنوان {i}\",\"Description\":\"توضیح\",\"ButtonText\":\"نصب\",\"Url\":\"{Link(i)}\"," +
            $"\"UrlOfPortrait\":\"{Ok}p.png\",\"UrlOfLandscape\":\"{Ok}l.png\",\"UrlOfIcon\":\"{picture?.Invoke(i) ?? Ok + "i.png"}\"}}")) + "]}";

    private static string Json(string text) => JsonEncodedText(text);

    /// <summary>
    /// Escapes quotes, backslashes and control characters without adding outer quotes, so a bad
    /// address reaches the address checks inside a document that still parses.
    /// </summary>
    private static string JsonEncodedText(string text) => System.Text.Json.JsonEncodedText.Encode(text, System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();

    private static string Mutate(Random random, int kind, bool native)
    {
        Func<int, Func<int, string>?, Func<int, string>?, string> make = native ? Natives : Interstitials;
        var valid = make(3, null, null);
        var list = native ? "NativePelmirBanners" : "Banners";
        switch (kind)
        {
            case 0:
                // The upper bound is exclusive, so at least the closing brace is lost and the text
                // is never complete JSON.
                return valid[..random.Next(0, valid.Length)];
            case 1:
            {
                var fields = native ? new[] { "\"NativePelmirBanners\":", "\"Key\":", "\"Title\":", "\"Url\":", "\"UrlOfIcon\":" } : ["\"Banners\":", "\"Key\":", "\"URL\":", "\"ButtonURL\":", "\"PortraitBannerURL\":"];
                var field = fields[random.Next(fields.Length)];
                // The quoted text is of the right type for the string fields, so this kind can
                // also yield a readable catalogue.
                var values = new[] { "5", "true", "null", "{}", "[1,2]", "[[]]", "-0.5", "\"text\"" };
                // The first match is used, so a field inside the entries is changed in the first
                // entry only.
                var at = valid.IndexOf(field, StringComparison.Ordinal) + field.Length;
                var end = valid.IndexOfAny([',', '}', ']'], at + 1);
                // For the list itself the first comma or brace lies inside an entry, so the cut
                // moves to the last closing bracket and the whole array is replaced.
                if (valid[at] == '[') end = valid.LastIndexOf(']') + 1;
                return valid[..at] + values[random.Next(values.Length)] + valid[end..];
            }
            case 2:
                // One entry past the cap tests the boundary; 400 and 5000 test sheer volume.
                return make(random.Next(3) switch { 0 => HouseAdDocuments.MaxEntries + 1, 1 => 400, _ => 5000 }, null, null);
            case 3:
            {
                var length = random.Next(3) switch { 0 => HouseAdDocuments.MaxTitleLength + 1, 1 => 5000, _ => 200000 };
                var text = new string("آبx7"[random.Next(4)], length);
                // The long text lands in the first entry's key, in the second entry's picture
                // address, or in an unknown property beside an empty list.
                return random.Next(3) switch
                {
                    0 => make(2, null, i => i == 0 ? text : "ir.other." + i),
                    1 => make(2, i => i == 1 ? text : Ok + "p.png", null),
                    _ => "{\"" + list + "\":[],\"Other\":\"" + text + "\"}",
                };
            }
            case 4:
            {
                var bad = Json(mBadAddresses[random.Next(mBadAddresses.Length)]);
                // Either the middle entry gets a bad picture address, or one entry's link is
                // replaced. The links end in 0, 1 and 2, so none is a prefix of another and a
                // single entry is hit.
                return random.Next(2) == 0
                    ? make(3, i => i == 1 ? bad : Ok + "p.png", null)
                    : valid.Replace(Link(random.Next(3)), bad);
            }
            case 5:
            {
                var count = random.Next(1, 4);
                // Each entry draws for itself, so good and hostile pictures can be mixed in one
                // catalogue.
                return make(count, i => random.Next(3) == 0 ? Ok + "p.png" : mHostile[random.Next(mHostile.Length)], null);
            }
            case 6:
            {
                var bytes = Encoding.UTF8.GetBytes(valid);
                for (var i = random.Next(1, 6); i > 0; i--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                // Decoding turns invalid UTF-8 into replacement characters, so what is served is
                // damaged text and not the raw bytes.
                return Encoding.UTF8.GetString(bytes);
            }
            case 7:
            {
                var depth = random.Next(30, 400);
                return "{\"" + list + "\":" + new string('[', depth) + new string(']', depth) + "}";
            }
            case 8:
            {
                var tops = new[] { "[]", "null", "\"" + list + "\"", "42", "<html><body>login</body></html>", "\uFEFF", "{}", " ", "{\"" + list + "\":null}" };
                return tops[random.Next(tops.Length)];
            }
            case 9:
            {
                var own = GameLaunchOptions.PackageId;
                // The entries are well formed, but the text starts with a byte order mark, may
                // have no entries, and about a third of the keys name this game's own package.
                return "\uFEFF " + make(random.Next(0, 5), null, i => random.Next(3) == 0 ? own : "ir.other." + i) + " ";
            }
            default:
                return "{\"" + list + "\":[null," + make(2, null, null)[(list.Length + 4)..^2] + ",null]}";
        }
    }

    // steps the game while the network thread answers; the frames are the game's, the wait is the server's
    private static async Task<bool> Pump(Chalipa.Engine.Hosting.HeadlessHost host, Func<bool> done, double limitSeconds = 30)
    {
        // Real time is measured because the answer comes from a real server. When the limit passes
        // the result is false, which lets the caller's assertion name the mutation that hung.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) return false;
            host.Step();
            await Task.Yield();
        }
        return true;
    }

    private static SortedDictionary<string, string> Progress(Chalipa.Engine.Storage.IKeyValueStore store)
    {
        var all = VersionGame.Snapshot(store, VersionControler.VersionsKey);
        // Keys recording clicked adverts are left out of the comparison. They are copied to an
        // array first, because a SortedDictionary must not change while its keys are being
        // enumerated.
        foreach (var key in all.Keys.Where(k => k.StartsWith(PelmirAdsControler.ClickedKey, StringComparison.Ordinal)).ToArray()) all.Remove(key);
        return all;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task OverAThousandMutatedCataloguesNeverStopTheGameKeepAnAdvertOverItsCapsOrTouchProgress(bool native)
    {
        var path = native ? HouseAdsGame.NativePath : HouseAdsGame.InterstitialPath;
        using var game = new HouseAdsGame(server =>
        {
            Pictures(server);
            server.Text(HouseAdsGame.InterstitialPath, Interstitials(2));
            server.Text(HouseAdsGame.NativePath, Natives(2));
        }, timeoutSeconds: 0.5);
        // The game's own first download uses good catalogues and has to be over before the
        // snapshot, or its start-up writes would look like damage done by a mutation.
        await game.Settled();
        game.Game.Game.StepUntilLoaded();
        game.Game.Game.Settle(30);
        var host = game.Game.Game.Host;
        var store = host.Store;
        var before = Progress(store);
        var managers = AdManager.Current!.Node;
        var server = ContentServer.From(game.Server.BaseUrl, "test");
        var errors = 0;
        void CountErrors(LogLevel level, string message)
        {
            // Log calls may come from another thread, hence the interlocked increment.
            if (level == LogLevel.Error) Interlocked.Increment(ref errors);
        }
        Log.AddSink(CountErrors);
        // Fixed seeds, a different one for each catalogue, make the generated sequence repeatable.
        var random = new Random(native ? 72 : 27);
        var perKind = new int[mKinds.Length];
        int usable = 0, refused = 0, adverts = 0, withoutPictures = 0, shown = 0;
        var pictures = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            for (var i = 0; i < Mutations; i++)
            {
                var kind = i % mKinds.Length;
                perKind[kind]++;
                game.Server.Text(path, Mutate(random, kind, native));
                var node = managers.AddChild(new Node("fuzz" + i));
                // A new controller for each round starts with empty lists, so its counts belong to
                // this mutation alone.
                var house = node.AddBehaviour(new PelmirAdsControler { Server = server, Timeout = TimeSpan.FromSeconds(0.5) });
                if (native) house.GetNativeBanners();
                else house.GetInterstialBanners();
                Assert.True(await Pump(host, () => !house.IsDownloading), $"download {i} ({mKinds[kind]}) never ended");
                if (native ? house.IsNativeDownloaded : house.IsBannerDownloaded) usable++;
                else refused++;
                pictures += house.RefusedPictures;
                // Only one of the two lists is filled in a round, so the sum can be held to the
                // cap of a single catalogue.
                Assert.InRange(house.InterstialBanners.Count + house.OurNativeBanners.Count, 0, HouseAdDocuments.MaxEntries);
                foreach (var banner in house.InterstialBanners)
                {
                    // A kept interstitial must have both its banner and its button picture,
                    // whereas a native without an icon is accepted below and only counted.
                    Assert.True(banner.Banner is { Width: <= HousePictures.MaxSide, Height: <= HousePictures.MaxSide } && banner.Button is not null);
                    Assert.True(Chalipa.Engine.Platform.LinkOpener.TryNormalise(banner.URL, out _));
                    adverts++;
                }
                foreach (var ad in house.OurNativeBanners)
                {
                    Assert.True(ad.Title.Length <= HouseAdDocuments.MaxTitleLength && ad.Description.Length <= HouseAdDocuments.MaxDescriptionLength);
                    Assert.True(Chalipa.Engine.Platform.LinkOpener.TryNormalise(ad.URL, out _));
                    if (ad.IconImage is null) withoutPictures++;
                    adverts++;
                }
                // what a download kept can be handed out and shown
                if (native) house.ShowNativeBanner(AdZoneType.MenuNativeBanner);
                else if (house.HasInterstitial)
                {
                    // shown straight in the window: through the ad manager each show would count a view in the store
                    var window = UIPelmirInterstialBanner.In(host);
                    // This draw comes from the same generator as the mutations, so a change in
                    // which banners are kept also changes the later catalogues under the same
                    // seed.
                    window.Generate(house.InterstialBanners[random.Next(house.InterstialBanners.Count)]);
                    host.Step();
                    window.Hide();
                    shown++;
                }
                host.Step();
                node.Destroy();
                // Comparing now and then narrows a change in the store down to about a hundred
                // mutations without taking a snapshot in each round.
                if (i % 100 == 99) Assert.Equal(before, Progress(store));
            }
        }
        finally { Log.RemoveSink(CountErrors); }
        host.Step(10);
        Assert.Equal(before, Progress(store));
        // Refusing a bad catalogue is expected behaviour and must not be logged as an error.
        Assert.Equal(0, errors);
        // Guards the test itself: if nearly all catalogues were refused, or nearly all were read,
        // the checks above would have had little to work on.
        Assert.True(usable > 100 && refused > 300, $"usable {usable}, refused {refused}");
        output.WriteLine($"{(native ? "native" : "interstitial")} catalogue, {Mutations} mutations ({string.Join(", ", mKinds.Select((k, n) => $"{k} {perKind[n]}"))}): " +
                         $"{usable} read, {refused} refused, {adverts} adverts kept, {pictures} pictures refused, {withoutPictures} natives without an icon, " +
                         $"{shown} shown, 0 crashes, 0 errors logged, progress unchanged, {watch.Elapsed.TotalSeconds:0.0} s");
    }
}
