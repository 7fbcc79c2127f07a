/*
 * Places a layout's props, picking model, layer and movement from the prop's type text. BuildProp
 * derives a variety number from the name and a usable scale, then passes them to StaticProp for
 * things that stand still or to a builder for things that float; each of these starts from
 * PropObjectAt. Static props get their height from GroundHeight, which reads the layout and not
 * the built scene, so it works whatever has been built so far. BuildRoad uses the same lookup for
 * its points.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    static partial void BuildProp(LevelBuildContext ctx, PropObject o)
    {
        var kind = StableHash(o.Name);
        // Zero, negative, NaN and infinite scales all become 1, so PropObjectAt can use the value
        // unchecked.
        var scale = o.Scale > 0f && float.IsFinite(o.Scale) ? o.Scale : 1f;
        // Case and surrounding spaces do not matter, and an unknown type is logged and skipped so
        // the rest of the level still builds.
        switch (o.Prop.Trim().ToLowerInvariant())
        {
            // Trees are tall enough to be seen across the harbour, so they are drawn as far as buildings.
            case "tree": StaticProp(ctx, o, PropModels.Tree(kind), GameLayers.Buildings, scale); break;
            case "crates": StaticProp(ctx, o, PropModels.CratesModel, GameLayers.Props, scale); break;
            case "lamp": StaticProp(ctx, o, PropModels.LampModel, GameLayers.Props, scale); break;
            case "bench": StaticProp(ctx, o, PropModels.BenchModel, GameLayers.Props, scale); break;
            case "flag": StaticProp(ctx, o, PropModels.FlagModel(kind), GameLayers.Props, scale); break;
            case "boat": MooredBoat(ctx, o, kind, scale); break;
            case "log": FloatingLog(ctx, o, scale); break;
            case "buoy": FloatingBuoy(ctx, o, kind, scale); break;
            default: ctx.Runtime.Log.Info($"LevelBuilder: '{o.Name}' is an unknown prop \"{o.Prop}\" and is left out"); break;
        }
    }

    private static SceneObject StaticProp(LevelBuildContext ctx, PropObject o, Mesh mesh, int layer, float scale)
    {
        // Over open water GroundHeight gives 0, so the prop then stands at water level.
        var p = PropObjectAt(ctx, o, ctx.At(o.Position, GroundHeight(ctx.Layout, o.Position)), layer, scale);
        p.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = PropModels.PropMaterial;
            r.IsStatic = true;
        });
        return p;
    }

    /// <summary>Heaves and rolls on the root; the hull on a child pitches on its own slower waves.</summary>
    private static void MooredBoat(LevelBuildContext ctx, PropObject o, int kind, float scale)
    {
        var boat = PropObjectAt(ctx, o, ctx.At(o.Position), GameLayers.Traffic, scale);
        boat.AddComponent<Boat>(b =>
        {
            b.moveDis = 0.12f;
            // The name picks one of five speeds from 0.8 to 1.2, so boats side by side need not
            // heave in step; kind 7 gives 0.8 + 2 * 0.1 = 1.0.
            b.waveSpeed = 0.8f + kind % 5 * 0.1f;
        });
        var hull = new SceneObject(boat, "Bobble") { Layer = GameLayers.Traffic };
        hull.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PropModels.Boat(kind);
            r.SharedMaterial = PropModels.PropMaterial;
        });
        hull.AddComponent<ShipBobble1>();
    }

    private static void FloatingLog(LevelBuildContext ctx, PropObject o, float scale)
    {
        var log = PropObjectAt(ctx, o, ctx.At(o.Position), GameLayers.Props, scale);
        log.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PropModels.LogModel;
            r.SharedMaterial = PropModels.PropMaterial;
        });
        // The limits are world heights, so they are built from the water level; the log travels
        // 0.3 m between them.
        log.AddComponent<logmove>(m =>
        {
            m.log = log;
            m.downY = ctx.WaterLevel;
            m.upY = ctx.WaterLevel + 0.3f;
        });
    }

    private static void FloatingBuoy(LevelBuildContext ctx, PropObject o, int kind, float scale)
    {
        var buoy = PropObjectAt(ctx, o, ctx.At(o.Position), GameLayers.Traffic, scale);
        buoy.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PropModels.BuoyModel(kind);
            r.SharedMaterial = PropModels.PropMaterial;
        });
        buoy.AddComponent<Boat>(b =>
        {
            b.moveDis = 0.2f;
            b.waveSpeed = 1.3f;
        });
    }

    /// <summary>
    /// Shared first step of the prop builders: a root-level object turned by yaw alone and scaled
    /// evenly, with no renderer until the caller adds one.
    /// </summary>
    private static SceneObject PropObjectAt(LevelBuildContext ctx, PropObject o, Vector3 position, int layer, float scale)
    {
        var p = new SceneObject(ctx.Root, o.Name) { Layer = layer };
        p.Transform.Position = position;
        p.Transform.Rotation = MathX.Euler(0f, o.Yaw, 0f);
        p.Transform.LocalScale = new Vector3(scale);
        return p;
    }

    /// <summary>Height above the water of the land or quay under a point; 0 on open water.</summary>
    internal static float GroundHeight(LevelLayout layout, Vector2 p)
    {
        // Where pieces overlap the highest wins. BuildRoad reads 0 as "no land here" and falls
        // back to RoadHeight.
        var h = 0f;
        foreach (var o in layout.Objects)
        {
            switch (o)
            {
                // An outline of fewer than three points encloses nothing and is passed over.
                case LandObject land when land.Outline.Count >= 3 && LevelArt.Inside(land.Outline, p):
                    h = MathF.Max(h, land.Height);
                    break;
                case QuayObject q:
                    var a = q.Yaw * MathX.Deg2Rad;
                    var d = p - q.Position;
                    // Turns the offset into the quay's own axes, the vector's Y being world z. At
                    // yaw 90 an offset of (10, 0) gives along = 10 and across = 0, so it is tested
                    // against the length.
                    var along = d.X * MathF.Sin(a) + d.Y * MathF.Cos(a);
                    var across = d.X * MathF.Cos(a) - d.Y * MathF.Sin(a);
                    if (MathF.Abs(along) <= q.Length * 0.5f && MathF.Abs(across) <= q.Width * 0.5f) h = MathF.Max(h, q.Height);
                    break;
            }
        }
        return h;
    }


    /// <summary>A per-name number that stays the same from run to run (string hashes do not), to pick a model's variety.</summary>
    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var c in s) h = unchecked(h * 31 + c);
        // Clears the sign bit after the wrapping sum, because callers take remainders of the
        // result and a negative one would fall outside the expected range. "ab" goes 17, 624,
        // 19442.
        return h & 0x7fffffff;
    }
}
