namespace Sketla.Engine;

/// <summary>How an HTTP exchange ended.</summary>
public enum HttpResult
{
    InProgress = 0,
    Success = 1,
    /// <summary>No answer: refused, unreachable, time-out, bad address, cancelled.</summary>
    ConnectionError = 2,
    /// <summary>An answer with an error status (4xx, 5xx, or a redirect that was not followed).</summary>
    ProtocolError = 3,
    /// <summary>An answer that could not be taken: too large, or not decodable.</summary>
    DataProcessingError = 4,
}
