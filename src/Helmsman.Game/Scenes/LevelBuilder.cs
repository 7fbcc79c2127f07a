/*
 * Walks a layout's objects in their listed order and hands each to the builder for its type, with
 * one root as the common parent. The builders share a single context made from the runtime, layout
 * and root, and the traffic and shuttle builders also add their vessels to its Tracked list. A
 * finishing step runs after the loop, and only then does the root get a LevelInfo component
 * carrying the layout and the tracked objects.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Builds a level layout into scene objects under one root; each kind of object has its own builder.</summary>
public static partial class LevelBuilder
{
    public static SceneObject Build(Runtime runtime, LevelLayout layout)
    {
        var root = new SceneObject(runtime, $"Level {layout.Level}");
        var ctx = new LevelBuildContext(runtime, layout, root);
        foreach (var o in layout.Objects)
        {
            // An object that matches no case is passed over without an error, so a new layout type
            // needs a case here as well as a builder.
            switch (o)
            {
                case LandObject x: BuildLand(ctx, x); break;
                case QuayObject x: BuildQuay(ctx, x); break;
                case BuildingObject x: BuildBuilding(ctx, x); break;
                case PierObject x: BuildPier(ctx, x); break;
                case StarObject x: BuildStar(ctx, x); break;
                case ShoalObject x: BuildShoal(ctx, x); break;
                case PropObject x: BuildProp(ctx, x); break;
                case PathMarkerObject x: BuildPathMarker(ctx, x); break;
                case TargetObject x: BuildTarget(ctx, x); break;
                case BorderObject x: BuildBorder(ctx, x); break;
                case TrafficObject x: BuildTraffic(ctx, x); break;
                case ShuttleObject x: BuildShuttle(ctx, x); break;
                case BridgeObject x: BuildBridge(ctx, x); break;
                case RoadObject x: BuildRoad(ctx, x); break;
            }
        }
        FinishLevel(ctx);
        // Attached after the loop, so Tracked already holds what the builders added.
        root.AddComponent<LevelInfo>(i =>
        {
            i.Layout = layout;
            i.Tracked = ctx.Tracked;
        });
        return root;
    }

    /// <summary>
    /// A void partial method with no access modifier compiles even without a body, and a call to it
    /// then does nothing, so a kind can be declared here before its builder is written.
    /// </summary>
    static partial void BuildLand(LevelBuildContext ctx, LandObject o);
    static partial void BuildQuay(LevelBuildContext ctx, QuayObject o);
    static partial void BuildBuilding(LevelBuildContext ctx, BuildingObject o);
    static partial void BuildPier(LevelBuildContext ctx, PierObject o);
    static partial void BuildStar(LevelBuildContext ctx, StarObject o);
    static partial void BuildShoal(LevelBuildContext ctx, ShoalObject o);
    static partial void BuildProp(LevelBuildContext ctx, PropObject o);
    static partial void BuildPathMarker(LevelBuildContext ctx, PathMarkerObject o);
    static partial void BuildTarget(LevelBuildContext ctx, TargetObject o);
    static partial void BuildBorder(LevelBuildContext ctx, BorderObject o);
    static partial void BuildTraffic(LevelBuildContext ctx, TrafficObject o);
    static partial void BuildShuttle(LevelBuildContext ctx, ShuttleObject o);
    static partial void BuildBridge(LevelBuildContext ctx, BridgeObject o);
    static partial void BuildRoad(LevelBuildContext ctx, RoadObject o);

    /// <summary>Level-wide behaviours that need every object in place (route markers' controller, merged scenery).</summary>
    static partial void FinishLevel(LevelBuildContext ctx);
}
