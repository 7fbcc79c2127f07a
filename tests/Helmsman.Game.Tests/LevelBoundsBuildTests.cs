/*
 * Writes a level whose sizes come straight from BoundsRule, parses it as level 3, builds it and
 * runs one frame. Because the numbers are read from the rule, raising a bound makes this test
 * build the larger size at once.
 */
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>The level check's bounds are safe to build: every size at its bound makes a level.</summary>
public sealed class LevelBoundsBuildTests
{
    [Fact]
    public void ALayoutWithEverySizeAtItsBoundBuilds()
    {
        // The invariant culture keeps a decimal point; a machine set to a decimal comma would
        // otherwise write numbers that break the JSON.
        string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var m = F(BoundsRule.MaxCoordinate);
        var line = F(BoundsRule.MaxLineLength);
        // With two dollar signs, doubled braces insert a value and single braces stay plain JSON.
        var json = $$"""
        {
          "level": 3,
          "objects": [
            { "kind": "pickup", "name": "P", "x": 12, "z": 30 },
            { "kind": "drop", "name": "D", "x": 12, "z": 80 },
            { "kind": "quay", "name": "Quay", "x": 0, "z": 0, "length": {{F(BoundsRule.MaxQuayLength)}}, "width": {{F(BoundsRule.MaxQuayWidth)}}, "height": {{F(BoundsRule.MaxHeight)}} },
            { "kind": "building", "name": "Warehouse", "x": 300, "z": 0, "width": {{F(BoundsRule.MaxBuildingSide)}}, "height": {{F(BoundsRule.MaxBuildingHeight)}}, "depth": {{F(BoundsRule.MaxBuildingSide)}}, "style": "warehouse" },
            { "kind": "building", "name": "Office", "x": 600, "z": 0, "width": {{F(BoundsRule.MaxBuildingSide)}}, "height": {{F(BoundsRule.MaxBuildingHeight)}}, "depth": {{F(BoundsRule.MaxBuildingSide)}}, "style": "office" },
            { "kind": "bridge", "name": "Bridge", "x": 900, "z": 0, "span": {{F(BoundsRule.MaxBridgeSpan)}} },
            { "kind": "border", "name": "Edge", "from": [0, 500], "to": [{{line}}, 500] },
            { "kind": "road", "name": "Road", "points": [[0, 900], [{{line}}, 900]], "cars": 20 },
            { "kind": "shoal", "name": "Bank", "x": -{{m}}, "z": -{{m}}, "radius": {{F(BoundsRule.MaxShoalRadius)}} },
            { "kind": "land", "name": "Far", "outline": [[{{m}}, {{m}}], [{{m}}, 4900], [4900, 4900]], "height": {{F(BoundsRule.MaxHeight)}} }
          ]
        }
        """;
        Runtime.ResetStatics();
        // Errors thrown in object hooks are passed on, so they fail the test.
        using var rt = new Runtime { RethrowHookErrors = true };

        var root = LevelBuilder.Build(rt, LevelLayoutLoader.Parse(json, "levels/level03.json", 3));
        // One frame lets the new objects run their first update, where a size could still cause
        // trouble after the build.
        rt.Frame(1f / 60f);

        Assert.NotNull(root.Transform.FindDeep("Warehouse"));
    }
}
