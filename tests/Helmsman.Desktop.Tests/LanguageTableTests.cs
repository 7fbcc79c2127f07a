/*
 * Checks the shipped translation table cell by cell, then launches the built program to see which
 * language it starts in. The table test reads the file straight from the repository and gathers
 * its row faults, so one failure lists them together. The launch tests give each run its own data
 * folder and judge it by exit code and printed lines; the start-up test also sets the locale
 * variables and may store a choice beforehand.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Helmsman.Desktop.Rendering;
using Helmsman.Engine;
using Helmsman.Game.Localization;
using TextReader = Helmsman.Game.Localization.TextReader;

namespace Helmsman.Desktop.Tests;

/// <summary>The packaged text table as shipped, and the language a run starts in.</summary>
public sealed partial class LanguageTableTests
{
    /// <summary>
    /// Climbs from the test binaries to the first folder that holds Helmsman.slnx, so the table
    /// checked is the repository's own. Running out of parents ends in an exception, not a null
    /// path.
    /// </summary>
    private static string Root
    {
        get
        {
            var d = new DirectoryInfo(AppContext.BaseDirectory);
            while (d != null && !File.Exists(Path.Combine(d.FullName, "Helmsman.slnx"))) d = d.Parent;
            return d?.FullName ?? throw new InvalidOperationException("no repository root above the tests");
        }
    }

    /// <summary>
    /// Captures only the argument number and passes over any format after it, so {0} and {0:00}
    /// both count as 0.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)[^}]*\}")]
    private static partial Regex Placeholder();

    [Fact]
    public void Every_row_is_whole_consistent_and_drawable()
    {
        var assets = Path.Combine(Root, "assets");
        var text = File.ReadAllText(Path.Combine(assets, TextReader.DefaultResource));
        var lines = text.Split('\n');
        var header = lines[0].Split('\t');
        Assert.Equal(new[] { "KEY", "English", "German", "French", "Spanish", "Portuguese", "Russian", "Turkish" }, header);
        // Every language is offered under its own name.
        foreach (var language in TextReader.Parse(text))
            Assert.Contains(LanguageNames.DisplayName(language.name), LanguageNames.All);

        // The characters the font is baked with; a translation using any other is reported as a
        // fault.
        var drawable = new HashSet<int>(FontLoader.Codepoints(assets));
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        var faults = new List<string>();
        for (var n = 1; n < lines.Length; n++)
        {
            var line = lines[n];
            // A file that ends in a newline splits into one empty last piece, which is allowed. An
            // empty line anywhere else goes on and is reported for having 1 cell where the header
            // has 8.
            if (line.Length == 0 && n == lines.Length - 1) continue;
            var cells = line.Split('\t');
            var where = $"line {n + 1} ({cells[0]})";
            if (line.Contains('\r')) faults.Add($"{where}: carriage return");
            if (cells.Length != header.Length) faults.Add($"{where}: {cells.Length} cells");
            for (var c = 0; c < cells.Length; c++)
                if (cells[c].Trim().Length == 0) faults.Add($"{where}: cell {c + 1} is empty");
            // An exact repeat of a row passes; only a repeated key with different text is a fault.
            if (rows.TryGetValue(cells[0], out var first) && first != line) faults.Add($"{where}: the key is already on another, different row");
            rows.TryAdd(cells[0], line);

            // English sets which placeholders the other languages must have. A row without that
            // cell counts as having none.
            var english = Placeholders(cells.Length > 1 ? cells[1] : "");
            for (var c = 1; c < cells.Length; c++)
            {
                if (Placeholders(cells[c]) != english) faults.Add($"{where}: {header[c]} has {Placeholders(cells[c])} where English has {english}");
                try
                {
                    // Three arguments are supplied, so {0} to {2} work, while {3} or a stray brace
                    // throws FormatException and becomes a fault.
                    _ = string.Format(CultureInfo.InvariantCulture, cells[c], 1, 2, 3);
                }
                catch (FormatException)
                {
                    faults.Add($"{where}: {header[c]} is not a valid pattern");
                }
                // Goes by rune, not char, so a character stored as a surrogate pair is looked up
                // as one code point.
                foreach (var rune in cells[c].EnumerateRunes())
                    if (!drawable.Contains(rune.Value)) faults.Add($"{where}: {header[c]} has '{rune}' the font does not bake");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Sorting and dropping repeats lets a translation reorder or reuse arguments: "{1} of {0},
    /// {0}" gives "{0,1}", the same as "{0} {1}". A cell with none gives "{}".
    /// </summary>
    private static string Placeholders(string cell)
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in Placeholder().Matches(cell)) found.Add(m.Groups[1].Value);
        return "{" + string.Join(",", found) + "}";
    }

    /// <summary>
    /// The rows show the precedence: --language beats the stored choice, which beats the machine's
    /// locale, and a locale not on offer falls back to English. The stored 5 is Russian, which is
    /// also its place among the table's languages counted from zero.
    /// </summary>
    public static TheoryData<string?, string?, string[], string> StartUps => new()
    {
        // LANG, stored choice, options, the language line the run logs
        { "de_DE.UTF-8", null, [], "Language: GERMAN (the machine's)" },
        { "tr_TR.UTF-8", null, [], "Language: TURKISH (the machine's)" },
        { "ja_JP.UTF-8", null, [], "Language: ENGLISH (the machine's JAPANESE is not offered)" },
        { "de_DE.UTF-8", "5", [], "Language: RUSSIAN (chosen)" },
        { "de_DE.UTF-8", "5", ["--language", "Français"], "Language: FRENCH (for this run)" },
    };

    [Theory]
    [MemberData(nameof(StartUps))]
    public void A_run_starts_in_the_machines_language_until_one_is_chosen_and_language_only_lasts_the_run(
        string? lang, string? stored, string[] options, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("helmsman-lang-");
        try
        {
            // The store is closed again before the launch, so the test does not hold it open while
            // the program uses the folder.
            if (stored != null)
                using (var store = StoredSettings.Open(folder.FullName))
                    store.SetInt(LanguageHandler.LanguageIndexKey, int.Parse(stored, CultureInfo.InvariantCulture));
            var r = DesktopProgram.Run(["--headless", "--frames", "5", "--data-dir", folder.FullName, .. options], env =>
            {
                env["LANG"] = lang;
                // LC_ALL overrides LANG, so it is set too, or the value of the machine running the
                // tests could win.
                env["LC_ALL"] = lang;
                // In invariant mode .NET ignores the locale, and the LANG rows would prove
                // nothing.
                env.Remove("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT");
            });
            Assert.True(r.ExitCode == 0, r.Err);
            Assert.Contains(expected, r.Out + r.Err);
            // A language for the run is never kept: the store holds what it held before.
            using var after = StoredSettings.Open(folder.FullName);
            // With nothing stored beforehand the key must still be absent, so a language taken
            // from the machine is not written down either.
            Assert.Equal(stored != null, after.HasKey(LanguageHandler.LanguageIndexKey));
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { folder.Delete(true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("")]
    public void An_unknown_language_is_one_line_and_a_failed_run(string name)
    {
        var folder = Directory.CreateTempSubdirectory("helmsman-lang-");
        try
        {
            var r = DesktopProgram.Run(["--headless", "--frames", "5", "--data-dir", folder.FullName, "--language", name]);
            Assert.NotEqual(0, r.ExitCode);
            var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.StartsWith("--language", line);
            // An unknown name must exit with 1 and list the languages on offer, such as Deutsch.
            // For the empty name only a failing exit and a line starting with --language are
            // required.
            if (name.Length > 0)
            {
                Assert.Equal(1, r.ExitCode);
                Assert.Contains("Deutsch", line);
            }
        }
        finally
        {
            try { folder.Delete(true); } catch (IOException) { }
        }
    }
}
