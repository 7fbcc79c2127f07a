/*
 * Runs the level check over the packaged level files and over a small fixture that is broken in
 * one way per row. Faults takes JSON through the parser and then the check, and returns messages
 * from either stage as one list. The fixture must pass untouched, as a fault in it would blur what
 * a broken row proves. Rows are made by text replacement on it, so rewording the fixture can turn
 * a replacement into a no-op.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>The level check: every packaged layout passes it, and each rule rejects the fault it is there for.</summary>
public sealed class LevelDataTests
{
    private static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static TheoryData<int> PackagedLevels()
    {
        var data = new TheoryData<int>();
        // The number is cut from the file name, so "level03" gives 3; a file matching the pattern
        // without a number after "level" would stop the rows from being made.
        foreach (var f in Directory.GetFiles(Path.Combine(AssetsFolder, "levels"), "level*.json").Order())
            data.Add(int.Parse(Path.GetFileNameWithoutExtension(f)["level".Length..]));
        return data;
    }

    [Theory]
    [MemberData(nameof(PackagedLevels))]
    public void EveryPackagedLayoutPassesTheLevelCheck(int level)
    {
        // Uses the real assets folder beside the test binaries, so the check sees the files as
        // they are packaged.
        using var rt = new Runtime(new RuntimeOptions { AssetsFolder = AssetsFolder });
        var report = LevelCheck.File(rt.Resources, level);
        Assert.True(report.Ok, report.Line);
        // Besides passing, the report must quote a title that is not empty.
        Assert.Matches($"^level {level} \".+\": ok$", report.Line);
    }

    // A small level 1 that passes: a shore to the west, the two piers, its two stars and one route marker.
    private const string Good = """
        {"level": 1, "title": "Fixture", "objects": [
          {"kind": "land", "name": "West", "outline": [[500, 0], [600, 0], [600, 700], [500, 700]]},
          {"kind": "pickup", "name": "Steps", "x": 612, "z": 270},
          {"kind": "drop", "name": "Pier", "x": 612, "z": 540},
          {"kind": "star", "name": "S1", "x": 640, "z": 360},
          {"kind": "star", "name": "S2", "x": 632, "z": 440},
          {"kind": "path", "name": "R1", "index": 1, "x": 630, "z": 200}
          /*more*/
        ], "autopilot": [{"x": 630, "z": 300}, {"dock": "Steps"}, {"dock": "Pier"}]}
        """;

    /// <summary>
    /// The marker stands after the last object, so the comma is added here and the caller passes
    /// objects without a leading one. Left in place, the marker is a JSON comment the loader
    /// accepts.
    /// </summary>
    private static string With(string objects) => Good.Replace("/*more*/", "," + objects);

    private static IReadOnlyList<string> Faults(string json)
    {
        LevelLayout layout;
        try
        {
            layout = LevelLayoutLoader.Parse(json, "levels/level01.json", 1);
        }
        catch (LevelLayoutException e)
        {
            // A layout that fails to parse has nothing to check, so the loader's message becomes
            // the single fault.
            return new[] { e.Message };
        }
        return LevelCheck.Layout(layout, 1).Faults;
    }

    [Fact]
    public void TheFixtureItselfPasses() => Assert.Empty(Faults(Good));

    /// <summary>
    /// Each row holds a rule's name for the failure text, the broken JSON and a part of the
    /// expected message. Some can be worked out by hand: R1 moved to x 680 at z 200 is 49 m from a
    /// route that passes there at about x 631, and the tug at (640, 160) is about 12 m from the
    /// start at (631.5, 151.6), within the 30 m limit.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLayouts() => new()
    {
        { "parses", Good.Replace("\"objects\": [", "\"objects\": [[["), "levels/level01.json: not valid JSON" },
        { "bounds", With("""{"kind": "quay", "name": "Long Quay", "x": 560, "z": 300, "length": 1e9, "width": 2}"""),
            "quay 'Long Quay': \"length\" is 1000000000, above the bound of 2000 m" },
        { "piers", Good.Replace("\"kind\": \"pickup\"", "\"kind\": \"star\"").Replace("{\"dock\": \"Steps\"}, ", ""), "there is no pick-up pier" },
        { "stop numbers", Good.Replace("\"name\": \"Pier\", ", "\"name\": \"Pier\", \"stop\": 1, "), "drop 'Pier' is stop 1, but drop-off piers must be numbered as stops 0, 1, 2" },
        { "route docks", Good.Replace("{\"dock\": \"Pier\"}", "{\"dock\": \"Nowhere\"}"), "autopilot step 2: the autopilot docks at 'Nowhere', which is not a pier" },
        { "path markers", With("""{"kind": "path", "name": "R3", "index": 3, "x": 630, "z": 480}"""), "path 'R3' has \"index\" 3, but marker 2 is missing" },
        { "markers on the route", Good.Replace("\"name\": \"R1\", \"index\": 1, \"x\": 630, \"z\": 200", "\"name\": \"R1\", \"index\": 1, \"x\": 680, \"z\": 200"),
            "path 'R1' lies 49 m off the autopilot route" },
        { "stops against the goals", With("""{"kind": "drop", "name": "Second Pier", "stop": 1, "x": 612, "z": 620}"""), "2 drop-off piers, but the goal of level 1 is 1 stops" },
        { "stars against the goals", Good.Replace("{\"kind\": \"star\", \"name\": \"S2\", \"x\": 632, \"z\": 440},", ""), "1 stars, fewer than the 2 its goal asks" },
        { "on water", Good.Replace("\"name\": \"S1\", \"x\": 640", "\"name\": \"S1\", \"x\": 550"), "star 'S1' at (550, 360) lies on land 'West'" },
        { "pier room", With("""{"kind": "shoal", "name": "Bank", "x": 612, "z": 285, "radius": 5}"""), "pickup 'Steps': no room for a ship along its zone at (612, 270) (shoal 'Bank' is in the way)" },
        { "reachable", With("""{"kind": "land", "name": "Ring", "outline": [[650, 420], [700, 420], [700, 460], [650, 460], [650, 445], [690, 445], [690, 430], [650, 430]]}, {"kind": "land", "name": "Lid", "outline": [[620, 425], [651, 425], [651, 450], [620, 450], [620, 446], [646, 446], [646, 429], [620, 429]]}, {"kind": "star", "name": "Locked", "x": 670, "z": 437}"""), "star 'Locked' at (670, 437) cannot be reached by water from the start" },
        { "spawn on land", With("""{"kind": "land", "name": "Rock", "outline": [[625, 145], [640, 145], [640, 160], [625, 160]]}"""), "the ship starts at (631.5, 151.6) on or against land 'Rock'" },
        { "spawn crowded", With("""{"kind": "traffic", "name": "Tug", "x": 640, "z": 160, "speed": 2, "route": [[640, 160], [700, 300]]}"""), "traffic 'Tug' starts at (640, 160), within 30 m of the ship's start" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void TheCheckRejectsABrokenLayoutNamingTheObject(string rule, string json, string expected)
    {
        var faults = Faults(json);
        // Looks for the text in any fault, because one broken object may break several rules; the
        // full list is printed when it is missing.
        Assert.True(faults.Any(f => f.Contains(expected, StringComparison.Ordinal)), $"{rule}: expected \"{expected}\" among:\n{string.Join("\n", faults)}");
    }
}
