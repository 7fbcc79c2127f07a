using Helmsman.Server;
using Microsoft.AspNetCore.Builder;

namespace Helmsman.Server.Tests;

/// <summary>The real game server, started in process on a free loopback port, with its switches at hand.</summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    public ServerOptions Options { get; }

    public string BaseUrl { get; private set; } = "";

    public ServerFaults Faults => Options.Faults;

    private GameServer(ServerOptions options)
    {
        Options = options;
        _app = ServerApp.Build(options);
    }

    /// <summary>Small oversize and fast trickle: enough to beat the loader's caps, no more.</summary>
    public static async Task<GameServer> StartAsync(Action<ServerOptions>? configure = null)
    {
        var options = new ServerOptions
        {
            Port = 0,
            Quiet = true,
            OversizeBytes = 1024 * 1024,
            TrickleInterval = TimeSpan.FromMilliseconds(100),
        };
        configure?.Invoke(options);
        var server = new GameServer(options);
        await server._app.StartAsync();
        server.BaseUrl = ServerApp.BaseAddress(server._app);
        return server;
    }

    public string Url(string path) => BaseUrl + path;

    public async Task StopAsync()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await _app.StopAsync(stop.Token);
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        await _app.DisposeAsync();
    }
}
