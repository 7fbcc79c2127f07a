namespace Helmsman.Engine;

public sealed partial class Runtime
{
    /// <summary>Store links the host turns into its own page; the only scheme besides http and https we pass on.</summary>
    public const string StoreScheme = "market";

    /// <summary>
    /// Open an address through the host's <see cref="IUriOpener"/>. Only http, https and "market://" addresses
    /// go out; anything else, or no opener, is logged and nothing happens. Returns whether it was handed on.
    /// </summary>
    public bool OpenUri(string? address)
    {
        if (!TryOpenableUri(address, out var uri))
        {
            Log.Info($"Not opening '{address}': only http, https and market addresses are opened.");
            return false;
        }
        var opener = GetService<IUriOpener>();
        if (opener == null)
        {
            Log.Info($"No URI opener on this platform; not opening {uri}");
            return false;
        }
        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"Opening {uri} failed: {ex.Message}");
            return false;
        }
    }

    internal static bool TryOpenableUri(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        var a = address.Trim();
        foreach (var c in a)
            if (char.IsControl(c)) return false;
        if (HttpService.TryHttpUri(a, out uri)) return true;
        if (!Uri.TryCreate(a, UriKind.Absolute, out var u) || u.Scheme != StoreScheme) return false;
        uri = u;
        return true;
    }
}
