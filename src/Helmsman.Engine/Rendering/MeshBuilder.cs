using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// Builds low-poly meshes from primitives. Every part is placed through the current transform (a stack:
/// <see cref="PushTransform(Matrix4x4)"/> nests inside the one before) and painted with the current
/// <see cref="Color"/> as vertex colour, so a whole ship or quay can be one mesh drawn with one material.
/// Faces follow <see cref="Mesh"/>'s winding; mirrored transforms flip the winding back automatically.
/// Sections of a loft go counter-clockwise when seen looking along the loft, from the first section to the last.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _mirrored;

    /// <summary>Vertex colour of the parts added next.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _positions.Count;
    public int IndexCount => _indices.Count;

    /// <summary>The transform parts are placed through (row-vector convention, as System.Numerics).</summary>
    public Matrix4x4 Matrix
    {
        get => _matrix;
        set => SetMatrix(value);
    }

    public MeshBuilder WithColor(Color color)
    {
        Color = color;
        return this;
    }

    public MeshBuilder PushTransform(Matrix4x4 local)
    {
        _stack.Push(_matrix);
        SetMatrix(local * _matrix);
        return this;
    }

    public MeshBuilder PushTransform(Vector3 translation, Quaternion rotation, Vector3? scale = null) =>
        PushTransform(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public MeshBuilder PushTranslation(Vector3 translation) => PushTransform(Matrix4x4.CreateTranslation(translation));

    public MeshBuilder PopTransform()
    {
        if (_stack.Count == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform.");
        SetMatrix(_stack.Pop());
        return this;
    }

    private void SetMatrix(Matrix4x4 m)
    {
        _matrix = m;
        _mirrored = m.GetDeterminant() < 0f;
        _normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    public void Clear()
    {
        _positions.Clear(); _normals.Clear(); _uvs.Clear(); _colors.Clear(); _indices.Clear();
        _stack.Clear();
        SetMatrix(Matrix4x4.Identity);
        Color = Color.White;
    }

    // ----- raw -----

    /// <summary>A vertex in the current transform's space; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default) => AddVertex(position, normal, uv, Color);

    private int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(Vector3.Transform(position, _matrix));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        if (_mirrored) { _indices.Add(c); _indices.Add(b); }
        else { _indices.Add(b); _indices.Add(c); }
        return this;
    }

    /// <summary>
    /// Only the face of the box <see cref="AddBox"/> would make that looks along <paramref name="normal"/> (an axis):
    /// a window, door or sign on a wall, where the box's other five faces are hidden or too thin to see.
    /// </summary>
    public MeshBuilder AddBoxFace(Vector3 center, Vector3 size, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        Face(center, size * 0.5f, n, MathF.Abs(n.X) > 0.5f ? Vector3.UnitZ : Vector3.UnitX);
        return this;
    }

    /// <summary>A flat four-cornered face; the corners go clockwise seen from its front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = FaceNormal(a, b, c);
        var i = AddVertex(a, n, new Vector2(0, 0));
        AddVertex(b, n, new Vector2(1, 0));
        AddVertex(c, n, new Vector2(1, 1));
        AddVertex(d, n, new Vector2(0, 1));
        return AddTriangle(i, i + 1, i + 2).AddTriangle(i, i + 2, i + 3);
    }

    // ----- primitives -----

    public MeshBuilder AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Face(center, h, Vector3.UnitX, Vector3.UnitZ);
        Face(center, h, -Vector3.UnitX, Vector3.UnitZ);
        Face(center, h, Vector3.UnitY, Vector3.UnitX);
        Face(center, h, -Vector3.UnitY, Vector3.UnitX);
        Face(center, h, Vector3.UnitZ, Vector3.UnitX);
        Face(center, h, -Vector3.UnitZ, Vector3.UnitX);
        return this;
    }

    private void Face(Vector3 center, Vector3 h, Vector3 n, Vector3 u)
    {
        var v = Vector3.Cross(n, u);
        var c = center + n * h;
        var du = u * h;
        var dv = v * h;
        AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv);
    }

    /// <summary>A cylinder standing on <paramref name="baseCenter"/> along +y.</summary>
    public MeshBuilder AddCylinder(Vector3 baseCenter, float radius, float height, int segments = 12, bool caps = true, bool smooth = true) =>
        AddFrustum(baseCenter, radius, radius, height, segments, caps, smooth);

    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, int segments = 12, bool smooth = true) =>
        AddFrustum(baseCenter, radius, 0f, height, segments, caps: true, smooth);

    /// <summary>A cut cone standing on <paramref name="baseCenter"/> along +y; a top radius of 0 makes a cone.</summary>
    public MeshBuilder AddFrustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments = 12, bool caps = true, bool smooth = true)
    {
        segments = Math.Max(3, segments);
        var bottom = Ring(baseCenter, bottomRadius, segments);
        var top = Ring(baseCenter + new Vector3(0, height, 0), topRadius, segments);
        AddLoft(new[] { bottom, top }, closed: true, capStart: caps && bottomRadius > 0f, capEnd: caps && topRadius > 0f, smooth: smooth);
        return this;
    }

    // Counter-clockwise seen looking up +y, the loft's direction.
    private static Vector3[] Ring(Vector3 c, float r, int segments)
    {
        var ring = new Vector3[segments];
        for (var j = 0; j < segments; j++)
        {
            var a = j * MathF.Tau / segments;
            ring[j] = c + new Vector3(MathF.Cos(a) * r, 0, -MathF.Sin(a) * r);
        }
        return ring;
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 12, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var rows = new Vector3[rings + 1][];
        var normals = new Vector3[rings + 1][];
        for (var k = 0; k <= rings; k++)
        {
            var lat = -MathF.PI / 2 + MathF.PI * k / rings;
            var y = MathF.Sin(lat);
            var r = MathF.Cos(lat);
            rows[k] = new Vector3[segments];
            normals[k] = new Vector3[segments];
            for (var j = 0; j < segments; j++)
            {
                var a = j * MathF.Tau / segments;
                var n = new Vector3(MathF.Cos(a) * r, y, -MathF.Sin(a) * r);
                normals[k][j] = Vector3.Normalize(n);
                rows[k][j] = center + n * radius;
            }
        }
        Grid(rows, normals, closed: true, smooth: true);
        return this;
    }

    /// <summary>A flat grid facing +y, centred on <paramref name="center"/>; uvs run 0..1 across it.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var first = VertexCount;
        for (var j = 0; j <= cellsZ; j++)
        for (var i = 0; i <= cellsX; i++)
        {
            var u = (float)i / cellsX;
            var v = (float)j / cellsZ;
            AddVertex(center + new Vector3((u - 0.5f) * size.X, 0, (v - 0.5f) * size.Y), Vector3.UnitY, new Vector2(u, v));
        }
        var stride = cellsX + 1;
        for (var j = 0; j < cellsZ; j++)
        for (var i = 0; i < cellsX; i++)
        {
            var a = first + j * stride + i;
            var b = a + stride;
            AddTriangle(a, b, b + 1).AddTriangle(a, b + 1, a + 1);
        }
        return this;
    }

    /// <summary>A grid facing +y through the given x and z lines (finer where the eye is, coarser far away); uvs are metres.</summary>
    public MeshBuilder AddPlane(IReadOnlyList<float> xs, IReadOnlyList<float> zs, float y = 0f)
    {
        if (xs.Count < 2 || zs.Count < 2) throw new ArgumentException("A grid needs at least two lines each way.");
        var first = VertexCount;
        for (var j = 0; j < zs.Count; j++)
        for (var i = 0; i < xs.Count; i++)
            AddVertex(new Vector3(xs[i], y, zs[j]), Vector3.UnitY, new Vector2(xs[i], zs[j]));
        var stride = xs.Count;
        for (var j = 0; j + 1 < zs.Count; j++)
        for (var i = 0; i + 1 < xs.Count; i++)
        {
            var a = first + j * stride + i;
            var b = a + stride;
            AddTriangle(a, b, b + 1).AddTriangle(a, b + 1, a + 1);
        }
        return this;
    }

    /// <summary>A flat polygon at height <paramref name="y"/>, outline given as (x, z) points in either direction.</summary>
    public MeshBuilder AddPolygon(IReadOnlyList<Vector2> outline, float y, bool facingUp = true)
    {
        var pts = CounterClockwise(outline);
        var n = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var first = VertexCount;
        foreach (var p in pts) AddVertex(new Vector3(p.X, y, p.Y), n, p);
        foreach (var (a, b, c) in Triangulate(pts))
        {
            if (facingUp) AddTriangle(first + a, first + c, first + b);
            else AddTriangle(first + a, first + b, first + c);
        }
        return this;
    }

    /// <summary>A prism: the (x, z) outline raised from <paramref name="bottom"/> to <paramref name="top"/>, with hard edges.</summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector2> outline, float bottom, float top, bool capBottom = true)
    {
        var pts = CounterClockwise(outline);
        for (var i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            AddQuad(new Vector3(q.X, bottom, q.Y), new Vector3(p.X, bottom, p.Y), new Vector3(p.X, top, p.Y), new Vector3(q.X, top, q.Y));
        }
        AddPolygon(pts, top, facingUp: true);
        if (capBottom) AddPolygon(pts, bottom, facingUp: false);
        return this;
    }

    /// <summary>
    /// A skin through cross-sections of equal point count (hulls, funnels). <paramref name="closed"/> joins each
    /// section's last point to its first; caps close the ends with a fan around each end section's centre.
    /// </summary>
    public MeshBuilder AddLoft(IReadOnlyList<Vector3[]> sections, bool closed = true, bool capStart = false, bool capEnd = false, bool smooth = true)
    {
        if (sections.Count < 2) throw new ArgumentException("A loft needs at least two sections.", nameof(sections));
        var m = sections[0].Length;
        foreach (var s in sections)
            if (s.Length != m) throw new ArgumentException("Every section of a loft needs the same number of points.", nameof(sections));
        if (m < 2) throw new ArgumentException("A section needs at least two points.", nameof(sections));
        Grid(sections, null, closed, smooth);
        if (capStart) Cap(sections[0], start: true);
        if (capEnd) Cap(sections[^1], start: false);
        return this;
    }

    private void Cap(Vector3[] ring, bool start)
    {
        var c = Vector3.Zero;
        foreach (var p in ring) c += p;
        c /= ring.Length;
        var n = Vector3.Zero;
        for (var j = 0; j < ring.Length; j++)
        {
            var a = ring[j];
            var b = ring[(j + 1) % ring.Length];
            n += start ? Vector3.Cross(b - c, a - c) : Vector3.Cross(a - c, b - c);
        }
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        var ci = AddVertex(c, n, new Vector2(0.5f, 0.5f));
        var first = VertexCount;
        foreach (var p in ring) AddVertex(p, n, Vector2.Zero);
        for (var j = 0; j < ring.Length; j++)
        {
            var a = first + j;
            var b = first + (j + 1) % ring.Length;
            if (start) AddTriangle(ci, b, a);
            else AddTriangle(ci, a, b);
        }
    }

    // Quads (k, j) (k, j+1) (k+1, j+1) (k+1, j) face outward for the section order described on the class.
    private void Grid(IReadOnlyList<Vector3[]> rows, Vector3[][]? normals, bool closed, bool smooth)
    {
        var m = rows[0].Length;
        var cols = closed ? m : m - 1;
        if (!smooth)
        {
            for (var k = 0; k + 1 < rows.Count; k++)
            for (var j = 0; j < cols; j++)
            {
                var j1 = (j + 1) % m;
                var a = rows[k][j];
                var b = rows[k][j1];
                var c = rows[k + 1][j1];
                var d = rows[k + 1][j];
                // A degenerate edge (a cone's tip) makes a triangle.
                if (Vector3.DistanceSquared(c, d) < 1e-12f)
                {
                    var n = FaceNormal(a, b, c);
                    var i = AddVertex(a, n, Vector2.Zero);
                    AddVertex(b, n, Vector2.UnitX);
                    AddVertex(c, n, Vector2.One);
                    AddTriangle(i, i + 1, i + 2);
                }
                else AddQuad(a, b, c, d);
            }
            return;
        }
        // Shared vertices; a closed ring still gets a seam column so uvs can wrap.
        var first = VertexCount;
        var stride = m + (closed ? 1 : 0);
        var acc = normals == null ? new Vector3[rows.Count * stride] : null;
        if (acc != null)
        {
            for (var k = 0; k + 1 < rows.Count; k++)
            for (var j = 0; j < cols; j++)
            {
                var j1 = (j + 1) % m;
                var a = rows[k][j];
                var b = rows[k][j1];
                var c = rows[k + 1][j1];
                var d = rows[k + 1][j];
                var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
                AddTo(acc, k, j, n); AddTo(acc, k, j1, n); AddTo(acc, k + 1, j1, n); AddTo(acc, k + 1, j, n);
            }
        }
        for (var k = 0; k < rows.Count; k++)
        for (var j = 0; j < stride; j++)
        {
            var jj = j % m;
            var n = normals != null ? normals[k][jj] : acc![k * stride + jj];
            if (n.LengthSquared() < 1e-20f) n = Vector3.UnitY;
            AddVertex(rows[k][jj], Vector3.Normalize(n), new Vector2((float)j / cols, (float)k / (rows.Count - 1)));
        }
        for (var k = 0; k + 1 < rows.Count; k++)
        for (var j = 0; j < cols; j++)
        {
            var a = first + k * stride + j;
            var b = a + 1;
            var d = a + stride;
            var c = d + 1;
            AddTriangle(a, b, c).AddTriangle(a, c, d);
        }

        void AddTo(Vector3[] arr, int k, int j, Vector3 n)
        {
            arr[k * stride + j] += n;
            if (closed && j == 0) arr[k * stride + m] += n;
        }
    }

    // ----- whole meshes -----

    /// <summary>Append a mesh placed by <paramref name="transform"/> inside the current one; a colour multiplies its vertex colours.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        PushTransform(transform);
        var first = VertexCount;
        var tint = color ?? Color.White;
        for (var i = 0; i < mesh.VertexCount; i++)
            AddVertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i], Multiply(mesh.Colors[i], tint));
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3) AddTriangle(first + idx[t], first + idx[t + 1], first + idx[t + 2]);
        PopTransform();
        return this;
    }

    public MeshBuilder AddMesh(Mesh mesh) => AddMesh(mesh, Matrix4x4.Identity);

    /// <summary>One mesh from many placed parts, each painted with its colour (multiplied into its vertex colours).</summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform, Color Color)> parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform, color) in parts) b.AddMesh(mesh, transform, color);
        return b.Build(name);
    }

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray());
        mesh.SetIndices(_indices.ToArray());
        return mesh;
    }

    // ----- helpers -----

    private static Color Multiply(Color a, Color b) =>
        b == Color.White ? a : new Color((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    private static Vector2[] CounterClockwise(IReadOnlyList<Vector2> outline)
    {
        if (outline.Count < 3) throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        var pts = outline.ToArray();
        if (SignedArea(pts) < 0f) Array.Reverse(pts);
        return pts;
    }

    private static float Cross2(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Ear clipping of a simple counter-clockwise polygon; triangles come back counter-clockwise.</summary>
    internal static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> pts)
    {
        var result = new List<(int, int, int)>();
        var idx = new List<int>();
        for (var i = 0; i < pts.Count; i++) idx.Add(i);
        var guard = 0;
        while (idx.Count > 3 && guard++ < pts.Count * pts.Count)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                Vector2 a = pts[ia], b = pts[ib], c = pts[ic];
                if (Cross2(b - a, c - b) <= 1e-9f) continue;
                var inside = false;
                foreach (var o in idx)
                {
                    if (o == ia || o == ib || o == ic) continue;
                    if (InTriangle(pts[o], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add((ia, ib, ic));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // Whatever is left (a degenerate remainder) is fanned so no hole appears.
        for (var i = 1; i + 1 < idx.Count; i++) result.Add((idx[0], idx[i], idx[i + 1]));
        return result;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross2(b - a, p - a) >= 0f && Cross2(c - b, p - b) >= 0f && Cross2(a - c, p - c) >= 0f;
}
