namespace Playhouse.Engine.Services;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>Not delivered yet.</summary>
    InProgress,
    /// <summary>An answer with a 2xx code, read (and for a texture, decoded) within its limits.</summary>
    Success,
    /// <summary>No answer: the address was refused, the connection failed or the request timed out.</summary>
    ConnectionError,
    /// <summary>The server answered with a code outside 2xx; <see cref="WebRequest.ResponseCode"/> holds it.</summary>
    ProtocolError,
    /// <summary>The answer came but could not be used: larger than its limit, or not a picture.</summary>
    DataError,
}
