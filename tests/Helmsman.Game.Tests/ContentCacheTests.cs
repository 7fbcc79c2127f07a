/*
 * Checks the disk cache for generated sounds and pictures by asking for the same item twice and
 * watching whether the maker delegate runs again. The cache's folder and its making switch are
 * static, so the constructor points them at a fresh temporary folder and Dispose puts the earlier
 * values back. xUnit builds a new instance for each test case, so a case starts with an empty
 * folder. A maker that throws on the second call is the usual proof that the result came from
 * disk.
 */
using Helmsman.Engine;

namespace Helmsman.Game.Tests;

/// <summary>Made sounds and pictures kept on disk: what comes back is what was made, and bad files are never used.</summary>
public sealed class ContentCacheTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("helmsman-cache-");
    /// <summary>
    /// Field initialisers run before the constructor body, so these two fields hold the static
    /// values as they were before this test changed them.
    /// </summary>
    private readonly string? _wasFolder = ContentCache.Folder;
    private readonly bool _wasMaking = ContentCache.Making;

    public ContentCacheTests()
    {
        ContentCache.Folder = _folder.FullName;
        ContentCache.Making = true;
    }

    public void Dispose()
    {
        // The statics are restored before the folder is deleted, so the cache no longer points at
        // a folder that is gone.
        ContentCache.Folder = _wasFolder;
        ContentCache.Making = _wasMaking;
        _folder.Delete(recursive: true);
    }

    private static Picture Painted()
    {
        // Repeat is switched on so that the round trip has a flag to lose, not just pixels. The
        // byte cast wraps, which gives varied values: index 6 holds 222, and index 7 holds 259 -
        // 256 = 3.
        var p = new Picture("pages/icon", 3, 2) { Repeat = true };
        for (var i = 0; i < p.Rgba.Length; i++) p.Rgba[i] = (byte)(i * 37);
        return p;
    }

    [Fact]
    public void Kept_sounds_and_pictures_come_back_equal_to_freshly_made_ones()
    {
        // The game's own generators, made afresh and then read back.
        var made = SoundBank.Get(SoundBank.StarChimeName)!.Samples;
        var madeCalls = 0;
        var first = ContentCache.Samples("chime", "44100 Hz", () => { madeCalls++; return made; });
        // If this maker ran, both the call count and the comparison with the real samples would
        // fail.
        var second = ContentCache.Samples("chime", "44100 Hz", () => { madeCalls++; return Array.Empty<float>(); });
        Assert.Equal(1, madeCalls);
        // The first call hands back the very array the maker returned. The second is compared by
        // value, since it is read from the file.
        Assert.Same(made, first);
        Assert.Equal(made, second);

        var art = UiArt.Wheel;
        var back = ContentCache.Picture("wheel", () => art);
        var kept = ContentCache.Picture("wheel", () => throw new InvalidOperationException("made again"));
        Assert.Same(art, back);
        Assert.Equal((art.Name, art.Width, art.Height, art.Repeat), (kept.Name, kept.Width, kept.Height, kept.Repeat));
        Assert.Equal(art.Rgba, kept.Rgba);

        var tiled = ContentCache.Picture("tiled", Painted);
        var tiledBack = ContentCache.Picture("tiled", () => throw new InvalidOperationException("made again"));
        Assert.True(tiledBack.Repeat);
        Assert.Equal(tiled.Rgba, tiledBack.Rgba);
    }

    public static TheoryData<string> Damage() => new() { "truncated", "flipped pixel", "other kind", "empty", "garbage" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_ignored_and_made_again(string damage)
    {
        // Writes a good file first, so that there is something to damage. The path lookup must use
        // the same name and the same "picture" key, or it would point at another file.
        ContentCache.Picture("icon", Painted);
        var path = ContentCache.PathFor("icon", "picture")!;
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated": bytes = bytes[..(bytes.Length - 5)]; break;
            // Flips a single bit near the end and leaves the length alone, so a check of the size
            // would not notice it.
            case "flipped pixel": bytes[bytes.Length - 12] ^= 0x40; break;
            case "other kind": bytes[4] = 2; break;
            case "empty": bytes = []; break;
            // The fixed seed gives the same bad bytes on each run, and the length stays that of a
            // good file.
            case "garbage": bytes = new byte[bytes.Length]; new Random(5).NextBytes(bytes); break;
        }
        File.WriteAllBytes(path, bytes);
        var made = 0;
        var p = ContentCache.Picture("icon", () => { made++; return Painted(); });
        // Zero calls would mean that the damaged bytes had been accepted.
        Assert.Equal(1, made);
        Assert.Equal(Painted().Rgba, p.Rgba);
        // Made again and kept again: the next read is good.
        var again = ContentCache.Picture("icon", () => throw new InvalidOperationException("made a third time"));
        Assert.Equal(Painted().Rgba, again.Rgba);
    }

    [Fact]
    public void Other_inputs_or_other_code_never_read_an_old_file_and_a_stale_one_is_replaced()
    {
        ContentCache.Samples("hum", "44100 Hz", () => [0.5f]);
        var old = ContentCache.PathFor("hum", "44100 Hz")!;
        Assert.NotEqual(old, ContentCache.PathFor("hum", "22050 Hz"));
        // A file left by an earlier build of the game: same name, another key.
        var stale = Path.Combine(_folder.FullName, "hum-0123456789abcdef.bin");
        // The copy has sound contents and only its name carries a foreign key, so its removal
        // below must come from the name.
        File.Copy(old, stale);
        // Making "hum" for the new input writes one file and clears out both others of that name:
        // the planted copy and the 44100 Hz one.
        var samples = ContentCache.Samples("hum", "22050 Hz", () => [0.25f]);
        Assert.Equal([0.25f], samples);
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(old));
        // Shows that the clean-up spared the file just written.
        Assert.Equal([0.25f], ContentCache.Samples("hum", "22050 Hz", () => throw new InvalidOperationException("made again")));
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept_and_without_making_nothing_is_written()
    {
        ContentCache.Folder = null;
        var made = 0;
        ContentCache.Samples("x", "", () => { made++; return [1f]; });
        ContentCache.Samples("x", "", () => { made++; return [1f]; });
        Assert.Equal(2, made);
        Assert.Null(ContentCache.PathFor("x", ""));

        // The folder is back, so an empty directory at the end is due to the making switch alone.
        ContentCache.Folder = _folder.FullName;
        ContentCache.Making = false;
        ContentCache.Picture("blank", Painted);
        Assert.Empty(_folder.GetFiles());
    }
}
