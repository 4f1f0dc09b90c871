namespace Chalipa.Engine.Net;

using System.Collections;
using Chalipa.Engine.Diagnostics;

/// <summary>
/// One GET request in flight. The answer is filled in off the main thread; a routine waits for
/// <see cref="IsDone"/> (for example by yielding <see cref="Wait"/>) and then reads the outcome.
/// Every failure ends as <see cref="Succeeded"/> false with a <see cref="Failure"/> and a reason.
/// </summary>
public sealed class HttpRequest
{
    private readonly CancellationTokenSource mCancel = new();
    private volatile bool mDone;

    internal HttpRequest(string url, HttpResponseKind kind, TimeSpan timeout, long maxBytes)
    {
        Url = url;
        Kind = kind;
        Timeout = timeout;
        MaxBytes = maxBytes;
    }

    public string Url { get; }
    public HttpResponseKind Kind { get; }
    public TimeSpan Timeout { get; }
    public long MaxBytes { get; }

    /// <summary>True once the request has ended, with success or failure.</summary>
    public bool IsDone => mDone;

    public bool Succeeded { get; private set; }
    public HttpFailure Failure { get; private set; }

    /// <summary>Why the request failed, in words for the log; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status received, 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body as text (requests of kind <see cref="HttpResponseKind.Text"/>).</summary>
    public string? Text { get; private set; }

    /// <summary>The raw body (kinds <see cref="HttpResponseKind.Bytes"/> and <see cref="HttpResponseKind.Image"/>).</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The decoded picture (kind <see cref="HttpResponseKind.Image"/>).</summary>
    public DecodedImage? Image { get; private set; }

    /// <summary>A routine body that resumes, frame by frame, until the request has ended.</summary>
    public IEnumerator Wait()
    {
        while (!IsDone) yield return null;
    }

    /// <summary>Abandons the request; it ends as <see cref="HttpFailure.Cancelled"/>.</summary>
    public void Cancel()
    {
        try { mCancel.Cancel(); }
        catch (ObjectDisposedException) { /* already ended */ }
    }

    internal CancellationToken CancelToken => mCancel.Token;

    internal void Complete(int status, string? text, byte[]? bytes, DecodedImage? image)
    {
        StatusCode = status;
        Text = text;
        Bytes = bytes;
        Image = image;
        Succeeded = true;
        Finish();
    }

    internal void Fail(HttpFailure failure, string reason, int status = 0)
    {
        Failure = failure;
        Error = reason;
        StatusCode = status;
        Succeeded = false;
        Log.Warning($"GET {Url} failed ({failure}): {reason}");
        Finish();
    }

    private void Finish()
    {
        // The volatile write publishes every field set above to the main thread.
        mDone = true;
        mCancel.Dispose();
    }
}
