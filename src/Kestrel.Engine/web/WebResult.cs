namespace Kestrel.Host;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>Still running.</summary>
    InProgress,
    Success,

    /// <summary>No answer: unreachable host, refused or dropped connection, a time-out, a body past its bound, or an address that is not http/https.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status.</summary>
    ProtocolError,
}
