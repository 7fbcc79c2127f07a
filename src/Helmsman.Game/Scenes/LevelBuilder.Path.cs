using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    // The box the ship's hull must touch: the ring's span plus a margin, tall enough for any hull.
    private static readonly Vector3 MarkerTriggerSize = new(PropModels.MarkerRadius * 2f + 4f, 12f, PropModels.MarkerRadius * 2f + 4f);

    static partial void BuildPathMarker(LevelBuildContext ctx, PathMarkerObject o)
    {
        var marker = new SceneObject(ctx.Root, PathGlowOn.NameOf(o.Index)) { Tag = "Path", Layer = GameLayers.Default };
        marker.Transform.Position = ctx.At(o.Position);
        marker.Transform.Rotation = MathX.Euler(0f, o.Yaw, 0f);
        marker.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PropModels.Marker;
            r.SharedMaterial = PropModels.GlowMaterial;
        });
        marker.AddComponent<ZoneMarkerLook>(l =>
        {
            l.Standard = PropModels.Marker;
            l.Safe = SafeRouteMarker.Value;
        });
        marker.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = MarkerTriggerSize;
            c.Center = new Vector3(0f, 2f, 0f);
        });
        // A slow, small heave so the marker reads as floating rather than painted on the water.
        marker.AddComponent<Boat>(b =>
        {
            b.moveDis = 0.15f;
            b.waveSpeed = 1.4f;
        });
    }

    private static readonly Lazy<Mesh> SafeRouteMarker = new(SafeRouteMarkerMesh);

    /// <summary>
    /// The route ring for colour-blind-safe markers: the same ring with black-and-white banded posts, so it never
    /// reads as a yellow drop zone by its colour alone.
    /// </summary>
    internal static Mesh SafeRouteMarkerMesh()
    {
        var b = new MeshBuilder();
        b.AddMesh(PropModels.Marker, Matrix4x4.Identity);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (PropModels.MarkerRadius + 0.6f);
            for (var band = 0; band < 4; band++)
            {
                b.Color = band % 2 == 0 ? new Color(20, 20, 20) : new Color(250, 250, 250);
                b.AddCylinder(new Vector3(x, 1.0f + band * 1.05f, 0f), 0.3f, 1.05f, 8);
            }
        }
        return b.Build("Route marker (banded)");
    }

    static partial void FinishLevel(LevelBuildContext ctx)
    {
        var hasMarkers = false;
        foreach (var o in ctx.Layout.Objects)
        {
            if (o is not PathMarkerObject) continue;
            hasMarkers = true;
            break;
        }
        if (hasMarkers) new SceneObject(ctx.Root, "PathGlow").AddComponent<PathGlowOn>();
        SpinStars(ctx.Root.Transform);
    }

    private static void SpinStars(Transform t)
    {
        if (t.Object.Tag == "Ring" && t.Object.GetComponent<StarRot>() == null) t.Object.AddComponent<StarRot>();
        for (var i = 0; i < t.ChildCount; i++) SpinStars(t.GetChild(i));
    }
}
