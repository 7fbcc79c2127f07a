/*
 * Builds a web application in which one handler answers every path, without routing. Handle turns
 * away methods other than GET and HEAD, records the request, then picks a fault: one named in the
 * query if the options allow it, else the one set for the path. Resolve makes the normal answer as
 * a Reply, and the Write methods send it whole or byte by byte, while WriteOversize makes up its
 * own body. Concurrent requests share the options' log, counter and faults, and the pictures
 * created once in Build.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Helmsman.Server;

/// <summary>
/// The game's server on this machine: the time document, the connectivity probe page, the install counter, the
/// configuration documents (files in the content folder, read at every request so they can be edited while it
/// runs), the pictures drawn at start-up and the exit page. Every path can be switched to a fault.
/// </summary>
public static partial class ServerApp
{
    public const string TimePath = "/time.php";
    public const string ProbePath = "/probe.html";
    public const string InstallCountPath = "/gamedownload/installcount.php";
    public const string CommonDataPath = "/json/CommonData.json";
    public const string BaseDataPath = "/json/BaseData.json";
    public const string BaseXmlPath = "/xml/base.xml";
    public const string GameXmlPath = "/xml/game.xml";
    public const string ExitPagePath = "/exit.html";

    /// <summary>Written in served text files where the server's own address belongs, so links work on any port.</summary>
    public const string BaseToken = "{base}";

    /// <summary>Package identifiers as the stores write them; anything else in the counter's query is refused.</summary>
    public const int MaxGamesIdLength = 128;

    /// <summary>
    /// Kept in lower case, because ContentFile lowers a path's extension before looking it up here.
    /// </summary>
    private static readonly string[] TextExtensions = { ".json", ".xml", ".html", ".txt" };

    private static readonly byte[] Garbage = { 0xFF, 0x00, (byte)'{', (byte)'"', (byte)'<', 0xC3, (byte)'\\' };

    /// <summary>
    /// Begins with a letter and needs at least one dot: "com.example.game" matches, "game" and
    /// "1com.game" do not.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$")]
    private static partial Regex PackageId();

    private sealed record Reply(int Status, string ContentType, byte[] Body);

    /// <summary>The server, ready to start; refuses any address but loopback.</summary>
    public static WebApplication Build(ServerOptions options)
    {
        if (!IPAddress.IsLoopback(options.Address))
            throw new ArgumentException($"The server only listens on this machine; {options.Address} is not a loopback address.");
        // The empty argument list keeps the program's own command line out of the host's
        // configuration; the settings that matter arrive through the options.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = Array.Empty<string>(), ContentRootPath = AppContext.BaseDirectory });
        if (options.Quiet) builder.Logging.ClearProviders();
        // One line per request would bury the install counts a tester is looking for.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k => k.Listen(options.Address, options.Port));
        var app = builder.Build();
        var pictures = ServerPictures.Create();
        var log = app.Logger;
        var stopping = app.Lifetime.ApplicationStopping;

        app.Run(async ctx =>
        {
            // Joins the client's disconnect with the server's stop. A hanging request waits on
            // this token alone, so without the stopping half it would hold up shutdown for as long
            // as the client stayed.
            using var cts = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, stopping);
            var token = cts.Token;
            try
            {
                await Handle(ctx, options, pictures, log, token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or IOException)
            {
                // The client gave up or the server is stopping: nothing left to answer.
            }
        });
        return app;
    }

    /// <summary>The address the started server listens on, such as "http://127.0.0.1:5080".</summary>
    public static string BaseAddress(WebApplication app)
    {
        // Call it once the app has started: the server fills in its bound addresses then, and with
        // none listed the result is an empty string.
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>();
        return addresses?.Addresses.FirstOrDefault()?.TrimEnd('/') ?? "";
    }

    private static async Task Handle(HttpContext ctx, ServerOptions options, Dictionary<string, byte[]> pictures, ILogger log, CancellationToken token)
    {
        var path = ctx.Request.Path.Value ?? "/";
        if (!HttpMethods.IsGet(ctx.Request.Method) && !HttpMethods.IsHead(ctx.Request.Method))
        {
            await Write(ctx, new Reply(405, "text/plain", "GET only"u8.ToArray()), token);
            return;
        }
        // Recorded with its query and before any fault, so requests that hang or fail are logged
        // too; those refused with 405 are not.
        options.Requests.Add(path + ctx.Request.QueryString.Value);
        // A query fault wins over the configured one. An absent or unknown name gives null and
        // falls through to the path's setting.
        var fault = (options.QueryFaults ? QueryFault(ctx.Request.Query) : null) ?? options.Faults.For(path);
        // A local function, so the answer is worked out only when a case calls it. Hang, Error,
        // Replace and Oversize never do, and so an install report under them is not counted.
        Reply Normal() => Resolve(ctx, path, options, pictures, log);

        switch (fault.Kind)
        {
            case FaultKind.Hang:
                await Task.Delay(Timeout.Infinite, token);
                return;
            case FaultKind.Error:
                await Write(ctx, new Reply(fault.Status, "text/html", "<html><body>server error</body></html>"u8.ToArray()), token);
                return;
            case FaultKind.Replace:
                await Write(ctx, new Reply(200, fault.ContentType, fault.Body ?? Array.Empty<byte>()), token);
                return;
            case FaultKind.Oversize:
                await WriteOversize(ctx, options.OversizeBytes, token);
                return;
            case FaultKind.Delay:
                // Waits first and resolves after, so the time or file content sent is that of the
                // moment of answering, not of asking.
                await Task.Delay(fault.Delay, token);
                await Write(ctx, Normal(), token);
                return;
            case FaultKind.Trickle:
                await WriteTrickle(ctx, Normal(), options.TrickleInterval, token);
                return;
            case FaultKind.Malformed:
                // Resolves first, so an install is still counted. Half the body is kept, rounded
                // down: "counted 1" has 9 bytes, of which 4 stay, and 7 garbage bytes make 11.
                // Write declares that new length, so the damage is in the document and not in the
                // HTTP framing. The status is 200 even where the normal answer was an error.
                var r = Normal();
                var cut = r.Body.AsSpan(0, r.Body.Length / 2).ToArray();
                await Write(ctx, r with { Status = 200, Body = [.. cut, .. Garbage] }, token);
                return;
            default:
                await Write(ctx, Normal(), token);
                return;
        }
    }

    /// <summary>
    /// The first match wins: fixed paths, then pictures, then content files, so a content file
    /// named like a fixed path is not reached. The fixed paths ignore case.
    /// </summary>
    private static Reply Resolve(HttpContext ctx, string path, ServerOptions options, Dictionary<string, byte[]> pictures, ILogger log)
    {
        if (path == "/") return Text(200, Index(pictures.Keys), "text/plain");
        if (path.Equals(TimePath, StringComparison.OrdinalIgnoreCase))
            return Text(200, TimeText(options.Clock.GetLocalNow().DateTime), "text/plain");
        if (path.Equals(ProbePath, StringComparison.OrdinalIgnoreCase))
            return Text(200, "<!DOCTYPE html><html><body>online</body></html>", "text/html");
        if (path.Equals(InstallCountPath, StringComparison.OrdinalIgnoreCase))
        {
            var ids = ctx.Request.Query["gamesid"];
            // A repeated gamesid is treated like a missing one, and the length is checked before
            // the pattern runs.
            var id = ids.Count == 1 ? ids[0] ?? "" : "";
            if (id.Length == 0 || id.Length > MaxGamesIdLength || !PackageId().IsMatch(id))
            {
                log.LogWarning("Install count refused: gamesid is not one package identifier");
                return Text(400, "gamesid must be one package identifier", "text/plain");
            }
            var n = options.Installs.Add(id);
            log.LogInformation("Install counted for {GamesId}: {Count}", id, n);
            return Text(200, "counted " + n.ToString(CultureInfo.InvariantCulture), "text/plain");
        }
        if (pictures.TryGetValue(path, out var png)) return new Reply(200, "image/png", png);

        var file = ContentFile(options.ContentPath, path);
        if (file == null) return Text(404, "not found", "text/plain");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not read {File}: {Message}", file, ex.Message);
            return Text(500, "could not read the document", "text/plain");
        }
        var baseAddress = $"{ctx.Request.Scheme}://{ctx.Request.Host}";
        // The file is decoded and encoded again, so bytes that are not valid UTF-8 go out as
        // replacement characters.
        var text = Encoding.UTF8.GetString(bytes).Replace(BaseToken, baseAddress, StringComparison.Ordinal);
        return Text(200, text, Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".json" => "application/json",
            ".xml" => "application/xml",
            ".html" => "text/html",
            _ => "text/plain",
        });
    }

    /// <summary>Day-month-year and hour:minute:second, the date parts unpadded, as the game parses it.</summary>
    public static string TimeText(DateTime t) => t.ToString("d-M-yyyy'#'HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A text file inside the content folder, or null; a path that would leave the folder is never served.</summary>
    internal static string? ContentFile(string folder, string path)
    {
        var relative = path.TrimStart('/');
        // Refuses two dots anywhere, even inside a name such as "a..b.json", and backslashes,
        // which are separators on Windows.
        if (relative.Length == 0 || relative.Contains("..", StringComparison.Ordinal) || relative.Contains('\\')) return null;
        if (Array.IndexOf(TextExtensions, Path.GetExtension(relative).ToLowerInvariant()) < 0) return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // Compared after both paths are made full, because Path.Combine drops the root when the
        // second part is itself rooted. The closing separator matters: without it a root
        // "/srv/content" would also match "/srv/content2/a.json".
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    private static Fault? QueryFault(IQueryCollection query)
    {
        // Several fault values are joined with commas, which matches no name below and so counts
        // as no query fault.
        var name = query["fault"].ToString();
        if (name.Length == 0) return null;
        // Digits only. A missing, signed or overflowing number leaves 0, which becomes status 500
        // for an error and no wait for a delay. Likewise status=200 becomes 500, and ms=900000 is
        // held to 600000, ten minutes.
        int.TryParse(query["status"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var status);
        int.TryParse(query["ms"].ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out var ms);
        return name.ToLowerInvariant() switch
        {
            "hang" => Fault.Hang,
            "trickle" => Fault.Trickle,
            "error" => Fault.Error(status is >= 400 and <= 599 ? status : 500),
            "malformed" => Fault.Malformed,
            "oversize" => Fault.Oversize,
            "delay" => Fault.Wait(TimeSpan.FromMilliseconds(Math.Clamp(ms, 0, 600_000))),
            _ => null,
        };
    }

    private static Reply Text(int status, string text, string contentType) =>
        new(status, contentType + "; charset=utf-8", Encoding.UTF8.GetBytes(text));

    private static async Task Write(HttpContext ctx, Reply r, CancellationToken token)
    {
        ctx.Response.StatusCode = r.Status;
        ctx.Response.ContentType = r.ContentType;
        // Documents can be edited and faults switched between requests, so a client must not reuse
        // an earlier answer.
        ctx.Response.Headers.CacheControl = "no-store";
        ctx.Response.ContentLength = r.Body.Length;
        // HEAD gets the same headers, length included, and no body.
        if (HttpMethods.IsHead(ctx.Request.Method)) return;
        await ctx.Response.Body.WriteAsync(r.Body, token);
    }

    private static async Task WriteTrickle(HttpContext ctx, Reply r, TimeSpan interval, CancellationToken token)
    {
        ctx.Response.StatusCode = r.Status;
        ctx.Response.ContentType = r.ContentType;
        ctx.Response.ContentLength = r.Body.Length;
        // Sends the headers before the first byte of the body, so the client sees a prompt answer
        // that then drags.
        await ctx.Response.StartAsync(token);
        for (var i = 0; i < r.Body.Length; i++)
        {
            await ctx.Response.Body.WriteAsync(r.Body.AsMemory(i, 1), token);
            // Without a flush per byte the server could gather them and send many at once. The
            // 47-byte probe page takes 47 flushes, each followed by the interval.
            await ctx.Response.Body.FlushAsync(token);
            await Task.Delay(interval, token);
        }
    }

    private static async Task WriteOversize(HttpContext ctx, long total, CancellationToken token)
    {
        ctx.Response.StatusCode = 200;
        ctx.Response.ContentType = "application/json";
        // No declared length: the client has to notice while reading.
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)' ');
        // Opens a JSON array that is never closed and pads it with blanks, so a parser finds no
        // early error and keeps reading. The bracket is blanked after the first write, as the same
        // buffer is sent again.
        chunk[0] = (byte)'[';
        // Sends whole chunks, rounding up: a total of 100,000 bytes goes out as two chunks,
        // 131,072 bytes.
        for (long sent = 0; sent < total; sent += chunk.Length)
        {
            await ctx.Response.Body.WriteAsync(chunk, token);
            chunk[0] = (byte)' ';
        }
    }

    /// <summary>
    /// Pictures are sorted because a dictionary promises no order, which keeps the listing the same
    /// from run to run.
    /// </summary>
    private static string Index(IEnumerable<string> pictures) => string.Join('\n',
        "Helmsman game server",
        TimePath, ProbePath, InstallCountPath + "?gamesid=PACKAGE", CommonDataPath, BaseDataPath, BaseXmlPath, GameXmlPath, ExitPagePath,
        "pictures: " + string.Join(' ', pictures.Order()),
        "faults: add ?fault=hang|trickle|error|malformed|oversize|delay (&status=N, &ms=N) to any path") + "\n";
}
