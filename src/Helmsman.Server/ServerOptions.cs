using System.Globalization;
using System.Net;

namespace Helmsman.Server;

/// <summary>How the server is started: from the command line, or set up by a test.</summary>
public sealed class ServerOptions
{
    public const int DefaultPort = 5080;

    /// <summary>Bytes the oversize switch sends: twice the game's largest accepted reply.</summary>
    public const long DefaultOversizeBytes = 16L * 1024 * 1024;

    /// <summary>Slow enough that any sane deadline ends a trickled reply first.</summary>
    public static readonly TimeSpan DefaultTrickleInterval = TimeSpan.FromMilliseconds(200);

    /// <summary>Loopback address to bind; anything else is refused.</summary>
    public IPAddress Address { get; set; } = IPAddress.Loopback;

    /// <summary>0 picks a free port (tests).</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>Folder of the served documents; content/ next to the program when not given.</summary>
    public string? ContentFolder { get; set; }

    public ServerFaults Faults { get; set; } = new();

    public InstallCounter Installs { get; set; } = new();

    /// <summary>Every request's path and query, in arrival order (tests read it; bounded so a long run stays small).</summary>
    public RequestLog Requests { get; set; } = new();

    /// <summary>The clock behind the time document.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public long OversizeBytes { get; set; } = DefaultOversizeBytes;

    public TimeSpan TrickleInterval { get; set; } = DefaultTrickleInterval;

    /// <summary>Let a request switch its own fault with "?fault=..." (for trying the game by hand).</summary>
    public bool QueryFaults { get; set; } = true;

    /// <summary>Keep the web host's own console logging quiet (tests).</summary>
    public bool Quiet { get; set; }

    public string ContentPath => ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "content");

    public const string Usage =
        "Usage: Helmsman.Server [--port N] [--address 127.0.0.1|::1|localhost] [--content DIR] [--no-query-faults]";

    /// <summary>Read the command line; null and a reason when it is not usable.</summary>
    public static ServerOptions? Parse(string[] args, out string error)
    {
        var o = new ServerOptions();
        error = "";
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--port":
                    var p = Next();
                    if (!int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                    {
                        error = $"--port needs a number from 0 to 65535, not '{p}'.";
                        return null;
                    }
                    o.Port = port;
                    break;
                case "--address":
                case "--host":
                    var h = Next();
                    if (!TryLoopback(h, out var ip))
                    {
                        error = $"The server only listens on this machine: '{h}' is not a loopback address.";
                        return null;
                    }
                    o.Address = ip;
                    break;
                case "--content":
                    var c = Next();
                    if (string.IsNullOrWhiteSpace(c) || !Directory.Exists(c))
                    {
                        error = $"--content needs an existing folder, not '{c}'.";
                        return null;
                    }
                    o.ContentFolder = Path.GetFullPath(c);
                    break;
                case "--no-query-faults":
                    o.QueryFaults = false;
                    break;
                case "--help":
                case "-h":
                    error = Usage;
                    return null;
                default:
                    error = $"Unknown option '{a}'. {Usage}";
                    return null;
            }
        }
        return o;
    }

    public static bool TryLoopback(string? text, out IPAddress address)
    {
        address = IPAddress.Loopback;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (string.Equals(text, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(text.Trim('[', ']'), out address!) && IPAddress.IsLoopback(address);
    }
}
