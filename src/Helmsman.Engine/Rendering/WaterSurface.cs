using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// Open water to the horizon that costs the same however big the level: a grid that is fine just ahead of the
/// main camera and coarser outwards, moved with the camera in whole fine cells so its vertices stay put in the
/// world while the swell runs through them. The swell calms beyond <see cref="WaterSettings.WaveFadeDistance"/>,
/// well inside the fine part, so the coarse rings never show the step. Add it to an object at water level with
/// a water material; it adds its own <see cref="MeshRenderer"/>.
/// </summary>
public sealed class WaterSurface : Component
{
    /// <summary>Side of the fine cells, metres: a few per swell length.</summary>
    public float FineCell { get; set; } = 2.5f;

    /// <summary>Half the side of the fine square, metres; keep it above twice the wave fade distance.</summary>
    public float FineHalfSize { get; set; } = 80f;

    /// <summary>How far the water reaches from the fine square, metres (beyond the far plane is wasted).</summary>
    public float Reach { get; set; } = 1500f;

    /// <summary>The fine square is centred this far ahead of the camera, where the eye looks.</summary>
    public float LookAhead { get; set; } = 35f;

    public Material? Material { get; set; }

    private MeshRenderer? _renderer;

    public override void OnCreate()
    {
        _renderer = Object.GetComponent<MeshRenderer>() ?? Object.AddComponent<MeshRenderer>();
        _renderer.Mesh = BuildMesh();
        if (Material != null) _renderer.SharedMaterial = Material;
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

    private Mesh BuildMesh()
    {
        var lines = Lines();
        return new MeshBuilder().AddPlane(lines, lines).Build("water surface");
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
