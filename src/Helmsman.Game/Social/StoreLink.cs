using System.Text.RegularExpressions;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Store links built from what the server or a web page sends: only a well-formed package id becomes a link,
/// anything else is refused with a log line, and the link still goes out through the URL opener's own checks.
/// </summary>
public static class StoreLink
{
    public const string DetailsPrefix = "market://details?id=";

    // Dotted package names as stores issue them, the same rule the desktop's opener applies.
    private static readonly Regex PackageName = new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$",
        RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));

    public static bool IsPackageId(string? id) => id != null && id.Length <= 255 && PackageName.IsMatch(id);

    /// <summary>Open the store page of <paramref name="packageId"/>; false (and one log line) when it is no package id.</summary>
    public static bool OpenDetails(Runtime runtime, string? packageId)
    {
        var id = packageId?.Trim();
        if (!IsPackageId(id))
        {
            runtime.Log.Info($"Not opening a store page for '{Shorten(packageId)}': not a package id");
            return false;
        }
        return runtime.OpenUri(DetailsPrefix + id);
    }

    private static string Shorten(string? s) => s == null ? "" : s.Length > 80 ? s[..80] + "…" : s;
}
