using System.Diagnostics;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// The game's TTF font, found through fontconfig and loaded with every character the game can show:
/// Latin-1, Latin Extended-A, basic Cyrillic and whatever the packaged texts use. Falls back to raylib's own font.
/// </summary>
internal static class FontLoader
{
    /// <summary>Glyph size baked into the atlas: large enough that headings stay crisp when scaled.</summary>
    public const int BakeSize = 48;

    private const string Family = "DejaVu Sans";

    /// <summary>The font file (null when none was found) and the characters to bake.</summary>
    public sealed record Files(string? Path, int[] Codepoints);

    /// <summary>The part of loading that needs no window: finding the file and gathering the characters.</summary>
    public static Files Prepare(string assetsFolder)
    {
        var path = FindFontFile();
        return new Files(path, path == null ? [] : Codepoints(assetsFolder));
    }

    public static Font Load(string assetsFolder, Helmsman.Engine.Log log) => Load(Prepare(assetsFolder), log);

    public static Font Load(Files files, Helmsman.Engine.Log log)
    {
        var path = files.Path;
        if (path != null)
        {
            var codepoints = files.Codepoints;
            var font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
            log.Info($"Font '{path}' could not be loaded; using the built-in font.");
        }
        else log.Info($"No '{Family}' font found through fontconfig; using the built-in font.");
        return Raylib.GetFontDefault();
    }

    private static string? FindFontFile()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(Family);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) p.Kill();
            return file.Length > 0 && File.Exists(file) && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ? file : null;
        }
        catch (Exception)
        {
            // No fontconfig on this machine: the built-in font will do.
            return null;
        }
    }

    /// <summary>Latin-1, Latin Extended-A, basic Cyrillic, and every character of the packaged text files.</summary>
    internal static int[] Codepoints(string assetsFolder)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        for (var c = 160; c < 256; c++) set.Add(c);
        foreach (var c in "€–—‘’“”•…™") set.Add(c);
        // Names the game did not write (a player's or a friend's) may use any letter of the table's scripts.
        for (var c = 0x100; c < 0x180; c++) set.Add(c);
        for (var c = 0x400; c < 0x460; c++) set.Add(c);
        try
        {
            if (Directory.Exists(assetsFolder))
                foreach (var f in Directory.EnumerateFiles(assetsFolder, "*", SearchOption.AllDirectories))
                {
                    var ext = Path.GetExtension(f).ToLowerInvariant();
                    if (ext is not (".tsv" or ".txt" or ".csv" or ".json" or ".xml")) continue;
                    foreach (var rune in File.ReadAllText(f).EnumerateRunes())
                        if (rune.Value >= 32 && rune.Value != 0xFFFD) set.Add(rune.Value);
                }
        }
        catch (Exception)
        {
            // Unreadable packaged text: Latin-1 still covers the game's own words.
        }
        return set.ToArray();
    }
}
