/*
 * Checks the `Http` requests against a `LoopbackHttpServer` in the same process, so no outside
 * network is needed. A request is started by a static call and runs on its own, and the tests poll
 * `IsDone`, mostly through `Finish`, which steps a host until the request ends. Each request ends
 * in success or in one `HttpFailure`, with its text, bytes or image left null on failure. The
 * tests take each of these endings in turn, then the parsing of what arrived and the user agent
 * header.
 */
namespace Chalipa.Engine.Tests.Net;

using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Chalipa.Engine.Hosting;
using Chalipa.Engine.Json;
using Chalipa.Engine.Net;
using Chalipa.Engine.Timing;
using Chalipa.TestSupport;
using SkiaSharp;

public class HttpTests
{
    public sealed class Catalogue
    {
        public Entry[] Versions = [];
    }

    public sealed class Entry
    {
        public string MarketType = "";
        public string VersionOfMarket = "";
    }

    /// <summary>Steps frames until the condition holds, giving the network time between frames; false after the limit.</summary>
    private static async Task<bool> PumpUntil(HeadlessHost host, Func<bool> condition, double limitSeconds = 10)
    {
        // The condition is tested before the first step, so one that already holds costs no frame.
        // The time limit is looked at only while it does not hold.
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) return false;
            host.Step();
            await Task.Delay(1);
        }
        return true;
    }

    /// <summary>
    /// The request is not tied to a host, so a fresh one is made just to step frames. A request
    /// still running at the limit fails the test here, and callers can read the result straight
    /// away.
    /// </summary>
    private static async Task<HttpRequest> Finish(HttpRequest request)
    {
        using var host = new HeadlessHost();
        Assert.True(await PumpUntil(host, () => request.IsDone), "request did not end in time");
        return request;
    }

    /// <summary>
    /// Builds an encoded picture from a function of x and y; despite the name, `format` can make it
    /// a JPEG too. The bitmap is unpremultiplied, so half-clear colours go into the file as given.
    /// </summary>
    private static byte[] Png(int width, int height, Func<int, int, SKColor> colour, SKEncodedImageFormat format = SKEncodedImageFormat.Png)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                bitmap.SetPixel(x, y, colour(x, y));
        using var data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    [Fact]
    public async Task ARoutineWaitsFrameByFrameForTheTextAndMapsIt()
    {
        using var server = new LoopbackHttpServer();
        // The body begins with a byte order mark, which must not keep the text from being parsed.
        server.Text("/ir.chalipa.game/Version.json",
            "\uFEFF{\"Versions\":[{\"MarketType\":\"Myket\",\"VersionOfMarket\":\"1.10\"},{\"MarketType\":\"کافه\",\"VersionOfMarket\":\"2\"}]}");
        using var host = new HeadlessHost();
        Catalogue? result = null;
        long framesWaited = 0;

        IEnumerator Check()
        {
            var request = Http.GetText(server.Url("/ir.chalipa.game/Version.json"));
            // Read after the request is started and before the first wait, so the difference is
            // the number of frames spent waiting.
            var from = host.Clock.FrameCount;
            yield return new WaitUntil(() => request.IsDone);
            framesWaited = host.Clock.FrameCount - from;
            Assert.True(request.Succeeded, request.Error);
            Assert.Equal(200, request.StatusCode);
            var parsed = JsonMapper.FromJson<Catalogue>(request.Text);
            Assert.True(parsed.Ok, parsed.Error);
            // Set on the last line of the routine, so a result that is not null shows that the
            // checks above it all passed.
            result = parsed.Value;
        }

        var routine = host.Routines.Start(Check());
        // Waits for the routine and not the request, since the routine goes on after the request
        // is done.
        Assert.True(await PumpUntil(host, () => !routine.IsRunning));
        Assert.NotNull(result);
        Assert.True(framesWaited >= 1);
        Assert.Equal(2, result!.Versions.Length);
        Assert.Equal("1.10", result.Versions[0].VersionOfMarket);
        Assert.Equal("کافه", result.Versions[1].MarketType);
    }

    [Fact]
    public async Task APictureIsDecodedToStraightRgbaPixels()
    {
        using var server = new LoopbackHttpServer();
        var colours = new[] { new SKColor(255, 0, 0, 255), new SKColor(0, 255, 0, 128), new SKColor(0, 0, 255, 255), new SKColor(10, 20, 30, 0) };
        // The colours are laid out row by row: index 1 is the half-clear green at (1, 0) and index
        // 2 is the blue at (0, 1).
        server.Route("/banner.png", new LoopbackHttpServer.Body(200, "image/png", Png(2, 2, (x, y) => colours[y * 2 + x])));
        server.Route("/photo.jpg", new LoopbackHttpServer.Body(200, "image/jpeg",
            Png(40, 30, (_, _) => new SKColor(200, 100, 50), SKEncodedImageFormat.Jpeg)));

        var png = await Finish(Http.GetImage(server.Url("/banner.png")));
        Assert.True(png.Succeeded, png.Error);
        var image = png.Image!;
        Assert.Equal((2, 2), (image.Width, image.Height));
        // Two by two pixels of four bytes each.
        Assert.Equal(16, image.Pixels.Length);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), image.GetPixel(0, 0));
        // Straight colour keeps green at 255 beside an alpha of 128. Premultiplied pixels would
        // hold 128 in both.
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)128), image.GetPixel(1, 0));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), image.GetPixel(0, 1));
        Assert.Equal((byte)0, image.GetPixel(1, 1).A);

        var jpg = await Finish(Http.GetImage(server.Url("/photo.jpg")));
        Assert.True(jpg.Succeeded, jpg.Error);
        Assert.Equal((40, 30), (jpg.Image!.Width, jpg.Image.Height));
        // JPEG loses a little colour, so each channel may be off by 10. It has no alpha, so the
        // pixel must come out fully opaque.
        var (r, g, b, a) = jpg.Image.GetPixel(20, 15);
        Assert.InRange(r, 190, 210);
        Assert.InRange(g, 90, 110);
        Assert.InRange(b, 40, 60);
        Assert.Equal(255, a);
    }

    [Theory]
    [InlineData("/missing", 404)]
    [InlineData("/broken", 500)]
    [InlineData("/forbidden", 403)]
    public async Task AnErrorStatusIsAFailureWithTheStatus(string path, int status)
    {
        using var server = new LoopbackHttpServer();
        // A path without a route is answered with 404, so that case adds none.
        if (status != 404) server.Text(path, "nope", status);
        var request = await Finish(Http.GetText(server.Url(path)));
        Assert.False(request.Succeeded);
        Assert.Equal(HttpFailure.HttpStatus, request.Failure);
        Assert.Equal(status, request.StatusCode);
        // The server did send "nope" for the other statuses, but the body of a failed request is
        // not handed out as text.
        Assert.Null(request.Text);
        Assert.Contains(status.ToString(), request.Error);
    }

    [Fact]
    public async Task AServerThatNeverAnswersTimesOut()
    {
        using var server = new LoopbackHttpServer();
        server.Route("/slow", new LoopbackHttpServer.Silence());
        var watch = Stopwatch.StartNew();
        // The server stays silent, so only the request's own timeout can end it before `Finish`
        // gives up.
        var request = await Finish(Http.GetText(server.Url("/slow"), timeout: TimeSpan.FromSeconds(0.5)));
        Assert.Equal(HttpFailure.Timeout, request.Failure);
        Assert.False(request.Succeeded);
        // Guards against a request that fails at once; the limit is a little under 0.5 seconds to
        // allow for timer rounding.
        Assert.True(watch.Elapsed.TotalSeconds >= 0.45, $"ended after {watch.Elapsed.TotalSeconds} s");
        Assert.Equal(TimeSpan.FromSeconds(10), Http.DefaultTimeout);
    }

    [Fact]
    public async Task BodiesOverTheCapAreRefused()
    {
        using var server = new LoopbackHttpServer();
        // One byte over the cap that holds when the caller gives none.
        server.Route("/big", new LoopbackHttpServer.Body(200, "application/octet-stream", new byte[Http.StandardMaxBytes + 1]));
        // With no length sent, the size is known only by counting the bytes as they come. Exactly
        // 1000 bytes pass a cap of 1000, and 1001 do not.
        server.Route("/exact", new LoopbackHttpServer.Body(200, "application/octet-stream", new byte[1000], SendLength: false));
        server.Route("/unsized", new LoopbackHttpServer.Body(200, "application/octet-stream", new byte[1001], SendLength: false));
        server.Route("/endless", new LoopbackHttpServer.Endless());

        var big = await Finish(Http.GetBytes(server.Url("/big")));
        Assert.Equal(HttpFailure.TooLarge, big.Failure);
        Assert.Null(big.Bytes);

        var exact = await Finish(Http.GetBytes(server.Url("/exact"), maxBytes: 1000));
        Assert.True(exact.Succeeded, exact.Error);
        Assert.Equal(1000, exact.Bytes!.Length);

        var unsized = await Finish(Http.GetBytes(server.Url("/unsized"), maxBytes: 1000));
        Assert.Equal(HttpFailure.TooLarge, unsized.Failure);

        // A body that never ends can only be refused while it is being read, and the cap has to
        // hold for pictures as well.
        var endless = await Finish(Http.GetImage(server.Url("/endless")));
        Assert.Equal(HttpFailure.TooLarge, endless.Failure);
    }

    [Fact]
    public async Task BytesThatAreNoPictureFailToDecode()
    {
        using var server = new LoopbackHttpServer();
        // The server calls both bodies image/png, so the failure must come from the bytes and not
        // from the declared type.
        server.Route("/fake.png", new LoopbackHttpServer.Body(200, "image/png", Encoding.ASCII.GetBytes("<html>not a png</html>")));
        server.Route("/empty.png", new LoopbackHttpServer.Body(200, "image/png", []));
        var fake = await Finish(Http.GetImage(server.Url("/fake.png")));
        Assert.Equal(HttpFailure.DecodeFailed, fake.Failure);
        Assert.Null(fake.Image);
        var empty = await Finish(Http.GetImage(server.Url("/empty.png")));
        Assert.Equal(HttpFailure.DecodeFailed, empty.Failure);
    }

    [Fact]
    public async Task ARefusedConnectionIsANetworkFailure()
    {
        // Port 0 lets the system choose a free port. Stopping the listener leaves a port number
        // that nothing answers on.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var request = await Finish(Http.GetText($"http://127.0.0.1:{port}/x"));
        Assert.Equal(HttpFailure.Network, request.Failure);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public async Task MalformedJsonArrivesAsTextAndFailsInTheMapper()
    {
        using var server = new LoopbackHttpServer();
        // The first document is cut off in the middle. The second is sound JSON, but holds an
        // object where the record has an array.
        server.Text("/bad.json", "{\"Versions\": [ {\"MarketType\": \"Myket\", ");
        server.Text("/wrong.json", "{\"Versions\": {\"MarketType\": 3}}");
        foreach (var path in new[] { "/bad.json", "/wrong.json" })
        {
            var request = await Finish(Http.GetText(server.Url(path)));
            // The request succeeds because it only carries text; judging the content is left to
            // the mapper.
            Assert.True(request.Succeeded, request.Error);
            var parsed = JsonMapper.FromJson<Catalogue>(request.Text);
            Assert.False(parsed.Ok, path);
            Assert.Null(parsed.Value);
            Assert.False(string.IsNullOrEmpty(parsed.Error));
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/plain,hello")]
    [InlineData("market://details?id=ir.chalipa.game")]
    [InlineData("/relative/path")]
    [InlineData("not a url")]
    [InlineData("")]
    [InlineData(null)]
    public void OnlyHttpAndHttpsAreFetched(string? url)
    {
        // No frames are stepped here: a refused address must be finished by the time the call
        // returns. The null case is passed on purpose.
        var request = Http.GetText(url!);
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
        Assert.Equal(HttpFailure.BadUrl, request.Failure);
    }

    [Fact]
    public async Task ACancelledRequestEndsAsCancelled()
    {
        using var server = new LoopbackHttpServer();
        server.Route("/slow", new LoopbackHttpServer.Silence());
        var request = Http.GetText(server.Url("/slow"));
        using var host = new HeadlessHost();
        // Waits until the server has seen the request, so the cancel meets one that is under way
        // and not one that has yet to leave.
        Assert.True(await PumpUntil(host, () => server.RequestCount > 0));
        request.Cancel();
        await Finish(request);
        Assert.Equal(HttpFailure.Cancelled, request.Failure);
        // Cancelling a request that has already ended must not throw.
        request.Cancel();
    }

    /// <summary>
    /// A valid value starts with a product, a token with at most one "/version", followed by more
    /// products or comments in balanced parentheses. A parenthesis after a backslash does not count
    /// towards the balance. The refused values break this by an empty name or version, a comma, a
    /// space at the end, letters outside ASCII, or a line break that would start another header.
    /// </summary>
    [Theory]
    [InlineData("Chalipa/1.0", true)]
    [InlineData("curl", true)]
    [InlineData("Game/2.5 (X11; Linux x86_64) Engine/0.1", true)]
    [InlineData("Game/2.5\t(nested (comment) and an escaped \\) paren)", true)]
    [InlineData("a!#$%&'*+-.^_`|~9/1", true)]
    [InlineData("half (open", false)]
    [InlineData("closed) early", false)]
    [InlineData("(comment first) Game/1", false)]
    [InlineData("Game/", false)]
    [InlineData("/1.0", false)]
    [InlineData("Game/1.0/2", false)]
    [InlineData("Game 1.0,2", false)]
    [InlineData("Game/1.0 ", false)]
    [InlineData("Game/1.0\r\nX-Other: 1", false)]
    [InlineData("بازی/1.0", false)]
    [InlineData("Game/1 (ending in an escape \\", false)]
    public void AUserAgentIsCheckedByTheHeadersGrammar(string value, bool valid)
    {
        Assert.Equal(valid, UserAgentSyntax.IsValid(value));
    }

    [Fact]
    public async Task RequestsCarryTheUserAgentTheAppGivesAndNoneWithoutIt()
    {
        using var server = new LoopbackHttpServer();
        server.Text("/ua", "{}");
        // The user agent is a static setting shared by all requests, so the value found here is
        // put back in `finally`.
        var before = Http.UserAgent;
        try
        {
            Http.UserAgent = "EngineTests/2.5";
            Assert.True((await Finish(Http.GetText(server.Url("/ua")))).Succeeded);
            Assert.Equal("EngineTests/2.5", server.LastUserAgent);

            Http.UserAgent = null;
            Assert.True((await Finish(Http.GetText(server.Url("/ua")))).Succeeded);
            Assert.Null(server.LastUserAgent);

            // A value that breaks the grammar is refused when it is set, before any request is
            // made, and the earlier value, here null, stays.
            Assert.Throws<FormatException>(() => Http.UserAgent = "half (open");
            Assert.Null(Http.UserAgent);

            // spaces around it are not part of it; a comment goes out as it was given
            Http.UserAgent = "  EngineTests/2.6 (test; run) ";
            Assert.True((await Finish(Http.GetText(server.Url("/ua")))).Succeeded);
            Assert.Equal("EngineTests/2.6 (test; run)", server.LastUserAgent);
        }
        finally { Http.UserAgent = before; }
    }
}
