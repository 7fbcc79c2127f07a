using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// Open water to the horizon that costs the same however big the level: a grid that is fine just ahead of the
/// main camera and coarser outwards, moved with the camera in whole fine cells so its vertices stay put in the
/// world. The grid stays flat: the shader lights the swell's slopes, which only need the view and the wave
/// phases, and those vary smoothly enough to come from coarse vertices. The swell calms beyond <see cref="WaterSettings.WaveFadeDistance"/>,
/// well inside the fine part, so the coarse rings never show the step. Add it to an object at water level with
/// a water material; it adds one <see cref="MeshRenderer"/> per chunk of the grid on child objects, so the part
/// behind the camera is culled instead of shaded and clipped vertex by vertex.
/// </summary>
public sealed class WaterSurface : Component
{
    /// <summary>Side of the fine cells, metres: small enough that the view direction and fog interpolate smoothly.</summary>
    public float FineCell { get; set; } = 10f;

    /// <summary>Half the side of the fine square, metres; keep it above twice the wave fade distance.</summary>
    public float FineHalfSize { get; set; } = 60f;

    /// <summary>How far the water reaches from the fine square, metres (beyond the far plane is wasted).</summary>
    public float Reach { get; set; } = 1500f;

    /// <summary>The fine square is centred this far ahead of the camera, where the eye looks.</summary>
    public float LookAhead { get; set; } = 35f;

    /// <summary>Chunks each way the grid is cut into: enough that about half can be culled, few enough to stay cheap in draw calls.</summary>
    public int ChunksPerSide { get; set; } = 2;

    public Material? Material { get; set; }

    private readonly List<MeshRenderer> _chunks = new();

    /// <summary>The chunks' renderers, row by row.</summary>
    public IReadOnlyList<MeshRenderer> Chunks => _chunks;

    public override void OnCreate()
    {
        var lines = Lines();
        var n = Math.Clamp(ChunksPerSide, 1, lines.Count - 1);
        for (var j = 0; j < n; j++)
        for (var i = 0; i < n; i++)
        {
            var xs = Slice(lines, i, n);
            var zs = Slice(lines, j, n);
            var chunk = new SceneObject(Runtime, $"{Object.Name} chunk {j * n + i}") { Layer = Object.Layer };
            chunk.Transform.SetParent(Transform, keepWorldPose: false);
            var r = chunk.AddComponent<MeshRenderer>();
            r.Mesh = new MeshBuilder().AddPlane(xs, zs).Build("water surface");
            if (Material != null) r.SharedMaterial = Material;
            _chunks.Add(r);
        }
    }

    /// <summary>Chunk <paramref name="k"/> of <paramref name="n"/> of the lines, sharing its edge lines with its neighbours.</summary>
    private static List<float> Slice(IReadOnlyList<float> lines, int k, int n)
    {
        var cells = lines.Count - 1;
        var from = k * cells / n;
        var to = (k + 1) * cells / n;
        var slice = new List<float>(to - from + 1);
        for (var i = from; i <= to; i++) slice.Add(lines[i]);
        return slice;
    }

    /// <summary>The grid's lines each way, centred on 0: fine in the middle, each coarse step 1.6 times the last.</summary>
    public IReadOnlyList<float> Lines()
    {
        var cell = MathF.Max(0.1f, FineCell);
        var n = Math.Max(1, (int)MathF.Ceiling(FineHalfSize / cell));
        var half = n * cell;
        var outer = new List<float>();
        for (float s = cell * 2f, d = half + s; d < half + Reach; s *= 1.6f, d += s) outer.Add(d);
        outer.Add(half + Reach);
        var lines = new List<float>();
        for (var i = outer.Count - 1; i >= 0; i--) lines.Add(-outer[i]);
        for (var i = -n; i <= n; i++) lines.Add(i * cell);
        lines.AddRange(outer);
        return lines;
    }

    public override void OnLateUpdate()
    {
        var cam = Runtime.Rendering.MainCamera;
        if (cam == null) return;
        var f = cam.Transform.Forward;
        var ahead = new Vector2(f.X, f.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector2.Normalize(ahead) * LookAhead : Vector2.Zero;
        var p = cam.Transform.Position;
        var cell = MathF.Max(0.1f, FineCell);
        var x = MathF.Round((p.X + ahead.X) / cell) * cell;
        var z = MathF.Round((p.Z + ahead.Y) / cell) * cell;
        var here = Transform.Position;
        if (here.X != x || here.Z != z) Transform.Position = new Vector3(x, here.Y, z);
    }
}
