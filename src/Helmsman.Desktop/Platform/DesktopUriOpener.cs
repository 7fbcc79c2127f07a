using System.ComponentModel;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Helmsman.Engine;

namespace Helmsman.Desktop.Platform;

/// <summary>
/// Opens the follow buttons' pages and store links in the desktop's browser. Only https goes out (and http to
/// this machine, for tests); a store link becomes the configured https store page once its package id has
/// been checked. The address is handed to the desktop's opener as one argument, never through a shell.
/// Anything else is refused with a log line.
/// </summary>
public sealed class DesktopUriOpener : IUriOpener
{
    /// <summary>Where a store link's package goes when no page is configured; "{id}" is replaced by the escaped id.</summary>
    public const string DefaultStorePage = "https://play.google.com/store/apps/details?id={id}";

    /// <summary>Where a store search (the maker's other games) goes; "{query}" is replaced by the escaped query.</summary>
    public const string DefaultStoreSearch = "https://play.google.com/store/search?q={query}";

    public const string DefaultCommand = "xdg-open";

    /// <summary>Longest store search we pass on; a maker's name is a few words.</summary>
    private const int MaxQueryLength = 100;

    /// <summary>Dotted package names as stores issue them: letters, digits and underscores, each part starting with a letter.</summary>
    private static readonly Regex PackageName = new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$",
        RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));

    private readonly Log _log;
    private readonly string _storePage;
    private readonly Action<ProcessStartInfo> _launch;
    private readonly string _command;

    /// <param name="storePage">an https page with "{id}"; an unusable one is logged and the default used</param>
    /// <param name="launch">starts the process; tests pass a recorder</param>
    public DesktopUriOpener(Log log, string? storePage = null, Action<ProcessStartInfo>? launch = null, string command = DefaultCommand)
    {
        _log = log;
        _command = command;
        _launch = launch ?? StartDetached;
        _storePage = DefaultStorePage;
        if (storePage == null) return;
        if (IsStorePageTemplate(storePage)) _storePage = storePage;
        else log.Error($"The store page '{storePage}' is not an https address with {{id}} in it; using {DefaultStorePage}.");
    }

    /// <summary>Can <paramref name="template"/> serve as the store page: https, with "{id}" where the package goes.</summary>
    public static bool IsStorePageTemplate(string? template) =>
        template != null && template.Contains("{id}", StringComparison.Ordinal) &&
        Uri.TryCreate(template.Replace("{id}", "x", StringComparison.Ordinal), UriKind.Absolute, out var u) &&
        u.Scheme == Uri.UriSchemeHttps && string.IsNullOrEmpty(u.UserInfo);

    public void Open(Uri uri)
    {
        if (!TryResolve(uri, out var address, out var reason))
        {
            _log.Info($"Not opening {uri}: {reason}.");
            return;
        }
        var psi = new ProcessStartInfo(_command) { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        try
        {
            _launch(psi);
        }
        catch (Win32Exception ex)
        {
            _log.Error($"Could not open {address}: {_command} is not available ({ex.Message}).");
        }
    }

    /// <summary>The https address a link opens as, or false and why it is refused.</summary>
    public bool TryResolve(Uri uri, out string address, out string reason)
    {
        address = "";
        reason = "";
        if (!uri.IsAbsoluteUri) return Refuse(out reason, "not an absolute address");
        if (uri.Scheme == Runtime.StoreScheme) return TryStoreLink(uri, out address, out reason);
        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            return Refuse(out reason, "only https addresses are opened");
        if (!string.IsNullOrEmpty(uri.UserInfo)) return Refuse(out reason, "addresses with a user name in them are not opened");
        address = uri.AbsoluteUri;
        return Checked(address, out reason);
    }

    private bool TryStoreLink(Uri uri, out string address, out string reason)
    {
        address = "";
        var kind = uri.Host.ToLowerInvariant();
        if (kind == "details")
        {
            var id = QueryValue(uri, "id");
            if (id == null || id.Length > 255 || !PackageName.IsMatch(id)) return Refuse(out reason, "the store link has no valid package id");
            address = _storePage.Replace("{id}", Uri.EscapeDataString(id), StringComparison.Ordinal);
            return Checked(address, out reason);
        }
        if (kind == "search")
        {
            var q = QueryValue(uri, "q");
            if (string.IsNullOrWhiteSpace(q) || q.Length > MaxQueryLength) return Refuse(out reason, "the store search has no usable query");
            foreach (var c in q)
                if (char.IsControl(c)) return Refuse(out reason, "the store search has control characters");
            address = DefaultStoreSearch.Replace("{query}", Uri.EscapeDataString(q), StringComparison.Ordinal);
            return Checked(address, out reason);
        }
        return Refuse(out reason, "only store details and search links are opened");
    }

    /// <summary>The decoded value of the first <paramref name="name"/> in the query, or null.</summary>
    private static string? QueryValue(Uri uri, string name)
    {
        var query = uri.Query.TrimStart('?');
        foreach (var pair in query.Split('&'))
        {
            var eq = pair.IndexOf('=');
            if (eq <= 0 || !pair.AsSpan(0, eq).SequenceEqual(name)) continue;
            try
            {
                return Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            }
            catch (UriFormatException)
            {
                return null;
            }
        }
        return null;
    }

    // What goes to the opener must be one clean https (or loopback http) address, whatever built it.
    private static bool Checked(string address, out string reason)
    {
        reason = "";
        if (address.StartsWith('-') || address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
            return Refuse(out reason, "the address has spaces or control characters");
        return true;
    }

    private static bool Refuse(out string reason, string why)
    {
        reason = why;
        return false;
    }

    private static void StartDetached(ProcessStartInfo psi)
    {
        // The browser outlives the call; the handle is not needed.
        using var p = Process.Start(psi);
    }
}
