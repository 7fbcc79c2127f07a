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
