/*
 * Checks the settings store's basic contract: typed reads with defaults, replacing and deleting,
 * and what remains after closing, damage or a killed process. Open picks the backend, so the first
 * two theories hold the in-memory and the file store to the same behaviour. The other tests work
 * on the file at DbPath in a temporary folder of their own. They close one store before opening
 * the next, so that what they read back comes from disk.
 */
using System.Diagnostics;

namespace Helmsman.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-settings-").FullName;

    private string DbPath => Path.Combine(_folder, StoredSettings.FileName);

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Backends => new() { "memory", "sqlite" };

    private StoredSettings Open(string backend) => backend == "memory" ? StoredSettings.InMemory() : StoredSettings.OpenFile(DbPath);

    [Theory]
    [MemberData(nameof(Backends))]
    public void AbsentKeysAndKeysOfAnotherKindReadTheDefault(string backend)
    {
        using var s = Open(backend);
        Assert.Equal(0, s.GetInt("CoinsHave"));
        Assert.Equal("", s.GetString("Sound"));
        Assert.Equal(0f, s.GetFloat("volume"));
        Assert.Equal("Guest", s.GetString("player_name", "Guest"));
        Assert.Equal(1, s.GetInt("a", 1));
        Assert.False(s.HasKey("a"));

        s.SetString("Totalshipsunlocked", "10000");
        s.SetInt("a", 3);
        // A value of another kind is not converted, even when its text would parse as a number:
        // the caller's default comes back.
        Assert.Equal(-5, s.GetInt("Totalshipsunlocked", -5));
        Assert.Equal("x", s.GetString("a", "x"));
        // Even an int is not widened to a float; 3 reads as the default 0.5.
        Assert.Equal(0.5f, s.GetFloat("a", 0.5f));
        // Key names are case-sensitive.
        Assert.False(s.HasKey("A"));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void WritesReplaceDeletesRemoveAndDeleteAllEmpties(string backend)
    {
        using var s = Open(backend);
        s.SetInt("CoinsHave", 1000);
        s.SetInt("CoinsHave", 2000);
        // A key holds one value of one kind, so the text takes the place of the number and does
        // not sit beside it.
        s.SetString("CoinsHave", "now text");
        Assert.Equal("now text", s.GetString("CoinsHave"));
        s.SetFloat("f", 0.25f);
        s.DeleteKey("CoinsHave");
        // Deleting an absent key does nothing and must not throw.
        s.DeleteKey("never there");
        Assert.False(s.HasKey("CoinsHave"));
        Assert.True(s.HasKey("f"));
        s.DeleteAll();
        Assert.Empty(s.Keys);
        s.Save();
    }

    [Fact]
    public void ValuesSurviveReopening()
    {
        using (var s = StoredSettings.OpenFile(DbPath))
        {
            Assert.True(s.IsPersistent);
            s.SetInt("min", int.MinValue);
            s.SetInt("max", int.MaxValue);
            // 0.1 has no exact binary form, so the exact comparison after reopening shows that no
            // precision is lost on the way.
            s.SetFloat("f", 0.1f);
            s.SetString("DailyCoins", "3/14/2025 9:26:53 AM");
            s.SetString("unicode", "Größe – 港");
            s.SetString("empty", "");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }
        using var again = StoredSettings.OpenFile(DbPath);
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(0.1f, again.GetFloat("f"));
        Assert.Equal("3/14/2025 9:26:53 AM", again.GetString("DailyCoins"));
        Assert.Equal("Größe – 港", again.GetString("unicode"));
        // GetString returns an empty string for an absent key as well, so only HasKey can show
        // that the empty value was stored.
        Assert.True(again.HasKey("empty"));
        Assert.False(again.HasKey("gone"));
    }

    public static TheoryData<string> Damage => new() { "garbage", "torn" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsMovedAsideAndAFreshStoreWorks(string damage)
    {
        if (damage == "garbage")
        {
            File.WriteAllText(DbPath, "this is not a database, just some text that happens to be here");
        }
        else
        {
            using (var s = StoredSettings.OpenFile(DbPath))
                for (var i = 0; i < 2000; i++) s.SetString($"key{i}", new string('x', 100));
            // Read after the store is closed, so that the pages are altered in a finished file.
            // Overwriting every seventh byte from 100 on leaves no full page whole but keeps the
            // 100-byte SQLite header, so the file still looks like a database.
            var bytes = File.ReadAllBytes(DbPath);
            // Keep the header, wreck the pages after it.
            for (var i = 100; i < bytes.Length; i += 7) bytes[i] = 0xA5;
            File.WriteAllBytes(DbPath, bytes);
        }
        // Taken before the store is opened, because opening moves the file and puts a fresh one in
        // its place.
        var damaged = File.ReadAllBytes(DbPath);

        var log = new Log();
        using (var s = StoredSettings.OpenFile(DbPath, log))
        {
            Assert.True(s.IsPersistent);
            s.SetInt("CoinsHave", 42);
        }
        Assert.Single(log.Lines, l => l.Contains("moved to", StringComparison.Ordinal));
        var aside = Directory.GetFiles(_folder, StoredSettings.FileName + ".damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).Single();
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        using var again = StoredSettings.OpenFile(DbPath, log);
        Assert.Equal(42, again.GetInt("CoinsHave"));
        // Still one line after the second open: the fresh store is healthy and is not set aside in
        // turn.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AStoreThatCannotBeMadeFallsBackToMemoryAndTheGameGoesOn()
    {
        Directory.CreateDirectory(DbPath); // a folder where the file should be
        var log = new Log();
        using var s = StoredSettings.OpenFile(DbPath, log);
        // IsPersistent tells the caller that values will not outlive this store, though reads and
        // writes go on working.
        Assert.False(s.IsPersistent);
        s.SetInt("a", 2);
        Assert.Equal(2, s.GetInt("a"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void AKilledWriterLosesNoAcknowledgedWrite()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Helmsman.SettingsWriter.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // A fixed seed gives the same kill points in each run.
        var rng = new Random(5);
        var acknowledged = -1;
        for (var round = 0; round < 3; round++)
        {
            // The first round stops at a number from 49 to 348, and each later one at least 50
            // beyond the last acknowledged write. All rounds use the same file, so a later one
            // also has to open what a killed writer left.
            var killAfter = acknowledged + 50 + rng.Next(300);
            var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add(DbPath);
            psi.ArgumentList.Add("1000000");
            using var p = Process.Start(psi)!;
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                // The maximum keeps the count from falling if a round begins with lower numbers.
                acknowledged = Math.Max(acknowledged, int.Parse(line));
                if (acknowledged >= killAfter) break;
            }
            p.Kill(); // SIGKILL: no clean-up, no checkpoint
            p.WaitForExit();
            // The loop above also ends when the output does. The error text is read after the
            // process has exited, so the read cannot wait on a live writer.
            Assert.True(acknowledged >= killAfter, "the writer stopped early: " + p.StandardError.ReadToEnd());
        }

        using var s = StoredSettings.OpenFile(DbPath);
        // The last acknowledged write is included; anything written after it may or may not be
        // there and is not checked. Even numbers hold an int and odd ones a text, so k4 is 4 and
        // k5 is "v5".
        for (var i = 0; i <= acknowledged; i++)
        {
            if (i % 2 == 0) Assert.Equal(i, s.GetInt($"k{i}", -1));
            else Assert.Equal($"v{i}", s.GetString($"k{i}"));
        }
    }
}
