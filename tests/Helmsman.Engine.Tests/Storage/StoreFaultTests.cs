/*
 * Breaks the settings store in several ways and checks what is kept, what is reported and what is
 * logged. Seed writes known progress and closes the store, a helper then does the damage, and the
 * store is opened again with a log. Mount and Run supply small file systems that can be filled or
 * made read-only without touching the real disk. The final check opens the file once more, so that
 * values held only in memory cannot pass for saved ones.
 */
using System.Diagnostics;

namespace Helmsman.Engine.Tests.Storage;

/// <summary>
/// The stored settings under the faults a player's machine really has. Each case seeds a player's progress,
/// breaks the store, plays on (one more win while broken), mends it where it can be mended, and checks that
/// nothing was lost. The disk cases run on a small tmpfs of their own (mounting needs root; they skip otherwise).
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private static readonly (string Key, int Value)[] IntProgress = { ("CoinsHave", 12345), ("a", 7), ("HELMSMANSCORE", 9000) };
    private static readonly (string Key, string Value)[] TextProgress = { ("Totalshipsunlocked", "11010"), ("Sound", "Off") };

    /// <summary>Rows beyond the player's, so a damaged page in the middle hits some and spares others.</summary>
    private const int FillerRows = 3000;

    private readonly List<string> _mounts = new();
    private readonly string _temp = Directory.CreateTempSubdirectory("helmsman-faults-").FullName;

    public void Dispose()
    {
        // Unmounting comes before the delete, as a folder cannot be removed while something is
        // mounted on it.
        foreach (var m in _mounts) Run("umount", "-l", m);
        try { Directory.Delete(_temp, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Conditions => new() { "full disk", "read-only folder", "damaged page", "zero-byte file", "killed writer" };

    /// <summary>
    /// The skippable kind is needed for Skip.IfNot to count as a skip; under a plain theory it
    /// would be a failure.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Conditions))]
    public void ThePlayersProgressSurvives(string condition)
    {
        var onTmpfs = condition is "full disk" or "read-only folder";
        var folder = onTmpfs ? Mount("size=2m") : Path.Combine(_temp, "data");
        Directory.CreateDirectory(folder);
        var db = Path.Combine(folder, StoredSettings.FileName);
        // The zero-byte case starts with no progress, since its file holds nothing to recover. The
        // checks on older values are left out for it.
        var seeded = condition != "zero-byte file";
        if (seeded) Seed(db, filler: condition == "damaged page");

        // Break it.
        var damagedBytes = Array.Empty<byte>();
        switch (condition)
        {
            case "full disk":
                FillDisk(folder);
                break;
            case "read-only folder":
                // This runs after seeding, because the seed itself has to be written to the
                // folder.
                Skip.IfNot(Run("mount", "-o", "remount,ro", folder) == 0, "this machine does not let the tests remount a file system read-only");
                break;
            case "damaged page":
                damagedBytes = DamageMiddlePage(db);
                break;
            case "zero-byte file":
                File.WriteAllBytes(db, Array.Empty<byte>());
                break;
            case "killed writer":
                // At least one acknowledged write shows that the child had really been using the
                // file when it was killed.
                Assert.True(KillWriterMidway(db) > 0);
                break;
        }

        var log = new Log();
        using (var s = StoredSettings.OpenFile(db, log))
        {
            if (seeded) AssertProgress(s);
            // Only real damage may cause the file to be set aside; a full or read-only disk must
            // leave it where it is.
            Assert.Equal(condition == "damaged page", Aside(folder).Length == 1);
            if (condition == "damaged page")
            {
                Assert.Equal(damagedBytes, File.ReadAllBytes(Aside(folder)[0]));
                var kept = Enumerable.Range(0, FillerRows).Count(i => s.GetString($"row{i:0000}") == Filler(i));
                // The range is 2,700 to 2,999. The upper end asks for at least one lost row, which
                // proves that the damage hit data.
                Assert.InRange(kept, FillerRows * 9 / 10, FillerRows - 1);
            }
            // A full disk may show only at the first write; the other conditions are known at once.
            if (condition != "full disk") Assert.Equal(condition == "read-only folder" ? StoreStatus.ReadOnly : StoreStatus.Saved, s.Status);

            // A win while the store is in trouble: the game sees it at once.
            s.SetInt("CoinsHave", 13345);
            Assert.Equal(13345, s.GetInt("CoinsHave"));
            // The new value can be read back although it is not on disk, and the status must say
            // so.
            if (onTmpfs) Assert.NotEqual(StoreStatus.Saved, s.Status);

            // Mend what can be mended; the next write carries the one that waited.
            if (condition == "full disk") File.Delete(Path.Combine(folder, "filler"));
            if (condition == "read-only folder") Assert.Equal(0, Run("mount", "-o", "remount,rw", folder));
            // This write concerns another key. CoinsHave is not set again, so finding 13345 after
            // reopening shows that the waiting change was carried along.
            s.SetInt("a", 8);
            Assert.Equal(StoreStatus.Saved, s.Status);
        }
        var troubleLines = log.Lines.Count(l => l.StartsWith("ERROR:", StringComparison.Ordinal));
        // Trouble is reported once, however many writes meet it. An empty file and a killed writer
        // are ordinary starts and log no error.
        Assert.Equal(condition is "zero-byte file" or "killed writer" ? 0 : 1, troubleLines);
        Assert.True(File.Exists(db));

        using var again = StoredSettings.OpenFile(db, log);
        Assert.Equal(StoreStatus.Saved, again.Status);
        Assert.Equal(13345, again.GetInt("CoinsHave"));
        Assert.Equal(8, again.GetInt("a"));
        if (seeded)
        {
            Assert.Equal(9000, again.GetInt("HELMSMANSCORE"));
            foreach (var (k, v) in TextProgress) Assert.Equal(v, again.GetString(k));
        }
        // The reopening above used the same log, so an equal count means it found nothing new to
        // complain about.
        Assert.Equal(troubleLines, log.Lines.Count(l => l.StartsWith("ERROR:", StringComparison.Ordinal)));
    }

    [SkippableFact]
    public void AFullDiskAtTheFirstWriteKeepsTheFileAndTheChangeUntilThereIsRoom()
    {
        var folder = Mount("size=2m");
        var db = Path.Combine(folder, StoredSettings.FileName);
        Seed(db, filler: false);
        var log = new Log();
        using (var s = StoredSettings.OpenFile(db, log))
        {
            FillDisk(folder);
            // Five failed writes must give a single log line, and the last value, 20004, is the
            // one that has to reach the disk.
            for (var i = 0; i < 5; i++) s.SetInt("CoinsHave", 20000 + i);
            Assert.Equal(StoreStatus.WritesFailing, s.Status);
            Assert.Single(log.Lines);
            File.Delete(Path.Combine(folder, "filler"));
            // Save alone is enough to retry what is waiting; no new change is needed.
            s.Save();
            Assert.Equal(StoreStatus.Saved, s.Status);
        }
        Assert.Empty(Aside(folder));
        using var again = StoredSettings.OpenFile(db);
        Assert.Equal(20004, again.GetInt("CoinsHave"));
        Assert.Equal(7, again.GetInt("a"));
    }

    [Fact]
    public void ASmallStoreWhosePageIsLostComesBackAsItWasAtTheLastHealthyStart()
    {
        var db = Path.Combine(_temp, StoredSettings.FileName);
        Seed(db, filler: false);
        using (var s = StoredSettings.OpenFile(db)) s.SetInt("CoinsHave", 13345); // this start's copy still has 12345
        var bytes = File.ReadAllBytes(db);
        Assert.Equal(2 * 4096, bytes.Length); // the schema page and the one page all the keys sit on
        // The whole second page is overwritten except its first 8 bytes, so none of the keys can
        // be read from the file itself.
        for (var i = 4096 + 8; i < bytes.Length; i++) bytes[i] = 0xA5;
        File.WriteAllBytes(db, bytes);

        var log = new Log();
        using (var s = StoredSettings.OpenFile(db, log))
        {
            // CoinsHave is expected to be 12345 again: the later 13345 was written after the copy
            // was taken and went with the page.
            AssertProgress(s);
            Assert.Equal(StoreStatus.Saved, s.Status);
        }
        Assert.Contains("last healthy start", Assert.Single(log.Lines));
        using var again = StoredSettings.OpenFile(db, log);
        AssertProgress(again);
        Assert.Single(log.Lines);
    }

    private static void Seed(string db, bool filler)
    {
        using var s = StoredSettings.OpenFile(db);
        foreach (var (k, v) in IntProgress) s.SetInt(k, v);
        foreach (var (k, v) in TextProgress) s.SetString(k, v);
        // The flag sits in the loop condition, so without filler the loop never starts. The keys
        // run from row0000 to row2999.
        for (var i = 0; filler && i < FillerRows; i++) s.SetString($"row{i:0000}", Filler(i));
        Assert.Equal(StoreStatus.Saved, s.Status);
    }

    private static string Filler(int i) => $"value of row {i}";

    private static void AssertProgress(StoredSettings s)
    {
        // The defaults differ from the seeded values, so a missing key cannot pass as a kept one.
        foreach (var (k, v) in IntProgress) Assert.Equal(v, s.GetInt(k, -1));
        foreach (var (k, v) in TextProgress) Assert.Equal(v, s.GetString(k, "(absent)"));
    }

    /// <summary>
    /// SQLite's side files can carry the same prefix, so they are left out to count only the
    /// database files set aside.
    /// </summary>
    private static string[] Aside(string folder) =>
        Directory.GetFiles(folder, StoredSettings.FileName + ".damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    /// <summary>Wreck one page in the middle of the file (the header and the first pages stay whole).</summary>
    private static byte[] DamageMiddlePage(string db)
    {
        const int page = 4096;
        var bytes = File.ReadAllBytes(db);
        var pages = bytes.Length / page;
        Assert.True(pages > 8, $"the seeded file has only {pages} pages");
        // Integer division comes first, to land on a page boundary: 41 pages give 20 * 4096 =
        // 81920. Bytes 81928 to 86015 are then overwritten.
        var start = pages / 2 * page;
        for (var i = start + 8; i < start + page; i++) bytes[i] = 0xA5;
        File.WriteAllBytes(db, bytes);
        // The caller compares these bytes with the file set aside, which must hold the damage
        // unchanged.
        return bytes;
    }

    private static void FillDisk(string folder)
    {
        var chunk = new byte[64 * 1024];
        try
        {
            using var fs = new FileStream(Path.Combine(folder, "filler"), FileMode.Create);
            // The loop ends only when a write or flush fails, so the folder must be on a small
            // mount; on an ordinary disk it would use up all the space. Tests make room again by
            // deleting the file named filler.
            while (true)
            {
                fs.Write(chunk);
                fs.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // The disk is full: that is the point.
        }
    }

    /// <summary>A child process writes as fast as it can and is killed without warning; returns the writes it had acknowledged.</summary>
    private static int KillWriterMidway(string db)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Helmsman.SettingsWriter.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(writer);
        psi.ArgumentList.Add(db);
        psi.ArgumentList.Add("1000000");
        using var p = Process.Start(psi)!;
        var acknowledged = 0;
        // Each line is the number of a write that has been acknowledged. Reading stops at 200 or
        // at the end of the output, so a child that dies early returns its last number, or 0 if it
        // printed none.
        while (p.StandardOutput.ReadLine() is { } line && (acknowledged = int.Parse(line)) < 200) { }
        p.Kill();
        p.WaitForExit();
        return acknowledged;
    }

    private string Mount(string options)
    {
        var point = Path.Combine(_temp, $"mnt{_mounts.Count}");
        Directory.CreateDirectory(point);
        // The system check comes first, so mount is not even tried outside Linux. The folder joins
        // the list only after a successful mount, which keeps Dispose from unmounting something
        // that was never mounted.
        Skip.IfNot(OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", point) == 0,
            "mounting a small tmpfs needs Linux and root; this run has neither");
        _mounts.Add(point);
        return point;
    }

    /// <summary>
    /// Returns the program's exit code, or -1 if it could not be started. Callers compare with 0,
    /// so a missing program counts as a failed command and does not throw.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
