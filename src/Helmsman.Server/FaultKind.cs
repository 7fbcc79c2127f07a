namespace Helmsman.Server;

/// <summary>What an endpoint does instead of answering normally.</summary>
public enum FaultKind
{
    None,
    /// <summary>Wait <see cref="Fault.Delay"/>, then answer normally.</summary>
    Delay,
    /// <summary>Never answer; the connection stays open until the client gives up or the server stops.</summary>
    Hang,
    /// <summary>Send the headers at once, then the body a byte at a time.</summary>
    Trickle,
    /// <summary>Answer with <see cref="Fault.Status"/> and a short error page.</summary>
    Error,
    /// <summary>Answer 200 with the body cut short and garbage after it.</summary>
    Malformed,
    /// <summary>Answer 200 with a body far larger than any document, without a declared length.</summary>
    Oversize,
    /// <summary>Answer 200 with <see cref="Fault.Body"/> exactly.</summary>
    Replace,
}
