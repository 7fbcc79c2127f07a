using Helmsman.Game;

namespace Helmsman.Game.Tests;

public sealed class LevelLayoutLoaderTests
{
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
        var e = Assert.Throws<LevelLayoutException>(() => LevelLayoutLoader.Parse(json, "levels/level09.json"));
        Assert.StartsWith("levels/level09.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void AMissingFileIsALayoutError()
    {
        var dir = Directory.CreateTempSubdirectory("helmsman-assets-");
        try
        {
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
