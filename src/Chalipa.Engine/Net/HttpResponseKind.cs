namespace Chalipa.Engine.Net;

/// <summary>What a request makes of the body it receives.</summary>
public enum HttpResponseKind
{
    Text,
    Bytes,
    Image,
}
