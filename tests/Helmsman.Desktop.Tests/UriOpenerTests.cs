using System.Diagnostics;
using Helmsman.Desktop.Platform;
using Helmsman.Engine;

namespace Helmsman.Desktop.Tests;

public sealed class UriOpenerTests
{
    private const string Store = "https://play.google.com/store/apps/details?id=";

    /// <summary>Each link and what the desktop's opener is given for it; null means refused (with a log line).</summary>
    [Theory]
    [InlineData("https://example.org/page?x=1#top", "https://example.org/page?x=1#top")]
    [InlineData("https://example.org/a b", "https://example.org/a%20b")]
    [InlineData("http://127.0.0.1:5000/ok", "http://127.0.0.1:5000/ok")]
    [InlineData("http://localhost:8080/", "http://localhost:8080/")]
    [InlineData("http://[::1]:8080/", "http://[::1]:8080/")]
    [InlineData("market://details?id=com.example.harbour", Store + "com.example.harbour")]
    [InlineData("market://details?id=com.example.harbour&hl=en", Store + "com.example.harbour")]
    [InlineData("market://search?q=pub:Some Maker", "https://play.google.com/store/search?q=pub%3ASome%20Maker")]
    [InlineData("market://search?q=a%26b%3Dc", "https://play.google.com/store/search?q=a%26b%3Dc")]
    [InlineData("http://example.org/", null)]
    [InlineData("http://127.0.0.1.example.org/", null)]
    [InlineData("https://user:secret@example.org/", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("data:text/html,<script>alert(1)</script>", null)]
    [InlineData("ftp://example.org/x", null)]
    [InlineData("market://details?id=com.example;rm -rf ~", null)]
    [InlineData("market://details?id=com.example%20--help", null)]
    [InlineData("market://details?id=../../etc", null)]
    [InlineData("market://details?id=single", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("market://details", null)]
    [InlineData("market://launch?id=com.example.harbour", null)]
    [InlineData("market://search?q=", null)]
    public void LinksOpenAsOneSafeArgumentOrAreRefused(string link, string? opened)
    {
        var log = new Log();
        var launched = new List<ProcessStartInfo>();
        var opener = new DesktopUriOpener(log, launch: launched.Add);
        Assert.True(Uri.TryCreate(link, UriKind.Absolute, out var uri), link);

        opener.Open(uri);

        if (opened == null)
        {
            Assert.Empty(launched);
            Assert.Single(log.Lines, l => l.StartsWith("Not opening", StringComparison.Ordinal));
            return;
        }
        var psi = Assert.Single(launched);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(new[] { opened }, psi.ArgumentList);
        Assert.Empty(psi.Arguments);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("https://store.example/app/{id}", "https://store.example/app/com.example.harbour")]
    [InlineData("http://store.example/app/{id}", Store + "com.example.harbour")]
    [InlineData("https://store.example/app/", Store + "com.example.harbour")]
    public void TheStorePageIsASettingAndAnUnusableOneFallsBackToTheDefault(string page, string opened)
    {
        var log = new Log();
        var launched = new List<ProcessStartInfo>();
        var opener = new DesktopUriOpener(log, page, launched.Add);
        opener.Open(new Uri("market://details?id=com.example.harbour"));
        Assert.Equal(opened, Assert.Single(Assert.Single(launched).ArgumentList));
        Assert.Equal(opened.StartsWith(Store, StringComparison.Ordinal) ? 1 : 0, log.Lines.Count);
    }

    [Fact]
    public void TheRuntimeHandsLinksToTheRegisteredOpenerAndAMissingDesktopOpenerIsOneLine()
    {
        using var rt = new Runtime();
        var launched = new List<ProcessStartInfo>();
        rt.SetService<IUriOpener>(new DesktopUriOpener(rt.Log, launch: launched.Add));
        Assert.True(rt.OpenUri("market://details?id=com.example.harbour"));
        Assert.Equal(Store + "com.example.harbour", Assert.Single(Assert.Single(launched).ArgumentList));

        // The real launcher, with an opener program that is not installed.
        rt.SetService<IUriOpener>(new DesktopUriOpener(rt.Log, command: "/nonexistent/helmsman-opener"));
        rt.OpenUri("https://example.org/");
        Assert.Single(rt.Log.Lines, l => l.Contains("not available", StringComparison.Ordinal));
    }
}
