/*
 * Serves canned HTTP replies from an in-process web host, so network tests use real sockets
 * without leaving the machine. InitializeAsync builds the host, registers the routes and learns
 * its address only after starting, so Url gives usable addresses only once it has finished.
 * DisposeAsync then stops the host within a bounded time. Flag is both the source of the served
 * PNG and the picture to compare a decoded download with.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Helmsman.Engine.Tests.Net;

/// <summary>A real HTTP server on 127.0.0.1 with the replies the network tests need.</summary>
public sealed class LoopbackServer : IAsyncLifetime
{
    public const int BigSize = 64 * 1024;

    private WebApplication? _app;

    public string BaseUrl { get; private set; } = "";

    public static readonly Picture Flag = MakeFlag();

    private static Picture MakeFlag()
    {
        var p = new Picture("flag", 4, 3);
        // The factors keep the channels within a byte: the last pixel, x 3 and y 2, gets (180,
        // 200, 200).
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 4; x++) p.SetPixel(x, y, new Color((byte)(x * 60), (byte)(y * 100), 200));
        return p;
    }

    public string Url(string path) => BaseUrl + path;

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so parallel runs don't collide; the real one is
        // read back after the start.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        var png = PictureEncoder.EncodePng(Flag);
        var big = new byte[BigSize];
        _app.MapGet("/text", () => Results.Text("hello harbour ⚓", "text/plain; charset=utf-8"));
        // 0xF6 and 0xDF are valid iso-8859-1 but not valid UTF-8 here, so decoding depends on the
        // declared charset.
        _app.MapGet("/latin1", () => Results.Bytes(new byte[] { 0x47, 0x72, 0xF6, 0xDF, 0x65 }, "text/plain; charset=iso-8859-1"));
        // The cast wraps after 255: offset 256 holds 0 again and the last, 999, holds 231.
        _app.MapGet("/bytes", () => Results.Bytes(Enumerable.Range(0, 1000).Select(i => (byte)i).ToArray(), "application/octet-stream"));
        _app.MapGet("/flag.png", () => Results.Bytes(png, "image/png"));
        _app.MapGet("/notapicture.jpg", () => Results.Text("<html>gateway error</html>", "text/html"));
        _app.MapGet("/big", () => Results.Bytes(big, "application/octet-stream"));
        _app.MapGet("/big-chunked", async (HttpContext ctx) =>
        {
            // No length up front: the cap has to catch it while reading.
            for (var i = 0; i < BigSize / 1024; i++)
            {
                await ctx.Response.Body.WriteAsync(new byte[1024], ctx.RequestAborted);
                await ctx.Response.Body.FlushAsync(ctx.RequestAborted);
            }
        });
        _app.MapGet("/slow", async (HttpContext ctx) =>
        {
            // The abort token ends the wait when the client gives up, instead of holding the
            // request for the full 30 seconds.
            await Task.Delay(TimeSpan.FromSeconds(30), ctx.RequestAborted);
            return Results.Text("late");
        });
        _app.MapGet("/missing", () => Results.Text("no such page", statusCode: 404));
        await _app.StartAsync();
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        BaseUrl = addresses.Addresses.First();
    }

    public async Task DisposeAsync()
    {
        if (_app == null) return;
        // Caps the graceful stop, so a request still running can't hold up the end of the tests.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        await _app.StopAsync(stop.Token);
        await _app.DisposeAsync();
    }
}
