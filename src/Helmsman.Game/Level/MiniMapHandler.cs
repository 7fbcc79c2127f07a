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

    /// <summary>Map units per unit of icon offset (the offsets are in map radii).</summary>
    public float MapRadiusPixels = 1f;

    /// <summary>Degrees the ship icon's picture is drawn turned anticlockwise from straight up.</summary>
    public float PlayerIconAngle = 10f;

    // Icon colours by what is tracked, so a pier never reads as a ship in the way.
    public Color TrafficColor = new(235, 72, 60);
    public Color PickupColor = new(80, 210, 110);
    public Color DropColor = new(70, 160, 255);
    public Color OtherColor = new(235, 235, 235);

    // With colour-blind-safe markers: hues every kind of colour vision tells apart, and a shape for each kind
    // (traffic a dot, a pick-up pier a square, a drop pier a diamond).
    public static readonly Color SafeTrafficColor = new(213, 94, 0);
    public static readonly Color SafePickupColor = new(86, 180, 233);
    public static readonly Color SafeDropColor = new(240, 228, 66);

    public List<SceneObject>? _EnemyArray;
    public List<SceneObject> _arrEnemyIndicator = new();

    private readonly List<Image?> _iconImages = new();
    private readonly List<SceneObject?> _colouredFor = new();
    private readonly List<Color> _colours = new();
    private readonly List<string?> _kinds = new();
    private readonly List<Picture?> _dots = new();

    public override void OnStart()
    {
        mg_Player = FindWithTag("Vehicle");
        // The players expect the level's traffic and piers on the map, so an unset list takes the built level's.
        _EnemyArray ??= Runtime.FindFirst<LevelInfo>()?.Tracked;
    }

    public override void OnLateUpdate()
    {
        if (mg_Player == null || mg_Player.IsDestroyed)
        {
            mg_Player = FindWithTag("Vehicle");
            if (mg_Player == null) return;
        }
        var ship = mg_Player.Transform;
        if (mg_PlayerIndicator != null)
            mg_PlayerIndicator.Transform.LocalEulerAngles = new Vector3(0f, 0f, -(Heading(ship) - PlayerIconAngle));
        if (_EnemyArray == null) return;
        while (_arrEnemyIndicator.Count < _EnemyArray.Count && mg_EnemyIndicator != null && mg_MapBase != null)
        {
            var icon = Runtime.Instantiate(mg_EnemyIndicator);
            icon.Transform.SetParent(mg_MapBase.Transform, keepWorldPose: false);
            icon.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            _arrEnemyIndicator.Add(icon);
            _iconImages.Add(icon.GetComponent<Image>());
            _dots.Add(icon.GetComponent<Image>()?.Sprite);
        }
        var used = 0;
        var sp = ship.Position;
        var range = mf_MiniMapDistance > 0f ? mf_MiniMapDistance : 1f;
        for (var i = 0; i < _EnemyArray.Count && used < _arrEnemyIndicator.Count; i++)
        {
            var o = _EnemyArray[i];
            if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var op = o.Transform.Position;
            var dx = op.X - sp.X;
            var dz = op.Z - sp.Z;
            if (dx * dx + dz * dz > range * range) continue;
            // North up and east right on the map (canvas y grows upwards), as on any chart.
            _arrEnemyIndicator[used].Transform.LocalPosition = new Vector3(dx / range * MapRadiusPixels, dz / range * MapRadiusPixels, -0.5f);
            var img = _iconImages[used];
            if (img != null)
            {
                img.Color = ColourOf(i, o);
                Shape(used, img, _kinds[i]);
            }
            used++;
        }
        for (var i = used; i < _arrEnemyIndicator.Count; i++) _arrEnemyIndicator[i].Transform.LocalPosition = OutOfSight;
    }

    /// <summary>Compass heading of a transform's forward on the water: 0 north, 90 east.</summary>
    internal static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    private Color ColourOf(int index, SceneObject o)
    {
        while (_colouredFor.Count <= index)
        {
            _colouredFor.Add(null);
            _colours.Add(OtherColor);
            _kinds.Add(null);
        }
        if (_colouredFor[index] != o)
        {
            _colouredFor[index] = o;
            _kinds[index] = FindTag(o.Transform, 0);
        }
        var safe = PlayerSettings.Current.ColourBlindSafe;
        return _kinds[index] switch
        {
            "AI_SHIP" => safe ? SafeTrafficColor : TrafficColor,
            "PICKUP" => safe ? SafePickupColor : PickupColor,
            "DROP" => safe ? SafeDropColor : DropColor,
            _ => OtherColor,
        };
    }

    private void Shape(int icon, Image img, string? kind)
    {
        var safe = PlayerSettings.Current.ColourBlindSafe;
        var square = safe && kind is "PICKUP" or "DROP";
        img.Sprite = square ? null : _dots[icon];
        var turn = safe && kind == "DROP" ? 45f : 0f;
        if (MathF.Abs(img.Transform.LocalEulerAngles.Z - turn) > 0.01f) img.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
    }

    // A tracked pier or ship may carry its tag on a child (the docking zone, the warning volume).
    private static string? FindTag(Transform t, int depth)
    {
        var tag = t.Object.Tag;
        if (tag is "AI_SHIP" or "PICKUP" or "DROP") return tag;
        if (depth >= 3) return null;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindTag(t.GetChild(i), depth + 1);
            if (found != null) return found;
        }
        return null;
    }
}
