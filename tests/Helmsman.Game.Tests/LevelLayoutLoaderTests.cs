/*
 * Checks that a layout which cannot be used is refused with a LevelLayoutException that says what
 * is wrong. Three theories hand JSON text to LevelLayoutLoader.Parse, with a path that serves as
 * the file's name in the message. They cover malformed content, sizes and points beyond the
 * bounds, and levels with missing piers or the wrong number. The last test goes through Load
 * instead, with an assets folder that holds nothing.
 */
using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class LevelLayoutLoaderTests
{
    /// <summary>
    /// Each row pairs a broken text with words the message must contain. The two stop rows fail
    /// differently: 7 lies outside the range 0 to 2, while 1 lies inside it but has no stop 0
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "top level must be an object")]
    [InlineData("{\"objects\": []}", "whole number \"level\"")]
    [InlineData("{\"level\": 1}", "\"objects\" must be a list")]
    [InlineData("{\"level\": 1, \"objects\": [{\"kind\": \"dragon\"}]}", "unknown kind 'dragon'")]
    [InlineData("{\"level\": 1, \"objects\": [{\"kind\": \"star\", \"x\": \"far\"}]}", "\"x\" must be a number")]
    [InlineData("{\"level\": 1, \"objects\": [{\"kind\": \"drop\", \"stop\": 7}]}", "\"stop\" must be a whole number from 0 to 2")]
    [InlineData("{\"level\": 1, \"objects\": [{\"kind\": \"drop\", \"stop\": 1}]}", "numbered as stops 0, 1, 2")]
    [InlineData("{\"level\": 1, \"objects\": [], \"autopilot\": [{\"dock\": \"Nowhere\"}]}", "'Nowhere', which is not a pier")]
    [InlineData("{\"level\": 1, \"objects\": [{\"kind\": \"land\", \"outline\": [[0, 0], [1, 1]]}]}", "at least 3 points")]
    public void ABrokenLayoutNamesTheFileAndTheProblem(string json, string problem)
    {
        // Assert.Throws accepts this exact type alone, so a JSON parser's own exception escaping
        // from Parse would fail the test.
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, "levels/level09.json"));
        Assert.StartsWith("levels/level09.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    // Each of these loaded once: the sizes ran out of memory or never finished building, the rest played a level
    // that could only time out or played it under another level's goals.
    private const string Piers = """{"kind": "pickup", "name": "P", "x": 612, "z": 270}, {"kind": "drop", "name": "D", "x": 612, "z": 540}""";

    /// <summary>
    /// The bound rows use 1e9, which the message must spell out as 1000000000. The land row uses
    /// 1e39, above the largest float of about 3.4e38, so it is expected to be refused as not finite
    /// rather than as outside the harbour.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "quay", "name": "Q", "length": 1e9, "width": 2}""", "quay 'Q': \"length\" is 1000000000, above the bound of 2000 m")]
    [InlineData("""{"kind": "border", "name": "B", "from": [0, 0], "to": [1e9, 0]}""", "border 'B': the point (1000000000, 0) is outside the harbour")]
    [InlineData("""{"kind": "bridge", "name": "Br", "span": 1e9}""", "bridge 'Br': \"span\" is 1000000000, above the bound of 300 m")]
    [InlineData("""{"kind": "road", "name": "R", "points": [[600, 0], [600, 1e9]]}""", "road 'R': the point (600, 1000000000) is outside the harbour")]
    [InlineData("""{"kind": "building", "name": "H", "width": 1e9, "height": 9, "depth": 9}""", "building 'H': \"width\" is 1000000000, above the bound of 200 m")]
    [InlineData("""{"kind": "building", "name": "H", "width": 9, "height": 1e9, "depth": 9}""", "building 'H': \"height\" is 1000000000, above the bound of 150 m")]
    [InlineData("""{"kind": "building", "name": "W", "width": 20, "height": 9, "depth": 1e9, "style": "warehouse"}""", "building 'W': \"depth\" is 1000000000, above the bound of 200 m")]
    [InlineData("""{"kind": "land", "name": "L", "outline": [[0, 0], [1e39, 0], [0, 10]]}""", "object 2 ('L') \"outline\": a point must be finite numbers")]
    [InlineData("""{"kind": "star", "name": "S", "x": 1, "x": 2}""", "object 2: \"x\" is given twice")]
    public void AnUnboundedLayoutIsRefusedNamingTheObjectAndTheBound(string extra, string problem)
    {
        // With two dollar signs, single braces stay JSON and doubled braces insert a value. Piers
        // supplies objects 0 and 1, so the level has both piers it needs and the extra object is
        // the "object 2" of the expected messages.
        var json = $$"""{"level": 9, "objects": [{{Piers}}, {{extra}}]}""";
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, "levels/level09.json"));
        Assert.StartsWith("levels/level09.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Only the third row passes a file level: the text says 4, the caller says 9, and the mismatch
    /// is refused. A repeated "level" is refused even though both values are 9.
    /// </summary>
    [Theory]
    [InlineData("""{"level": 9, "objects": [{"kind": "drop", "name": "D"}]}""", null, "there is no pick-up pier")]
    [InlineData("""{"level": 9, "objects": [{"kind": "pickup", "name": "P"}]}""", null, "there is no drop-off pier")]
    [InlineData("""{"level": 4, "objects": []}""", 9, "\"level\" is 4, but this file is the layout of level 9")]
    [InlineData("""{"level": 9, "level": 9, "objects": []}""", null, "the layout: \"level\" is given twice")]
    [InlineData("""{"level": 9, "objects": [{"kind": "pickup", "name": "P"}, {"kind": "drop", "name": "D"}], "waterLevel": "high"}""", null, "the layout: \"waterLevel\" must be a number")]
    public void ALayoutThatCannotBeWonOrIsMisnamedIsRefused(string json, int? fileLevel, string problem)
    {
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, "levels/level09.json", fileLevel));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void AMissingFileIsALayoutError()
    {
        var dir = Directory.CreateTempSubdirectory("helmsman-assets-");
        try
        {
            // Declared inside the try, the runtime is disposed when that block ends, before the
            // finally block deletes the folder it was given.
            using var rt = new Helmsman.Engine.Runtime(new Helmsman.Engine.RuntimeOptions { AssetsFolder = dir.FullName, DataFolder = dir.FullName });
            var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Load(rt.Resources, 17));
            Assert.Contains("levels/level17.json", e.Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
