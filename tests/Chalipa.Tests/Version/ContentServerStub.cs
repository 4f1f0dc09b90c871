namespace Chalipa.Tests.Version;

using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// A small web server on 127.0.0.1 for the version tests: each path has a scripted answer (a body,
/// a redirect, or silence until the client gives up); every other path is a 404.
/// </summary>
public sealed class ContentServerStub : IDisposable
{
    public abstract record Reply;
    public sealed record Body(int Status, string ContentType, byte[] Content) : Reply;
    public sealed record Redirect(string Location) : Reply;
    public sealed record Silence : Reply;
    /// <summary>Holds the answer until the test opens <paramref name="Open"/>, then gives <paramref name="Then"/>.</summary>
    public sealed record Gate(TaskCompletionSource Open, Reply Then) : Reply;

    private readonly TcpListener mListener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource mStop = new();
    private readonly Dictionary<string, Reply> mRoutes = new(StringComparer.Ordinal);
    private int mRequests;
    private readonly List<string> mPaths = [];

    public ContentServerStub()
    {
        mListener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)mListener.LocalEndpoint).Port;

    /// <summary>The server's base address, as the game's setting names it.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    public int RequestCount => Volatile.Read(ref mRequests);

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
            var path = await ReadPath(stream);
            lock (mPaths) mPaths.Add(path ?? "");
            Interlocked.Increment(ref mRequests);
            Reply? reply;
            lock (mRoutes) mRoutes.TryGetValue(path ?? "", out reply);
            reply ??= new Body(404, "text/plain", "not found"u8.ToArray());
            if (reply is Gate gate)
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
                case Body body:
                    await Write(stream, $"HTTP/1.1 {body.Status} {(body.Status == 200 ? "OK" : "Status")}\r\nContent-Type: {body.ContentType}\r\n" +
                                        $"Content-Length: {body.Content.Length}\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(body.Content, mStop.Token);
                    break;
            }
        }
        catch (Exception)
        {
            // the client went away, or the server is stopping
        }
    }

    private async Task<string?> ReadPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16384)
        {
            var read = await stream.ReadAsync(buffer, mStop.Token);
            if (read == 0) break;
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length >= 2 ? first[1] : null;
    }

    private Task Write(NetworkStream stream, string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text), mStop.Token).AsTask();

    public void Dispose()
    {
        mStop.Cancel();
        mListener.Stop();
    }
}
