using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Rain or snow around the main camera without touching a vertex per frame: the mesh is a pattern that repeats
/// every <see cref="CellSize"/> across and <see cref="CellHeight"/> up, 3 × 3 × 3 cells of it. Each frame the
/// object is put on the pattern's lattice next to the camera, shifted down by how far the particles have fallen
/// (modulo a cell), so the particles fall steadily in the world while the camera sails through them.
/// </summary>
public sealed class WeatherField : Behaviour
{
    public const float CellSize = 14f;
    public const float CellHeight = 12f;

    public WeatherKind Kind;

    /// <summary>Metres per second the particles fall.</summary>
    public float FallSpeed = float.NaN;

    /// <summary>Sideways drift of the whole field, in metres (snow sways, rain slants with the wind).</summary>
    public float Drift = float.NaN;

    private Transform? _target;
    private float _fallen;

    /// <summary>The object the field stays around: the main camera, else the player's ship.</summary>
    public Transform? Target => _target;

    public override void OnStart()
    {
        if (float.IsNaN(FallSpeed)) FallSpeed = Kind == WeatherKind.Rain ? 13f : 1.3f;
        if (float.IsNaN(Drift)) Drift = Kind == WeatherKind.Rain ? 0.4f : 1.2f;
        Follow();
    }

    public override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (_target == null || !_target.Object.ActiveInHierarchy || _target.Object.IsDestroyed)
            _target = Runtime.Rendering.MainCamera?.Transform ?? FindWithTag(Camera.MainCameraTag)?.Transform ?? FindWithTag("Vehicle")?.Transform;
        _fallen = (_fallen + Time.DeltaTime * FallSpeed) % CellHeight;
        var at = _target?.Position ?? Vector3.Zero;
        var sway = Kind == WeatherKind.Snow ? Drift * MathF.Sin(Time.Time * 0.7f) : Drift;
        var x = MathF.Floor((at.X - sway) / CellSize) * CellSize + sway;
        var z = MathF.Floor(at.Z / CellSize) * CellSize;
        var y = MathF.Floor((at.Y + _fallen) / CellHeight) * CellHeight - _fallen;
        Transform.Position = new Vector3(x, y, z);
    }

    /// <summary>The field's mesh: one random cell of particles repeated over 3 × 3 × 3 cells around the origin cell.</summary>
    internal static Mesh BuildMesh(WeatherKind kind)
    {
        var r = new Random(kind == WeatherKind.Rain ? 1234 : 5678);
        var cell = new Vector3[Effects.WeatherPerCell];
        for (var i = 0; i < cell.Length; i++)
            cell[i] = new Vector3((float)r.NextDouble() * CellSize, (float)r.NextDouble() * CellHeight, (float)r.NextDouble() * CellSize);
        var b = new MeshBuilder();
        var rain = new Color(215, 226, 238);
        for (var cx = -1; cx <= 1; cx++)
        for (var cy = -1; cy <= 1; cy++)
        for (var cz = -1; cz <= 1; cz++)
        {
            var o = new Vector3(cx * CellSize, cy * CellHeight, cz * CellSize);
            foreach (var p in cell)
            {
                var c = o + p;
                if (kind == WeatherKind.Rain)
                {
                    // Two crossed thin streaks, slanted a little with the wind.
                    b.Color = rain;
                    const float len = 0.9f, w = 0.018f;
                    var top = c + new Vector3(0.06f, len, 0f);
                    b.AddQuad(c + new Vector3(-w, 0f, 0f), c + new Vector3(w, 0f, 0f), top + new Vector3(w, 0f, 0f), top + new Vector3(-w, 0f, 0f));
                    b.AddQuad(c + new Vector3(0f, 0f, -w), c + new Vector3(0f, 0f, w), top + new Vector3(0f, 0f, w), top + new Vector3(0f, 0f, -w));
                }
                else
                {
                    b.Color = Color.White;
                    const float s = 0.075f;
                    b.AddQuad(c + new Vector3(-s, -s, 0f), c + new Vector3(s, -s, 0f), c + new Vector3(s, s, 0f), c + new Vector3(-s, s, 0f));
                    b.AddQuad(c + new Vector3(0f, -s, -s), c + new Vector3(0f, -s, s), c + new Vector3(0f, s, s), c + new Vector3(0f, s, -s));
                    b.AddQuad(c + new Vector3(-s, 0f, -s), c + new Vector3(s, 0f, -s), c + new Vector3(s, 0f, s), c + new Vector3(-s, 0f, s));
                }
            }
        }
        return b.Build(kind == WeatherKind.Rain ? "Rain field" : "Snow field");
    }
}
