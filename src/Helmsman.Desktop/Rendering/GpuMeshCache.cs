using System.Numerics;
using Raylib_cs;
using EngineMesh = Helmsman.Engine.Mesh;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Engine meshes on the GPU: uploaded on first draw, uploaded again when <see cref="EngineMesh.Version"/>
/// changes, freed when unused for a while. Raylib's meshes take 16-bit indices, so a larger mesh is split
/// into parts of at most 65535 vertices.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is freed (scene changes leave many behind).</summary>
    private const int EvictAfterFrames = 300;

    internal sealed class Entry
    {
        public Mesh[] Parts = Array.Empty<Mesh>();
        public int Version = -1;
        public long LastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _evict = new();
    private long _frame;

    public int Count => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) _evict.Add(mesh);
        foreach (var m in _evict) Forget(m);
        _evict.Clear();
    }

    /// <summary>The GPU parts of a mesh, uploading it if needed; empty for a mesh without triangles.</summary>
    public Mesh[] Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries[mesh] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != mesh.Version)
        {
            Unload(e);
            e.Parts = Upload(mesh);
            e.Version = mesh.Version;
        }
        return e.Parts;
    }

    public void Forget(EngineMesh mesh)
    {
        if (!_entries.Remove(mesh, out var e)) return;
        Unload(e);
    }

    private static void Unload(Entry e)
    {
        foreach (var p in e.Parts) Raylib.UnloadMesh(p);
        e.Parts = Array.Empty<Mesh>();
    }

    private static Mesh[] Upload(EngineMesh mesh)
    {
        if (mesh.TriangleCount == 0 || mesh.VertexCount == 0) return Array.Empty<Mesh>();
        if (mesh.VertexCount <= EngineMesh.MaxVerticesFor16Bit)
        {
            return new[] { UploadPart(mesh, null, mesh.Indices, 0, mesh.Indices.Length) };
        }
        // Split by triangles, remapping each part's vertices to its own 16-bit range.
        var parts = new List<Mesh>();
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var used = new List<int>();
        var local = new List<int>();
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++) if (map[idx[t + k]] < 0) fresh++;
            if (used.Count + fresh > EngineMesh.MaxVerticesFor16Bit)
            {
                parts.Add(UploadPart(mesh, used, local.ToArray(), 0, local.Count));
                foreach (var v in used) map[v] = -1;
                used.Clear();
                local.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = idx[t + k];
                if (map[v] < 0)
                {
                    map[v] = used.Count;
                    used.Add(v);
                }
                local.Add(map[v]);
            }
        }
        if (local.Count > 0) parts.Add(UploadPart(mesh, used, local.ToArray(), 0, local.Count));
        return parts.ToArray();
    }

    // With no vertex list the part is the whole mesh, indices as they are.
    private static unsafe Mesh UploadPart(EngineMesh src, List<int>? vertices, int[] indices, int start, int count)
    {
        var n = vertices?.Count ?? src.VertexCount;
        var m = new Mesh(n, count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nrm = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<byte>();
        for (var i = 0; i < n; i++)
        {
            var s = vertices?[i] ?? i;
            pos[i] = src.Positions[s];
            nrm[i] = src.Normals[s];
            uv[i] = src.Uvs[s];
            var c = src.Colors[s];
            col[i * 4] = c.R;
            col[i * 4 + 1] = c.G;
            col[i * 4 + 2] = c.B;
            col[i * 4 + 3] = c.A;
        }
        var ind = m.IndicesAs<ushort>();
        for (var i = 0; i < count; i++) ind[i] = (ushort)indices[start + i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
