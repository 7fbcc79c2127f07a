using System.Text.RegularExpressions;

namespace Helmsman.Game;

/// <summary>
/// Checks on what the server says about promoted games before any of it becomes an address, a file name or a
/// store link: package ids as stores write them, picture folders we are allowed to fetch from, and file names
/// that cannot leave their folder.
/// </summary>
public static partial class PromoLinks
{
    /// <summary>Package ids are short; anything longer is not one.</summary>
    public const int MaxPackageLength = 128;

    public const string StorePrefix = "market://details?id=";

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$", RegexOptions.CultureInvariant)]
    private static partial Regex PackagePattern();

    [GeneratedRegex(@"^[A-Za-z0-9_]+$", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();

    public static bool IsPackageId(string? pkg) =>
        pkg != null && pkg.Length <= MaxPackageLength && PackagePattern().IsMatch(pkg);

    /// <summary>The package's last part, which names its pictures; null for anything but a checked package id.</summary>
    public static string? PictureName(string? pkg)
    {
        if (pkg == null || !IsPackageId(pkg)) return null;
        var name = pkg[(pkg.LastIndexOf('.') + 1)..];
        return NamePattern().IsMatch(name) ? name : null;
    }

    /// <summary>The store page of a checked package id, or null.</summary>
    public static string? StoreLink(string? pkg) => IsPackageId(pkg) ? StorePrefix + pkg : null;

    /// <summary>A picture we may fetch: https, or http to this machine; never file:, javascript: or anything else.</summary>
    public static bool IsPictureAddress(string? url) =>
        ServerDataHandler.IsAllowedAddress(url) && Uri.TryCreate(url!.Trim(), UriKind.Absolute, out var u) && u.Query.Length == 0 && u.Fragment.Length == 0;

    /// <summary>A folder of pictures: an allowed address whose path ends in "/", so a file name only adds to it.</summary>
    public static bool IsFolderAddress(string? url) => IsPictureAddress(url) && url!.Trim().EndsWith('/');

    /// <summary><paramref name="folder"/> + <paramref name="file"/> when both are safe and the result stays in the folder; else null.</summary>
    public static string? InFolder(string? folder, string file)
    {
        if (!IsFolderAddress(folder) || file.Length == 0 || file.Contains('/') || file.Contains('\\') || file.Contains("..")) return null;
        var f = folder!.Trim();
        var full = f + file;
        if (!Uri.TryCreate(full, UriKind.Absolute, out var u) || !Uri.TryCreate(f, UriKind.Absolute, out var root)) return null;
        return u.Host == root.Host && u.Port == root.Port && u.Scheme == root.Scheme && u.AbsolutePath.StartsWith(root.AbsolutePath, StringComparison.Ordinal)
            ? full
            : null;
    }
}
