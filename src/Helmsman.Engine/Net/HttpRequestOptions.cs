namespace Helmsman.Engine;

/// <summary>Per-request overrides of the service's time-out and size cap.</summary>
public sealed record HttpRequestOptions
{
    /// <summary>For the whole exchange, headers and body; the service's default when not given.</summary>
    public TimeSpan? Timeout { get; init; }

    /// <summary>Largest body accepted, in bytes; the service's default when not given.</summary>
    public long? MaxBytes { get; init; }
}
