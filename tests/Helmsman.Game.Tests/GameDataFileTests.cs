/*
 * Checks that the game data record survives on disk, and that a damaged file is noticed and not
 * read as something else. GameDataFile turns a record into checksummed JSON and back, while
 * GameDataHandler loads and saves it inside a Runtime. Start builds a new runtime over the same
 * temp folder, so calling it again within a test plays the part of the next launch. Expected file
 * text is built separately with System.Text.Json and SHA-256. Statics outlive a runtime, so they
 * are reset before each new one and on disposal.
 */
using System.Text;
using Helmsman.Engine;

namespace Helmsman.Game.Tests;

/// <summary>The game data file: real files in a temp folder, loaded and saved by the handler in a real runtime.</summary>
public sealed class GameDataFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with its own empty
    /// folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-gamedata-").FullName;

    private string FilePath => Path.Combine(_folder, "GameData.dat");

    public void Dispose()
    {
        Runtime.ResetStatics();
        // A file still in use must not turn a passed test into a failure, so an IOException here
        // is dropped.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private static GameData Played() => new() { isRated = true, miniMoregames = new() { "com.example.one", "com.example.two" }, miniMoregamesVersion = 7 };

    /// <summary>
    /// Attaches the handler, runs beforeStart, then plays one frame, in which the handler loads its
    /// record. beforeStart therefore sees the handler with nothing loaded yet. The caller disposes
    /// the runtime.
    /// </summary>
    private Runtime Start(out GameDataHandler handler, Action<GameDataHandler>? beforeStart = null)
    {
        Runtime.ResetStatics();
        var rt = new Runtime(new RuntimeOptions { DataFolder = _folder, Settings = StoredSettings.Open(_folder) });
        handler = GameDataHandler.Attach(rt);
        beforeStart?.Invoke(handler);
        rt.Frame(1f / 60f);
        return rt;
    }

    /// <summary>
    /// Compares field by field, with the lists compared by content and order, so two separate
    /// objects can match.
    /// </summary>
    private static void AssertSame(GameData want, GameData? got)
    {
        Assert.NotNull(got);
        Assert.Equal((want.isRated, want.miniMoregamesVersion), (got.isRated, got.miniMoregamesVersion));
        Assert.Equal(want.miniMoregames, got.miniMoregames);
    }

    // Files written before keep reading the same, and a file written now is byte for byte what the serializer
    // wrote: the writer is hand-made, so quotes, accents, control characters and empty or missing lists are pinned.
    public static TheoryData<bool, string[]?, int> Records => new()
    {
        { false, new string[0], 0 },
        { true, new[] { "com.example.one", "com.example.two" }, 7 },
        { true, new[] { "quote \" and back\\slash", "Überfahrt — café ñ ı ş", "tab\tnew\nline", "<a>&'" }, -3 },
        { false, null, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ARecordIsWrittenAsTheSerializerWritesItAndReadsBack(bool rated, string[]? ids, int version)
    {
        var record = new GameData { isRated = rated, miniMoregames = ids == null ? null! : new List<string>(ids), miniMoregamesVersion = version };
        var relaxed = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
        // The serializer skips fields unless IncludeFields is set. The relaxed encoder leaves
        // accents and characters such as < and & as they are, which the hand-made writer has to
        // match.
        var expectedData = System.Text.Json.JsonSerializer.Serialize(record, new System.Text.Json.JsonSerializerOptions { IncludeFields = true, Encoder = relaxed });
        Assert.Equal(expectedData, GameDataFile.ToJson(record));

        var file = GameDataFile.Encode(record);
        // The checksum covers the UTF-8 bytes of the inner record text, not the wrapper around it,
        // and is written in upper-case hex.
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(expectedData)));
        // The record goes in as a string, so its quotes are escaped a second time. The anonymous
        // type's property order fixes the order of the keys in the file.
        var expectedFile = System.Text.Json.JsonSerializer.Serialize(new { format = GameDataFile.Format, sha256 = hash, data = expectedData },
            new System.Text.Json.JsonSerializerOptions { Encoder = relaxed, WriteIndented = true });
        Assert.Equal(expectedFile, file);

        Assert.Equal(expectedData, GameDataFile.Decode(Encoding.UTF8.GetBytes(file), out var problem));
        Assert.Null(problem);
        var back = GameDataFile.FromJson(expectedData)!;
        Assert.Equal(rated, back.isRated);
        // A null list is written as null but comes back empty.
        Assert.Equal(ids ?? new string[0], back.miniMoregames);
        Assert.Equal(version, back.miniMoregamesVersion);
    }

    [Fact]
    public void TheFirstLaunchWritesAFreshRecordAndLaterLaunchesReadWhatWasSaved()
    {
        using (var rt = Start(out var h))
        {
            AssertSame(new GameData(), h.GameData);
            // The file already holds a fresh record after a single frame, before anything asks for
            // a save.
            AssertSame(new GameData(), GameDataFile.FromJson(GameDataFile.Decode(File.ReadAllBytes(FilePath), out _)!));
            var played = Played();
            // Changes the handler's own record in place, so the pause below has to write its
            // current state.
            h.GameData!.isRated = played.isRated;
            h.GameData.miniMoregames.AddRange(played.miniMoregames);
            h.GameData.miniMoregamesVersion = played.miniMoregamesVersion;
            rt.ApplicationPause(true); // the window lost focus
        }
        using (var rt = Start(out var h))
        {
            AssertSame(Played(), h.GameData);
            h.GameData!.miniMoregamesVersion = 8;
            // The second launch saves by quitting where the first saved by pausing, so both routes
            // are covered.
            rt.ApplicationQuit();
        }
        using (Start(out var h)) Assert.Equal(8, h.GameData!.miniMoregamesVersion);
        // Only the data file itself may match: no temporary or set-aside copy is left by normal
        // saves.
        Assert.Single(Directory.GetFiles(_folder, "GameData*"));
    }

    [Fact]
    public void AReloadKeepsChangesNotYetWritten()
    {
        using var rt = Start(out var h);
        // Changed in memory only. After the reload, both the record and the file must hold the
        // change, though no save was asked for.
        h.GameData!.isRated = true;
        h.NoInternetLoadGameData();
        Assert.True(h.GameData!.isRated);
        Assert.True(GameDataFile.FromJson(GameDataFile.Decode(File.ReadAllBytes(FilePath), out _)!)!.isRated);
    }

    [Fact]
    public void NothingIsWrittenBeforeTheFirstLoadOrInARunThatKeepsNothingOnDisk()
    {
        using (var rt = Start(out var h, beforeStart: x =>
               {
                   // No record is loaded at this point, so a save request must leave the disk
                   // alone.
                   x.CheckInItSave();
                   Assert.False(File.Exists(FilePath));
               }))
            Assert.True(File.Exists(FilePath)); // written by the load itself
        File.Delete(FilePath);
        Runtime.ResetStatics();
        // Unlike Start, this passes no Settings. The data folder is still given, yet the load, the
        // save request and the quit must write nothing there.
        using var memory = new Runtime(new RuntimeOptions { DataFolder = _folder });
        var m = GameDataHandler.Attach(memory);
        m.CheckInItSave();
        Assert.False(File.Exists(FilePath));
        memory.Frame(1f / 60f);
        memory.ApplicationQuit();
        Assert.NotNull(m.GameData);
        Assert.False(File.Exists(FilePath));
    }

    public static TheoryData<string> Damage => new()
    {
        "zero bytes", "half", "last byte gone", "flipped bit in the record", "flipped bit in the checksum",
        "not JSON", "another record", "another format",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileGivesAFreshRecordOneLineAndKeepsTheDamagedCopy(string damage)
    {
        var good = Encoding.UTF8.GetBytes(GameDataFile.Encode(Played()));
        // Each case breaks one thing. The record flip turns the t of "true" into u. The checksum
        // flip lands on the third hex digit, since the digits begin 10 characters after the s of
        // sha256, and mask 0x04 changes the digit itself, not its case. "another format" keeps a
        // correct checksum, so the format number alone must cause the refusal.
        var bytes = damage switch
        {
            "zero bytes" => Array.Empty<byte>(),
            "half" => good[..(good.Length / 2)],
            "last byte gone" => good[..^1],
            "flipped bit in the record" => Flip(good, Encoding.UTF8.GetString(good).IndexOf("true", StringComparison.Ordinal), 0x01),
            "flipped bit in the checksum" => Flip(good, Encoding.UTF8.GetString(good).IndexOf("sha256", StringComparison.Ordinal) + 12, 0x04),
            "not JSON" => new byte[] { 0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 },
            "another record" => Encoding.UTF8.GetBytes("{\"coins\": 5}"),
            "another format" => Encoding.UTF8.GetBytes(GameDataFile.Encode(Played()).Replace("\"format\": 1", "\"format\": 2")),
            _ => throw new ArgumentException(damage),
        };
        File.WriteAllBytes(FilePath, bytes);

        using var rt = Start(out var h);
        AssertSame(new GameData(), h.GameData);
        Assert.Single(rt.Log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(_folder, "GameData.dat.damaged-*"));
        // The copy set aside holds the bytes exactly as found, even when there were none.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // A readable fresh record has taken the damaged file's place, so the next launch finds a
        // good file.
        AssertSame(new GameData(), GameDataFile.FromJson(GameDataFile.Decode(File.ReadAllBytes(FilePath), out _)!));
    }

    [Fact]
    public void NoTruncationOrSingleBitFlipReadsAsADifferentRecord()
    {
        var played = Played();
        var good = Encoding.UTF8.GetBytes(GameDataFile.Encode(played));
        var decodedSame = 0;
        for (var length = 0; length < good.Length; length++)
            Assert.True(ReadsAsOriginalOrNothing(good[..length], played, ref decodedSame), $"truncated to {length} bytes");
        for (var i = 0; i < good.Length; i++)
            for (var bit = 0; bit < 8; bit++)
                Assert.True(ReadsAsOriginalOrNothing(Flip(good, i, (byte)(1 << bit)), played, ref decodedSame), $"bit {bit} of byte {i} flipped");
        // Some flips land in layout or letter case and change nothing; far from all of them.
        Assert.InRange(decodedSame, 0, good.Length * 8 / 2);
    }

    /// <summary>
    /// Passes in two cases: the bytes are refused with a problem given, or they read as the
    /// original record. A refusal without a problem fails, and so does accepted text that yields no
    /// record.
    /// </summary>
    private static bool ReadsAsOriginalOrNothing(byte[] bytes, GameData original, ref int same)
    {
        var text = GameDataFile.Decode(bytes, out var problem);
        if (text == null) return problem != null;
        var r = GameDataFile.FromJson(text);
        if (r == null) return false;
        same++;
        return r.isRated == original.isRated && r.miniMoregamesVersion == original.miniMoregamesVersion && r.miniMoregames.SequenceEqual(original.miniMoregames);
    }

    private static byte[] Flip(byte[] bytes, int index, byte mask)
    {
        // Catches the -1 that IndexOf gives when the text to damage is not found.
        Assert.InRange(index, 0, bytes.Length - 1);
        // Works on a copy, so the good bytes stay intact for the next flip.
        var copy = (byte[])bytes.Clone();
        copy[index] ^= mask;
        return copy;
    }
}
