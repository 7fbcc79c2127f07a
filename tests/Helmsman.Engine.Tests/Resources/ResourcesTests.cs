/*
 * Checks reading packaged assets, writing to the data folder and coding pictures, using real files
 * in a temporary folder. The constructor lays out an assets folder and a file just outside it, and
 * Dispose removes the whole tree after the test. Make opens a new Resources over the same two
 * folders, so a test can prepare files first and then see what a fresh start does with them.
 * Failures are checked in pairs: one call throws, while its Try counterpart returns a plain
 * result.
 */
using System.Text;

namespace Helmsman.Engine.Tests.Resources;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("helmsman-res-").FullName;
    private string Assets => Path.Combine(_root, "assets");
    private string Data => Path.Combine(_root, "data");

    public ResourcesTests()
    {
        // Only the assets side is made here. The data folder must stay absent, as a test below
        // checks that opening Resources does not create it.
        Directory.CreateDirectory(Path.Combine(Assets, "config"));
        File.WriteAllBytes(Path.Combine(Assets, "config", "base.json"), Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"a\":1}")).ToArray());
        // This file really exists, so a path leading to it must be refused for where it points and
        // not because nothing is there.
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "outside");
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private Engine.Resources Make(Log? log = null) => new(Assets, Data, log);

    [Fact]
    public void PackagedTextIsReadWithoutItsByteOrderMark()
    {
        var r = Make();
        Assert.Equal("{\"a\":1}", r.ReadText("config/base.json"));
        // A backslash must work as a separator on systems where it is an ordinary file name
        // character too.
        Assert.Equal("{\"a\":1}", r.ReadText("config\\base.json"));
        Assert.True(r.TryReadText("config/base.json", out var t));
        Assert.Equal("{\"a\":1}", t);
    }

    [Fact]
    public void AMissingResourceNamesTheFile()
    {
        var log = new Log();
        var r = Make(log);
        var ex = Assert.Throws<FileNotFoundException>(() => r.ReadText("config/missing.json"));
        Assert.Contains("config/missing.json", ex.Message);
        Assert.False(r.TryReadText("config/missing.json", out var t));
        // The out value is an empty string and not null when the read fails.
        Assert.Equal("", t);
        Assert.True(log.Contains("config/missing.json"));
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("..\\secret.txt")]
    [InlineData("config/../../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void PathsOutsideTheAssetsFolderAreRefused(string path)
    {
        var r = Make();
        Assert.Throws<ArgumentException>(() => r.ReadText(path));
        Assert.False(r.TryReadText(path, out _));
        Assert.False(r.AssetExists(path));
    }

    /// <summary>
    /// The last path goes down one folder and up two, ending beside the data folder although it
    /// starts inside.
    /// </summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/../../x.jpg")]
    public void WritesOutsideTheDataFolderAreRefused(string path) =>
        Assert.Throws<ArgumentException>(() => Make().WriteAllTextAtomic(path, "x"));

    [Fact]
    public void TheDataFolderIsMadeOnFirstUseAndTakesFullPathsInsideIt()
    {
        var r = Make();
        Assert.False(Directory.Exists(Data));
        var full = r.DataFolder + "/GameData.dat";
        r.WriteAllTextAtomic(full, "one");
        r.WriteAllTextAtomic("GameData.dat", "two");
        Assert.Equal("two", File.ReadAllText(Path.Combine(Data, "GameData.dat")));
        Assert.Equal("two", r.ReadDataText(full));
        // One file left after two writes shows that the second replaced the first and that no
        // temporary file stayed behind.
        Assert.Equal(new[] { "GameData.dat" }, Directory.GetFiles(Data).Select(Path.GetFileName));
    }

    [Fact]
    public void StrayTempFilesAreIgnoredAndOldOnesCleanedAtStart()
    {
        Directory.CreateDirectory(Data);
        var target = Path.Combine(Data, "GameData.dat");
        File.WriteAllText(target, "committed");
        var old = Path.Combine(Data, ".GameData.dat.dead" + AtomicFile.TempSuffix);
        var fresh = Path.Combine(Data, ".GameData.dat.live" + AtomicFile.TempSuffix);
        File.WriteAllText(old, "half");
        File.WriteAllText(fresh, "half");
        // Only the age tells the two stray files apart: one is set back an hour, the other was
        // written just now. Both must be in place before Make.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));

        var r = Make();
        Assert.Equal("committed", r.ReadDataText("GameData.dat"));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh)); // may be another instance's write in progress
    }

    [Fact]
    public void PicturesRoundTripThroughPng()
    {
        var p = new Picture("flag", 3, 2);
        p.SetPixel(0, 0, Color.Red);
        p.SetPixel(2, 1, new Color(10, 20, 30, 40));
        var back = PictureDecoder.Decode(PictureEncoder.EncodePng(p), "flag.png");
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(p.Rgba, back.Rgba);
        Assert.Equal("flag.png", back.Name);

        // Packaged pictures are loaded from the assets folder but writes go to the data folder, so
        // the file is written there and copied across.
        Make().WriteAllBytesAtomic("AD0_I.png", PictureEncoder.EncodePng(p));
        Directory.CreateDirectory(Path.Combine(Assets, "pictures"));
        File.Copy(Path.Combine(Data, "AD0_I.png"), Path.Combine(Assets, "pictures", "AD0_I.png"));
        Assert.Equal(p.Rgba, Make().LoadPicture("pictures/AD0_I.png").Rgba);
    }

    public static TheoryData<string, byte[]> BadPictures()
    {
        var png = PictureEncoder.EncodePng(new Picture("x", 4, 4));
        // A copy, because the intact bytes are still needed for the truncated case.
        var huge = (byte[])png.Clone();
        // IHDR width and height (big-endian, right after the signature and chunk header).
        huge[16] = 0x00; huge[17] = 0x01; huge[18] = 0x86; huge[19] = 0xA0;
        huge[20] = 0x00; huge[21] = 0x01; huge[22] = 0x86; huge[23] = 0xA0;
        // The signature and header chunk of a PNG take 33 bytes, so a cut at 40 leaves the size
        // readable but ends within the next chunk's header. The noise comes from a formula and is
        // the same in every run.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "html", Encoding.UTF8.GetBytes("<html><body>502 Bad Gateway</body></html>") },
            { "truncated", png[..40] },
            { "noise", Enumerable.Range(0, 500).Select(i => (byte)(i * 37 % 251)).ToArray() },
            { "huge", huge },
        };
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void BadPictureBytesGiveAClearErrorOrNull(string kind, byte[] bytes)
    {
        var name = $"quorrel_ad_{kind}.jpg";
        var ex = Assert.Throws<InvalidDataException>(() => PictureDecoder.Decode(bytes, name));
        Assert.Contains(name, ex.Message);
        var log = new Log();
        Assert.Null(PictureDecoder.TryDecode(bytes, name, log));
        Assert.True(log.Contains(name));
    }
}
