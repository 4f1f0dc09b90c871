/*
 * Answers HTTP requests on a free local port with replies that a test scripts beforehand. The
 * constructor starts listening and launches the accept loop, so a test only sets routes and points
 * its client at an address built by Url. Connections are served side by side: read the request
 * head, look up the path, write the scripted reply, close. The routes are shared with the test
 * thread under a lock, and the request count and last User-Agent are published through atomic or
 * volatile access. Dispose cancels the token that accepts, reads, writes and endless waits all
 * observe.
 */
namespace Chalipa.Engine.Tests.Net;

using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for tests: each path has a scripted answer, including
/// answers that never come and bodies that never end.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    public abstract record Reply;
    /// <summary>
    /// With SendLength false the header carries no Content-Length, so the client learns where the
    /// body ends only when the connection closes.
    /// </summary>
    public sealed record Body(int Status, string ContentType, byte[] Content, bool SendLength = true) : Reply;
    public sealed record Silence : Reply;
    public sealed record Endless : Reply;

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests don't collide; Port
    /// reads the chosen one back.
    /// </summary>
    private readonly TcpListener mListener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource mStop = new();
    private readonly Dictionary<string, Reply> mRoutes = new(StringComparer.Ordinal);
    private int mRequests;
    private volatile string? mLastUserAgent;

    public LoopbackHttpServer()
    {
        mListener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)mListener.LocalEndpoint).Port;

    public int RequestCount => Volatile.Read(ref mRequests);

    /// <summary>The User-Agent of the last request read, null when it had none.</summary>
    public string? LastUserAgent => mLastUserAgent;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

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
            // Not awaited, so a connection stuck in a Silence reply doesn't keep later clients
            // from being accepted.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            // Counted once the head is read and before the lookup, so unknown paths and silent
            // replies count too.
            Interlocked.Increment(ref mRequests);
            Reply? reply;
            lock (mRoutes) mRoutes.TryGetValue(path ?? "", out reply);
            reply ??= new Body(404, "text/plain", "not found"u8.ToArray());

            switch (reply)
            {
                case Silence:
                    await Task.Delay(Timeout.Infinite, mStop.Token);
                    break;
                case Endless:
                    await Write(stream, "HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n");
                    // 4096 chunks of 64 KiB make at most 256 MiB.
                    var chunk = new byte[64 * 1024];
                    // Bounded, so a client that ignores its cap still ends the test.
                    for (var i = 0; i < 4096 && !mStop.IsCancellationRequested; i++)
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

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        // The blank line may arrive split over two reads, so the whole text so far is searched;
        // 16384 characters bound a head that never ends.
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
        // "GET /a?x=1 HTTP/1.1" gives "/a?x=1": the query stays part of the route key.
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
