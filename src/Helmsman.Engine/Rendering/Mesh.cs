using System.Numerics;

namespace Helmsman.Engine;

/// <summary>How a mesh's indices are stored on the GPU: 16-bit ones serve up to 65535 vertices.</summary>
public enum IndexFormat { UInt16, UInt32 }

/// <summary>
/// Triangles in the game's left-handed convention: a triangle (a, b, c) faces the side that
/// cross(b - a, c - a) points to, which looks clockwise from the front. Every vertex has a position,
/// a normal, a texture coordinate and a colour (vertex colours let one material serve many parts).
/// Edit the arrays in place and call <see cref="MarkChanged"/>, or replace them with <see cref="SetVertices"/>;
/// either bumps <see cref="Version"/> so the renderer uploads the mesh again.
/// </summary>
public sealed class Mesh
{
    public const int MaxVerticesFor16Bit = 65535;

    public string Name { get; set; }
    public Vector3[] Positions { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; private set; } = Array.Empty<Vector2>();
    public Color[] Colors { get; private set; } = Array.Empty<Color>();
    public int[] Indices { get; private set; } = Array.Empty<int>();
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>16-bit while the vertex count allows it; the renderer splits 32-bit meshes where its GPU path needs to.</summary>
    public IndexFormat IndexFormat => VertexCount > MaxVerticesFor16Bit ? IndexFormat.UInt32 : IndexFormat.UInt16;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Replace the vertices; missing normals point up, missing uvs are 0 and missing colours white.</summary>
    public void SetVertices(Vector3[] positions, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        var n = positions.Length;
        CheckLength(normals?.Length, n, nameof(normals));
        CheckLength(uvs?.Length, n, nameof(uvs));
        CheckLength(colors?.Length, n, nameof(colors));
        Positions = positions;
        Normals = normals ?? Fill(n, Vector3.UnitY);
        Uvs = uvs ?? new Vector2[n];
        Colors = colors ?? Fill(n, Color.White);
        if (Indices.Length > 0 && MaxIndex(Indices) >= n) Indices = Array.Empty<int>();
        MarkChanged();
    }

    /// <summary>Replace the triangle list (three indices a triangle, each below the vertex count).</summary>
    public void SetIndices(int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("A triangle list needs a multiple of three indices.", nameof(indices));
        foreach (var i in indices)
            if ((uint)i >= (uint)VertexCount) throw new ArgumentOutOfRangeException(nameof(indices), $"Index {i} is outside the {VertexCount} vertices.");
        Indices = indices;
        MarkChanged();
    }

    /// <summary>After editing the arrays in place: recompute the bounds and tell the renderer.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = Positions[0];
        var max = min;
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the area-weighted faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var acc = new Vector3[VertexCount];
        for (var t = 0; t + 2 < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            acc[a] += n; acc[b] += n; acc[c] += n;
        }
        for (var i = 0; i < acc.Length; i++)
            acc[i] = acc[i].LengthSquared() > 1e-20f ? Vector3.Normalize(acc[i]) : Vector3.UnitY;
        Normals = acc;
        Version++;
    }

    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name);
        m.SetVertices((Vector3[])Positions.Clone(), (Vector3[])Normals.Clone(), (Vector2[])Uvs.Clone(), (Color[])Colors.Clone());
        m.SetIndices((int[])Indices.Clone());
        return m;
    }

    private static void CheckLength(int? length, int n, string name)
    {
        if (length != null && length != n) throw new ArgumentException($"{name} has {length} entries for {n} vertices.", name);
    }

    private static T[] Fill<T>(int n, T value)
    {
        var a = new T[n];
        Array.Fill(a, value);
        return a;
    }

    private static int MaxIndex(int[] indices)
    {
        var m = -1;
        foreach (var i in indices) if (i > m) m = i;
        return m;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
