using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The mini-map: the ship's heading and an icon for every tracked object within range.</summary>
public sealed class MiniMapHandler : Behaviour
{
    private static readonly Vector3 OutOfSight = new(10000f, 100000f, 1f);

    public SceneObject? mg_MapBase;
    public SceneObject? mg_Player;
    public SceneObject? mg_PlayerIndicator;
    public ObjectTemplate? mg_EnemyIndicator;
    public float mf_MiniMapDistance = 20f;

    /// <summary>Map pixels per unit of icon offset (the offsets are in map radii).</summary>
    public float MapRadiusPixels = 1f;

    public List<SceneObject>? _EnemyArray;
    public List<SceneObject> _arrEnemyIndicator = new();

    public override void OnStart() => mg_Player = FindWithTag("Vehicle");

    public override void OnLateUpdate()
    {
        if (mg_Player == null) return;
        var ship = mg_Player.Transform;
        if (mg_PlayerIndicator != null)
            mg_PlayerIndicator.Transform.LocalEulerAngles = new Vector3(0f, 0f, -(ship.LocalEulerAngles.Y - 10f));
        if (_EnemyArray == null) return;
        while (_arrEnemyIndicator.Count < _EnemyArray.Count && mg_EnemyIndicator != null && mg_MapBase != null)
        {
            var icon = Runtime.Instantiate(mg_EnemyIndicator);
            icon.Transform.SetParent(mg_MapBase.Transform, keepWorldPose: false);
            icon.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            _arrEnemyIndicator.Add(icon);
        }
        var used = 0;
        var sp = ship.Position;
        for (var i = 0; i < _EnemyArray.Count && used < _arrEnemyIndicator.Count; i++)
        {
            var o = _EnemyArray[i];
            if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var op = o.Transform.Position;
            var flat = new Vector2(sp.X - op.X, sp.Z - op.Z);
            if (flat.Length() > mf_MiniMapDistance) continue;
            // North is up and east is right on the map, so an object east of the ship sits right of its icon.
            _arrEnemyIndicator[used++].Transform.LocalPosition =
                new Vector3((op.X - sp.X) / mf_MiniMapDistance * MapRadiusPixels, -(sp.Z - op.Z) / mf_MiniMapDistance * MapRadiusPixels, -0.5f);
        }
        for (var i = used; i < _arrEnemyIndicator.Count; i++) _arrEnemyIndicator[i].Transform.LocalPosition = OutOfSight;
    }
}
