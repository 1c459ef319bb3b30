namespace Quorrix.Engine;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,

    /// <summary>An answer with a status below 400 arrived whole.</summary>
    Success,

    /// <summary>No answer: the host could not be resolved or reached, the connection broke, or the time ran out.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or more.</summary>
    ProtocolError,

    /// <summary>An answer arrived but could not be read (not HTTP, too large).</summary>
    DataProcessingError,
}
