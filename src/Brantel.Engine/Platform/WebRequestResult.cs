namespace Brantel.Engine.Platform;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: unreachable host, refused address, time-out or abort.</summary>
    ConnectionError,

    /// <summary>The server answered with a 4xx or 5xx status; the body is kept.</summary>
    ProtocolError,

    /// <summary>An answer came but its body could not be read.</summary>
    DataProcessingError,
}
