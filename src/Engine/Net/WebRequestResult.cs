namespace Quellmark.Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress = 0,
    Success = 1,

    /// <summary>No answer: the connection failed, the request timed out or was aborted.</summary>
    ConnectionError = 2,

    /// <summary>An answer whose status is 400 or above; its body was still downloaded.</summary>
    ProtocolError = 3,

    /// <summary>The download handler refused the data.</summary>
    DataProcessingError = 4,
}
