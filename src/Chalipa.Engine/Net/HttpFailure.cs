namespace Chalipa.Engine.Net;

/// <summary>Why a request gave no usable answer.</summary>
public enum HttpFailure
{
    None = 0,
    /// <summary>Not an absolute http or https address.</summary>
    BadUrl,
    /// <summary>Name not resolved, connection refused or dropped, TLS failure.</summary>
    Network,
    Timeout,
    /// <summary>The server answered with a status outside 2xx.</summary>
    HttpStatus,
    /// <summary>The body exceeded the size cap; reading stopped there.</summary>
    TooLarge,
    /// <summary>The body arrived but is not a picture that can be decoded.</summary>
    DecodeFailed,
    Cancelled,
}
