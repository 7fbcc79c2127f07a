using System.Net;
using System.Net.Http.Headers;

namespace Helmsman.Engine;

/// <summary>
/// HTTP GET for the game: text, bytes, pictures and files, each with a time-out and a size cap so a slow or
/// huge reply ends in an error the caller sees instead of a hang or a full memory. Work runs on the thread pool;
/// the result is taken over on the main thread by the frame task that waits on it. Only http and https.
/// </summary>
public sealed class HttpService : IDisposable
{
    /// <summary>Long enough for a slow mobile link, short enough that the start-up chain does not seem stuck.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The largest thing we fetch is an advert picture of a few hundred KiB; 8 MiB leaves ample room.</summary>
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    /// <summary>A probe only needs the first byte of an answer.</summary>
    public static readonly TimeSpan DefaultProbeTimeout = TimeSpan.FromSeconds(3);

    private const int MaxRedirects = 5;

    private readonly Runtime _runtime;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    private int _reachability = (int)NetworkReachability.NotReachable;
    private int _inFlight;

    internal HttpService(Runtime runtime)
    {
        _runtime = runtime;
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            ConnectTimeout = DefaultTimeout,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.None,
        };
        // Each request carries its own time-out; the client's own (100 s) would only hide ours.
        _client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Helmsman", "1.0"));
    }

    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    public long MaxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>
    /// What the game sees as its network link: not reachable until a probe answers (or the host says otherwise),
    /// so a machine with no network runs the offline path at once.
    /// </summary>
    public NetworkReachability Reachability
    {
        get => (NetworkReachability)Volatile.Read(ref _reachability);
        set => Volatile.Write(ref _reachability, (int)value);
    }

    /// <summary>Requests started and not yet done.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    private enum Want { Text, Bytes, Picture, File, PictureFile, Probe }

    public HttpRequest GetText(string url, HttpRequestOptions? options = null) => Start(url, Want.Text, options, null, default);

    public HttpRequest GetBytes(string url, HttpRequestOptions? options = null) => Start(url, Want.Bytes, options, null, default);

    /// <summary>Fetch and decode a PNG or JPEG; <see cref="HttpRequest.Picture"/> holds it.</summary>
    public HttpRequest GetPicture(string url, HttpRequestOptions? options = null) => Start(url, Want.Picture, options, null, default);

    /// <summary>
    /// Fetch into a file of the data folder, written atomically only once the whole body has arrived, so a
    /// failed download never leaves part of a file.
    /// </summary>
    public HttpRequest DownloadFile(string url, string dataPath, HttpRequestOptions? options = null)
    {
        string target;
        try
        {
            target = _runtime.Resources.DataPath(dataPath);
        }
        catch (ArgumentException ex)
        {
            return Failed(url, ex.Message);
        }
        return Start(url, Want.File, options, target, default);
    }

    /// <summary>
    /// Fetch a picture into a file of the data folder: the body must decode as a PNG or JPEG no larger than
    /// <paramref name="maxSide"/> a side before it is written (atomically), so a cache never holds part of a
    /// picture, an error page or a decompression bomb. <see cref="HttpRequest.Picture"/> holds the decoded picture.
    /// </summary>
    public HttpRequest DownloadPicture(string url, string dataPath, int maxSide, HttpRequestOptions? options = null)
    {
        string target;
        try
        {
            target = _runtime.Resources.DataPath(dataPath);
        }
        catch (ArgumentException ex)
        {
            return Failed(url, ex.Message);
        }
        return Start(url, Want.PictureFile, options, target, default, maxSide);
    }

    public Task<HttpRequest> GetTextAsync(string url, HttpRequestOptions? options = null, CancellationToken cancel = default) =>
        Start(url, Want.Text, options, null, cancel).Completion;

    public Task<HttpRequest> GetBytesAsync(string url, HttpRequestOptions? options = null, CancellationToken cancel = default) =>
        Start(url, Want.Bytes, options, null, cancel).Completion;

    public Task<HttpRequest> GetPictureAsync(string url, HttpRequestOptions? options = null, CancellationToken cancel = default) =>
        Start(url, Want.Picture, options, null, cancel).Completion;

    /// <summary>
    /// Ask <paramref name="url"/> for anything at all: any reply, even an error status, means the network is there.
    /// <see cref="Reachability"/> follows the outcome.
    /// </summary>
    public HttpRequest ProbeReachability(string url, TimeSpan? timeout = null) =>
        Start(url, Want.Probe, new HttpRequestOptions { Timeout = timeout ?? DefaultProbeTimeout, MaxBytes = 0 }, null, default);

    public async Task<bool> IsReachableAsync(string url, TimeSpan? timeout = null) =>
        (await ProbeReachability(url, timeout).Completion.ConfigureAwait(false)).StatusCode != 0;

    private HttpRequest Start(string url, Want want, HttpRequestOptions? options, string? filePath, CancellationToken cancel, int maxSide = PictureDecoder.MaxSide)
    {
        if (!TryHttpUri(url, out var uri)) return Failed(url ?? "", $"'{url}' is not an http or https address.");
        if (_shutdown.IsCancellationRequested) return Failed(url, "The network service has shut down.");
        var request = new HttpRequest(url);
        var timeout = options?.Timeout ?? Timeout;
        if (timeout <= TimeSpan.Zero) timeout = DefaultTimeout;
        var cap = Math.Max(0L, options?.MaxBytes ?? MaxBytes);
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(async () =>
        {
            HttpRequest.Result result;
            try
            {
                result = await FetchAsync(uri, want, timeout, cap, filePath, maxSide, request.AbortToken, cancel).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                // Nothing thrown in here may escape: the caller would wait for ever.
                result = new HttpRequest.Result(0, $"Request to {url} failed: {ex.Message}", null, null, null);
            }
            if (want == Want.Probe)
                Reachability = result.StatusCode != 0 ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            Interlocked.Decrement(ref _inFlight);
            request.Complete(result);
        });
        return request;
    }

    private async Task<HttpRequest.Result> FetchAsync(Uri uri, Want want, TimeSpan timeout, long cap, string? filePath, int maxSide,
        CancellationToken abort, CancellationToken cancel)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token, abort, cancel);
        cts.CancelAfter(timeout);
        var token = cts.Token;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (want == Want.Probe) return new(status, null, null, null, null);

            var charset = response.Content.Headers.ContentType?.CharSet;
            if (response.Content.Headers.ContentLength is { } declared && declared > cap)
                return new(status, $"Reply from {uri} is {declared} bytes, over the limit of {cap}.", null, null, charset);
            var body = await ReadCappedAsync(response.Content, cap, token).ConfigureAwait(false);
            if (body == null) return new(status, $"Reply from {uri} is over the limit of {cap} bytes.", null, null, charset);

            if (!response.IsSuccessStatusCode)
                return new(status, $"HTTP {status} ({response.ReasonPhrase}) from {uri}", body, null, charset);

            switch (want)
            {
                case Want.Picture:
                    try
                    {
                        return new(status, null, body, PictureDecoder.Decode(body, uri.AbsolutePath), charset);
                    }
                    catch (InvalidDataException ex)
                    {
                        return new(status, ex.Message, body, null, charset);
                    }
                case Want.PictureFile:
                    Picture picture;
                    try
                    {
                        picture = PictureDecoder.Decode(body, uri.AbsolutePath, maxSide);
                    }
                    catch (InvalidDataException ex)
                    {
                        return new(status, ex.Message, null, null, charset);
                    }
                    try
                    {
                        var folder = Path.GetDirectoryName(filePath!);
                        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                        AtomicFile.WriteAllBytes(filePath!, body);
                    }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                    {
                        return new(status, $"Download from {uri} could not be saved: {ex.Message}", null, null, charset);
                    }
                    return new(status, null, body, picture, charset);
                case Want.File:
                    try
                    {
                        AtomicFile.WriteAllBytes(filePath!, body);
                    }
                    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                    {
                        return new(status, $"Download from {uri} could not be saved: {ex.Message}", body, null, charset);
                    }
                    return new(status, null, body, null, charset);
                default:
                    return new(status, null, body, null, charset);
            }
        }
        catch (OperationCanceledException) when (!_shutdown.IsCancellationRequested && !abort.IsCancellationRequested && !cancel.IsCancellationRequested)
        {
            return new(0, $"Request to {uri} timed out after {timeout.TotalSeconds:0.###} s.", null, null, null);
        }
        catch (Exception) when (_shutdown.IsCancellationRequested || abort.IsCancellationRequested || cancel.IsCancellationRequested)
        {
            // Shutting down disposes the client under running requests; whatever that throws means the same.
            return new(0, $"Request to {uri} was cancelled.", null, null, null);
        }
        catch (HttpRequestException ex)
        {
            return new((int?)ex.StatusCode ?? 0, $"Request to {uri} failed: {ex.Message}", null, null, null);
        }
        catch (IOException ex)
        {
            return new(0, $"Request to {uri} failed: {ex.Message}", null, null, null);
        }
    }

    /// <summary>The body, or null as soon as it grows past <paramref name="cap"/> (a lying or absent length does not matter).</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long cap, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > cap) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static HttpRequest Failed(string url, string error)
    {
        var r = new HttpRequest(url);
        r.Complete(new HttpRequest.Result(0, error, null, null, null));
        return r;
    }

    internal static bool TryHttpUri(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    public void Dispose()
    {
        if (_shutdown.IsCancellationRequested) return;
        _shutdown.Cancel();
        _client.Dispose();
    }
}
