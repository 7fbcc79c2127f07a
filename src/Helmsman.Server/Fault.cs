/*
 * Pairs a kind with the data that kind needs; the server reads Delay, Status or Body only for the
 * matching kind and ignores the rest.
 */
namespace Helmsman.Server;

/// <summary>One endpoint's switch. Build with the static helpers.</summary>
public sealed record Fault(FaultKind Kind)
{
    public TimeSpan Delay { get; init; }

    public int Status { get; init; } = 500;

    public byte[]? Body { get; init; }

    public string ContentType { get; init; } = "application/octet-stream";

    /// <summary>
    /// Kinds without data of their own are single shared instances, which works because the
    /// properties can be set only during initialisation.
    /// </summary>
    public static readonly Fault None = new(FaultKind.None);

    public static Fault Wait(TimeSpan delay) => new(FaultKind.Delay) { Delay = delay };

    public static readonly Fault Hang = new(FaultKind.Hang);

    public static readonly Fault Trickle = new(FaultKind.Trickle);

    public static Fault Error(int status = 500) => new(FaultKind.Error) { Status = status };

    public static readonly Fault Malformed = new(FaultKind.Malformed);

    public static readonly Fault Oversize = new(FaultKind.Oversize);

    public static Fault Serve(byte[] body, string contentType = "application/json") =>
        new(FaultKind.Replace) { Body = body, ContentType = contentType };

    /// <summary>
    /// Encodes as UTF-8 without a byte order mark; the content type is sent as given, with no
    /// charset added.
    /// </summary>
    public static Fault Serve(string body, string contentType = "application/json") =>
        Serve(System.Text.Encoding.UTF8.GetBytes(body), contentType);
}
