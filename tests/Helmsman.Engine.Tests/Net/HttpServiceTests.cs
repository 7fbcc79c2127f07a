/*
 * Checks the runtime's HTTP service against a local server that the tests in this class share as a
 * fixture. xUnit creates the class anew for each test, giving it a fresh runtime and temporary
 * data folder, both removed in Dispose. Requests are started through the runtime and awaited with
 * a time limit, or yielded from a frame task in Fetcher. Failures are read from the request's
 * Error and status rather than caught as exceptions.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;

namespace Helmsman.Engine.Tests.Net;

public sealed class HttpServiceTests : IClassFixture<LoopbackServer>, IDisposable
{
    /// <summary>Guards against a hang only; nothing here is a speed check.</summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(20);

    private readonly LoopbackServer _server;
    private readonly string _data = Directory.CreateTempSubdirectory("helmsman-http-").FullName;
    private readonly Runtime _rt;

    public HttpServiceTests(LoopbackServer server)
    {
        _server = server;
        _rt = new Runtime(new RuntimeOptions { DataFolder = _data });
    }

    public void Dispose()
    {
        // The runtime goes first, so that it no longer uses the folder being deleted. A folder
        // that cannot be removed does not fail the test.
        _rt.Dispose();
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Returns the finished request whether it succeeded or not; a request that never ends throws
    /// TimeoutException after the limit.
    /// </summary>
    private static async Task<HttpRequest> Done(HttpRequest r) => await r.Completion.WaitAsync(Hang);

    [Fact]
    public async Task TextBytesAndPicturesArrive()
    {
        var text = await Done(_rt.Http.GetText(_server.Url("/text")));
        Assert.Null(text.Error);
        Assert.Equal(200, text.StatusCode);
        Assert.Equal("hello harbour ⚓", text.Text);

        Assert.Equal("Größe", (await _rt.Http.GetTextAsync(_server.Url("/latin1")).WaitAsync(Hang)).Text);

        var bytes = await _rt.Http.GetBytesAsync(_server.Url("/bytes")).WaitAsync(Hang);
        Assert.True(bytes.Succeeded);
        // The cast wraps at 256, so the expected bytes run 0 to 255 repeatedly and the last, for
        // 999, is 231.
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => (byte)i), bytes.Bytes!);

        var picture = await _rt.Http.GetPictureAsync(_server.Url("/flag.png")).WaitAsync(Hang);
        Assert.True(picture.Succeeded, picture.Error);
        Assert.Equal(LoopbackServer.Flag.Rgba, picture.Picture!.Rgba);
    }

    public static TheoryData<string, string, int, string> Failures => new()
    {
        // path, kind, status, words the error must carry
        { "/big", "bytes", 200, "limit" },
        { "/big-chunked", "bytes", 200, "limit" },
        { "/slow", "text", 0, "timed out" },
        { "/missing", "text", 404, "404" },
        { "/notapicture.jpg", "picture", 200, "notapicture.jpg" },
    };

    /// <summary>
    /// The rows share one set of options: a limit of half the big body and a 300 ms timeout. Status
    /// 0 means no reply came in time, while 200 with an error means the reply began well but its
    /// body was too large or not a picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public async Task FailuresEndWithAnErrorTheCallerSees(string path, string kind, int status, string words)
    {
        var options = new HttpRequestOptions { MaxBytes = LoopbackServer.BigSize / 2, Timeout = TimeSpan.FromMilliseconds(300) };
        var url = _server.Url(path);
        var r = await Done(kind switch
        {
            "bytes" => _rt.Http.GetBytes(url, options),
            "picture" => _rt.Http.GetPicture(url, options),
            _ => _rt.Http.GetText(url, options),
        });
        Assert.True(r.IsDone);
        Assert.False(r.Succeeded);
        Assert.Contains(words, r.Error);
        Assert.Equal(status, r.StatusCode);
        Assert.Null(r.Picture);
    }

    [Fact]
    public async Task AnErrorReplyKeepsItsBody()
    {
        var r = await Done(_rt.Http.GetText(_server.Url("/missing")));
        Assert.Equal("no such page", r.Text);
    }

    /// <summary>
    /// Refused addresses come back already done, with no waiting and no frame.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not an address")]
    [InlineData("")]
    public void OnlyHttpAndHttpsAreFetched(string url)
    {
        var r = _rt.Http.GetText(url);
        Assert.True(r.IsDone);
        Assert.Contains("http", r.Error);
    }

    private sealed class Fetcher : Behaviour
    {
        public string Url = "";
        public HttpRequest? Request;
        public string? Seen;
        public int Thread;

        /// <summary>
        /// Start runs in the first frame rather than in AddComponent, so the test can still set Url
        /// after adding the component.
        /// </summary>
        public override void OnStart() => StartTask(Fetch());

        private IEnumerator Fetch()
        {
            Request = Runtime.Http.GetText(Url);
            yield return Request;
            // Falls back to the error, so Seen is filled on failure too and the test's loop ends
            // early.
            Seen = Request.Text ?? Request.Error;
            Thread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void AFrameTaskResumesOnTheMainThreadWithTheResult()
    {
        var f = new SceneObject(_rt, "PluginManager").AddComponent<Fetcher>();
        f.Url = _server.Url("/text");
        var deadline = DateTime.UtcNow + Hang;
        while (f.Seen == null && DateTime.UtcNow < deadline)
        {
            _rt.Frame(1f / 60f);
            // Gives the request time to progress between frames, since this loop does not await
            // it.
            Thread.Sleep(2);
        }
        Assert.Equal("hello harbour ⚓", f.Seen);
        Assert.Equal(Environment.CurrentManagedThreadId, f.Thread);
    }

    [Fact]
    public async Task AProbeSetsReachability()
    {
        Assert.Equal(NetworkReachability.NotReachable, _rt.Http.Reachability);
        // Any answer counts, even an error status.
        await Done(_rt.Http.ProbeReachability(_server.Url("/missing")));
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, _rt.Http.Reachability);

        // Port 0 asks the system for a free port. Once the listener stops, nothing answers there,
        // so the probe must fail and turn reachability back off.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        Assert.False(await _rt.Http.IsReachableAsync($"http://127.0.0.1:{port}/").WaitAsync(Hang));
        Assert.Equal(NetworkReachability.NotReachable, _rt.Http.Reachability);
    }

    /// <summary>
    /// A picture saved under a .jpg name loads back with the same pixels. A download cut off by its
    /// limit leaves no file, and a path leading out of the data folder is refused at once. The
    /// final listing also rules out leftover partial files.
    /// </summary>
    [Fact]
    public async Task DownloadsLandWholeInTheDataFolderOrNotAtAll()
    {
        var ok = await Done(_rt.Http.DownloadFile(_server.Url("/flag.png"), "AD0.jpg"));
        Assert.True(ok.Succeeded, ok.Error);
        Assert.Equal(LoopbackServer.Flag.Rgba, _rt.Resources.LoadPictureFromData("AD0.jpg").Rgba);

        var cut = await Done(_rt.Http.DownloadFile(_server.Url("/big-chunked"), "AD1.jpg", new HttpRequestOptions { MaxBytes = 1000 }));
        Assert.False(cut.Succeeded);
        Assert.False(File.Exists(Path.Combine(_data, "AD1.jpg")));

        var outside = _rt.Http.DownloadFile(_server.Url("/flag.png"), "../escape.jpg");
        Assert.True(outside.IsDone);
        Assert.Contains("outside", outside.Error);
        Assert.Equal(new[] { "AD0.jpg" }, Directory.GetFiles(_data).Select(Path.GetFileName));
    }

    [Fact]
    public async Task ShuttingDownEndsRequestsInFlight()
    {
        using var rt = new Runtime();
        // The five-minute timeout far exceeds the 20 s wait, so only the disposal can end this
        // request in time.
        var r = rt.Http.GetText(_server.Url("/slow"), new HttpRequestOptions { Timeout = TimeSpan.FromMinutes(5) });
        rt.Dispose();
        await Done(r);
        Assert.Contains("cancelled", r.Error);
    }
}
