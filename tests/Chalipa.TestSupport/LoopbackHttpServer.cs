namespace Chalipa.TestSupport;

using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for tests. Each path has a scripted answer: a body (with or
/// without its length), a redirect, silence until the client gives up, a body that never ends, or an
/// answer held back until the test lets it go. Every other path is a 404.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public abstract record Reply;
    /// <summary>A whole answer; without <paramref name="SendLength"/> the body's end is only the connection closing.</summary>
    public sealed record Body(int Status, string ContentType, byte[] Content, bool SendLength = true) : Reply;
    public sealed record Redirect(string Location) : Reply;
    /// <summary>No answer at all: the connection stays open until the client gives up or the server stops.</summary>
    public sealed record Silence : Reply;
    /// <summary>A 200 with no length whose body keeps coming (bounded, so a client that ignores its cap still ends the test).</summary>
    public sealed record Endless : Reply;
    /// <summary>Holds the answer until the test opens <paramref name="Open"/>, then gives <paramref name="Then"/>.</summary>
    public sealed record Gate(TaskCompletionSource Open, Reply Then) : Reply;

    private const int EndlessChunks = 4096;

    private readonly TcpListener mListener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource mStop = new();
    private readonly Dictionary<string, Reply> mRoutes = new(StringComparer.Ordinal);
    private readonly List<string> mPaths = [];
    private int mRequests;
    private volatile string? mLastUserAgent;

    public LoopbackHttpServer()
    {
        mListener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)mListener.LocalEndpoint).Port;

    /// <summary>The server's base address with its closing slash, as the game's content server setting names it.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>The full address of <paramref name="path"/>, which starts with a slash.</summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public int RequestCount => Volatile.Read(ref mRequests);

    /// <summary>The User-Agent of the last request read, null when it had none.</summary>
    public string? LastUserAgent => mLastUserAgent;

    /// <summary>Requests so far for paths that do not start with <paramref name="prefix"/> (another feature's folder on the same server).</summary>
    public int RequestCountOutside(string prefix)
    {
        lock (mPaths) return mPaths.Count(p => !p.StartsWith(prefix, StringComparison.Ordinal));
    }

    /// <summary>Requests so far for paths that start with <paramref name="prefix"/>.</summary>
    public int RequestCountBelow(string prefix)
    {
        lock (mPaths) return mPaths.Count(p => p.StartsWith(prefix, StringComparison.Ordinal));
    }

    public void Route(string path, Reply reply)
    {
        lock (mRoutes) mRoutes[path] = reply;
    }

    public void Text(string path, string text, int status = 200, string contentType = "application/json; charset=utf-8") =>
        Route(path, new Body(status, contentType, Encoding.UTF8.GetBytes(text)));

    private async Task AcceptLoop()
    {
        while (!mStop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await mListener.AcceptTcpClientAsync(mStop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequest(stream) ?? "";
            lock (mPaths) mPaths.Add(path);
            Interlocked.Increment(ref mRequests);
            Reply? reply;
            lock (mRoutes) mRoutes.TryGetValue(path, out reply);
            reply ??= new Body(404, "text/plain", "not found"u8.ToArray());
            while (reply is Gate gate)
            {
                await gate.Open.Task.WaitAsync(mStop.Token);
                reply = gate.Then;
            }
            switch (reply)
            {
                case Silence:
                    await Task.Delay(Timeout.Infinite, mStop.Token);
                    break;
                case Redirect redirect:
                    await Write(stream, $"HTTP/1.1 302 Found\r\nLocation: {redirect.Location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    break;
                case Endless:
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n");
                    var chunk = new byte[64 * 1024];
                    for (var i = 0; i < EndlessChunks && !mStop.IsCancellationRequested; i++)
                        await stream.WriteAsync(chunk, mStop.Token);
                    break;
                case Body body:
                    var head = new StringBuilder()
                        .Append($"HTTP/1.1 {body.Status} {(body.Status == 200 ? "OK" : "Status")}\r\n")
                        .Append($"Content-Type: {body.ContentType}\r\n")
                        .Append(body.SendLength ? $"Content-Length: {body.Content.Length}\r\n" : "")
                        .Append("Connection: close\r\n\r\n");
                    await Write(stream, head.ToString());
                    await stream.WriteAsync(body.Content, mStop.Token);
                    break;
            }
        }
        catch (Exception)
        {
            // The client went away, or the server is stopping.
        }
    }

    /// <summary>Reads the request's head; keeps its User-Agent and gives its path, null when the first line has none.</summary>
    private async Task<string?> ReadRequest(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16384)
        {
            var read = await stream.ReadAsync(buffer, mStop.Token);
            if (read == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var lines = head.ToString().Split("\r\n");
        mLastUserAgent = lines.Skip(1).TakeWhile(l => l.Length > 0)
            .Where(l => l.StartsWith("User-Agent:", StringComparison.OrdinalIgnoreCase))
            .Select(l => l["User-Agent:".Length..].Trim())
            .FirstOrDefault();
        var firstLine = lines[0].Split(' ');
        return firstLine.Length >= 2 ? firstLine[1] : null;
    }

    private Task Write(NetworkStream stream, string text) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(text), mStop.Token).AsTask();

    public void Dispose()
    {
        mStop.Cancel();
        mListener.Stop();
    }
}
