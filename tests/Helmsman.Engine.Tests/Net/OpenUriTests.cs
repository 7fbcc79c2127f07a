/*
 * Checks which addresses Runtime.OpenUri passes to the registered IUriOpener and which it refuses.
 * The recording opener stands in for the host, so each case can compare the returned bool with
 * what was really handed over.
 */
namespace Helmsman.Engine.Tests.Net;

public sealed class OpenUriTests
{
    private sealed class Recorder : IUriOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri uri) => Opened.Add(uri);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("market://details?id=com.example.harbour", true)]
    [InlineData("market://search?q=pub:Example Games", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("https://example.org/\nsecond line", false)]
    [InlineData("", false)]
    public void OnlyWebAndStoreAddressesReachTheHost(string address, bool opened)
    {
        // The return value and the opener's count are checked separately, since a refusal that
        // returned false but still called the host would pass the first check alone.
        using var rt = new Runtime();
        var host = new Recorder();
        rt.SetService<IUriOpener>(host);
        Assert.Equal(opened, rt.OpenUri(address));
        Assert.Equal(opened ? 1 : 0, host.Opened.Count);
        if (!opened) Assert.True(rt.Log.Contains("Not opening"));
    }

    [Fact]
    public void WithoutAnOpenerNothingHappensButALogLine()
    {
        using var rt = new Runtime();
        // This address is accepted when an opener is registered, so the false result comes from
        // the missing service.
        Assert.False(rt.OpenUri("market://details?id=com.example.harbour"));
        Assert.True(rt.Log.Contains("No URI opener"));
    }
}
