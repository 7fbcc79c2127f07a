using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Helmsman.Engine;

/// <summary>
/// A triangle mesh for scenery (quays, shores, sea bed), in the object's local space. Triangles are one-sided
/// for ray casts (they face where their vertices run anticlockwise) and surfaces only for overlaps: a small
/// volume wholly inside a closed mesh does not touch it. Two meshes never report against each other.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private string? _fault;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<int> Indices => _indices;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>
    /// Use these triangles (three indices each). A mesh with a bad index list is refused with a log line and
    /// leaves the collider empty; degenerate triangles are skipped.
    /// </summary>
    public bool SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        string? fault = null;
        if (indices.Length % 3 != 0) fault = $"{indices.Length} indices is not a whole number of triangles";
        else
        {
            foreach (var i in indices)
            {
                if ((uint)i >= (uint)vertices.Length)
                {
                    fault = $"index {i} is outside the {vertices.Length} vertices";
                    break;
                }
            }
            foreach (var v in vertices)
            {
                if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                {
                    fault = "a vertex is not a finite number";
                    break;
                }
            }
        }
        if (fault != null)
        {
            _vertices = [];
            _indices = [];
            _fault = fault;
            ShapeChanged();
            return false;
        }
        _fault = null;
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
        return true;
    }

    internal override Bounds LocalShapeBounds
    {
        get
        {
            if (_vertices.Length == 0) return default;
            var min = _vertices[0];
            var max = _vertices[0];
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    internal override void AddShapes(RigidBody body, Vector3 scale)
    {
        if (_fault != null)
        {
            // Told once, when the collider first meets the world; SetMesh may run before the object exists.
            Log.Error($"Mesh collider on '{Name}' refused its mesh: {_fault}.");
            _fault = null;
        }
        if (_indices.Length == 0) return;
        var scaled = new Vector3[_vertices.Length];
        for (var i = 0; i < scaled.Length; i++) scaled[i] = _vertices[i] * scale;
        var mesh = TriangleMesh.Create<Vector3>(scaled, _indices, ignoreDegenerated: true);
        foreach (var t in TriangleShape.CreateAllShapes(mesh)) body.AddShape(t, MassInertiaUpdateMode.Preserve);
    }
}
