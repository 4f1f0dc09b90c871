namespace Chalipa.Engine.Net;

using System.Net;
using System.Text;

/// <summary>
/// HTTP GET of text, bytes and pictures through one shared client. Requests run in the background
/// and never throw: each ends as an <see cref="HttpRequest"/> that tells success or why not.
/// Only http and https addresses are fetched; every request has a time limit and a size cap.
/// </summary>
public static class Http
{
    public static readonly TimeSpan StandardTimeout = TimeSpan.FromSeconds(10);
    public const long StandardMaxBytes = 5L * 1024 * 1024;

    private static volatile string? mUserAgent;

    // made at the first request, not when the app names itself at start-up: the HTTP library is loaded
    // then, not in the milliseconds before the window opens (a class of its own is initialised on first use)
    private static class Shared
    {
        public static readonly HttpClient Client = CreateClient();
    }

    /// <summary>Time limit of a request made without its own; covers connecting and reading the body.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = StandardTimeout;

    /// <summary>Largest body read for a request made without its own cap.</summary>
    public static long DefaultMaxBytes { get; set; } = StandardMaxBytes;

    /// <summary>
    /// The User-Agent every request carries, as the app names itself ("Name/1.0"); none when null.
    /// A value that is not a valid User-Agent is refused with a <see cref="FormatException"/>.
    /// </summary>
    public static string? UserAgent
    {
        get => mUserAgent;
        set
        {
            if (string.IsNullOrWhiteSpace(value)) value = null;
            else
            {
                // checked by the header's own grammar, so naming the app does not load the HTTP library
                value = value.Trim(' ', '\t');
                if (!UserAgentSyntax.IsValid(value)) throw new FormatException($"\"{value}\" is not a valid User-Agent");
            }
            mUserAgent = value;
        }
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = StandardTimeout,
        };
        var client = new HttpClient(handler, disposeHandler: true)
        {
            // Each request carries its own limit through a cancellation token.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        return client;
    }

    public static HttpRequest GetText(string url, TimeSpan? timeout = null, long? maxBytes = null) =>
        Start(url, HttpResponseKind.Text, timeout, maxBytes);

    public static HttpRequest GetBytes(string url, TimeSpan? timeout = null, long? maxBytes = null) =>
        Start(url, HttpResponseKind.Bytes, timeout, maxBytes);

    /// <summary>Downloads a picture and decodes it to RGBA8888 pixels in the background.</summary>
    public static HttpRequest GetImage(string url, TimeSpan? timeout = null, long? maxBytes = null) =>
        Start(url, HttpResponseKind.Image, timeout, maxBytes);

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsFetchable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static HttpRequest Start(string url, HttpResponseKind kind, TimeSpan? timeout, long? maxBytes)
    {
        var limit = timeout is { } t && t > TimeSpan.Zero ? t : DefaultTimeout;
        var cap = maxBytes is > 0 ? maxBytes.Value : DefaultMaxBytes;
        var request = new HttpRequest(url ?? "", kind, limit, cap);
        if (!IsFetchable(url, out var uri))
        {
            request.Fail(HttpFailure.BadUrl, "only absolute http and https addresses are fetched");
            return request;
        }
        _ = RunAsync(request, uri!);
        return request;
    }

    private static async Task RunAsync(HttpRequest request, Uri uri)
    {
        using var deadline = new CancellationTokenSource(request.Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, request.CancelToken);
        var status = 0;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            // checked when it was set: sent exactly as given
            if (mUserAgent is { } agent) message.Headers.TryAddWithoutValidation("User-Agent", agent);
            using var response = await Shared.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token)
                .ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                request.Fail(HttpFailure.HttpStatus, $"server answered {status} {response.ReasonPhrase}", status);
                return;
            }
            if (response.Content.Headers.ContentLength is { } declared && declared > request.MaxBytes)
            {
                request.Fail(HttpFailure.TooLarge, $"body of {declared} bytes is over the cap of {request.MaxBytes}", status);
                return;
            }

            var body = await ReadCapped(response.Content, request.MaxBytes, linked.Token).ConfigureAwait(false);
            if (body == null)
            {
                request.Fail(HttpFailure.TooLarge, $"body is over the cap of {request.MaxBytes} bytes", status);
                return;
            }

            switch (request.Kind)
            {
                case HttpResponseKind.Text:
                    request.Complete(status, DecodeText(body, response.Content.Headers.ContentType?.CharSet), null, null);
                    break;
                case HttpResponseKind.Bytes:
                    request.Complete(status, null, body, null);
                    break;
                default:
                    var image = ImageDecoder.Decode(body, out var error);
                    if (image == null) request.Fail(HttpFailure.DecodeFailed, error ?? "not a picture", status);
                    else request.Complete(status, null, body, image);
                    break;
            }
        }
        catch (OperationCanceledException) when (request.CancelToken.IsCancellationRequested)
        {
            request.Fail(HttpFailure.Cancelled, "cancelled", status);
        }
        catch (OperationCanceledException)
        {
            request.Fail(HttpFailure.Timeout, $"no complete answer within {request.Timeout.TotalSeconds:0.###} s", status);
        }
        catch (HttpRequestException e)
        {
            request.Fail(HttpFailure.Network, $"{e.HttpRequestError}: {e.Message}", status);
        }
        catch (Exception e)
        {
            request.Fail(HttpFailure.Network, e.Message, status);
        }
    }

    /// <summary>The whole body, or null as soon as it grows past <paramref name="cap"/>.</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, long cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > cap) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    private static string DecodeText(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"', ' ')); }
            catch (ArgumentException) { /* unknown charset: servers of ours send UTF-8 */ }
        }
        var text = encoding.GetString(body);
        // Editors on the server side like to leave a byte-order mark in front of JSON.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
