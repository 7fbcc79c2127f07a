using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Merges static renderers into one mesh per material, layer and patch of ground, so a whole town costs a
/// handful of draw calls. Rebuilt when the set of static renderers changes or one of them moves, changes
/// mesh, material or visibility (checked each frame by comparing versions: no work when nothing changed).
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Side of the square patches statics are grouped by, metres: small enough to cull, big enough to stay few.</summary>
    private const float CellSize = 90f;

    public sealed class Batch
    {
        public required Helmsman.Engine.Mesh Mesh;
        public required Material Material;
        public required int Layer;
        public required Bounds Bounds;
    }

    private struct Snapshot
    {
        public MeshRenderer Renderer;
        public Helmsman.Engine.Mesh? Mesh;
        public int MeshVersion;
        public int TransformVersion;
        public Material? Material;
        public bool Visible;
    }

    private readonly List<Batch> _batches = new();
    private readonly List<Snapshot> _snapshot = new();
    private int _staticVersion = -1;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Rebuild if needed; meshes of batches that were replaced go into <paramref name="retired"/>.</summary>
    public bool Refresh(RenderSettings settings, List<Helmsman.Engine.Mesh> retired)
    {
        if (settings.StaticVersion == _staticVersion && !Changed()) return false;
        _staticVersion = settings.StaticVersion;
        foreach (var b in _batches) retired.Add(b.Mesh);
        _batches.Clear();
        _snapshot.Clear();
        var groups = new Dictionary<(Material, int, int, int, int), (MeshBuilder Builder, Bounds? Bounds)>();
        var renderers = settings.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic) continue;
            var mat = r.SharedMaterial;
            _snapshot.Add(new Snapshot
            {
                Renderer = r, Mesh = r.Mesh, MeshVersion = r.Mesh?.Version ?? 0, TransformVersion = r.Transform.Version,
                Material = mat, Visible = r.Visible,
            });
            if (r.Mesh == null || mat == null || !r.Visible || r.Mesh.TriangleCount == 0) continue;
            var bounds = r.WorldBounds;
            // A piece larger than a patch (a sea bed, a plain) keeps to itself: merged in, it would make its patch's
            // bounds as big as itself, never culled and never recognised as lying under the water.
            var alone = bounds.Size.X > CellSize || bounds.Size.Z > CellSize ? i : -1;
            var key = (mat, r.Object.Layer, (int)MathF.Floor(bounds.Center.X / CellSize), (int)MathF.Floor(bounds.Center.Z / CellSize), alone);
            if (!groups.TryGetValue(key, out var g)) g = (new MeshBuilder(), null);
            g.Builder.AddMesh(r.Mesh, r.Transform.LocalToWorld);
            g.Bounds = g.Bounds?.Encapsulate(bounds) ?? bounds;
            groups[key] = g;
        }
        foreach (var ((mat, layer, _, _, _), g) in groups)
        {
            var mesh = g.Builder.Build($"static {mat.Name}");
            _batches.Add(new Batch { Mesh = mesh, Material = mat, Layer = layer, Bounds = mesh.Bounds });
        }
        return true;
    }

    private bool Changed()
    {
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var s = _snapshot[i];
            var r = s.Renderer;
            if (r.Mesh != s.Mesh || r.Transform.Version != s.TransformVersion || (r.Mesh?.Version ?? 0) != s.MeshVersion ||
                r.SharedMaterial != s.Material || r.Visible != s.Visible || !r.IsStatic) return true;
        }
        return false;
    }
}
