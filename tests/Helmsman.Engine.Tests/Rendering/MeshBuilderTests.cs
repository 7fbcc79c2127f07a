/*
 * Checks the meshes that MeshBuilder produces: winding, normals, bounds, merging and index width.
 * Build turns a shape name into a finished mesh, and the closed-shape theory runs the same
 * geometric test over the names in ClosedShapes. The remaining tests make their own small meshes
 * and compare them with counts and corners that can be worked out by hand. Winding is judged
 * throughout by the cross product of a triangle's edges, which must point to the side the face is
 * seen from.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// These names must match the cases in Build. A name without a case leaves the builder empty,
    /// and the theory then fails because the enclosed volume is 0.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "sphere", "cylinder", "cone", "extrusion", "loft", "mirrored" };

    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 4)); break;
            case "sphere": b.AddSphere(Vector3.Zero, 2f, 10, 6); break;
            case "cylinder": b.AddCylinder(Vector3.Zero, 1f, 3f, 9); break;
            case "cone": b.AddCone(Vector3.Zero, 1f, 2f, 7, smooth: false); break;
            case "extrusion":
                // An L: concave, given clockwise to check the outline is turned round.
                b.AddExtrusion(new[] { new Vector2(0, 0), new Vector2(0, 2), new Vector2(1, 2), new Vector2(1, 1), new Vector2(2, 1), new Vector2(2, 0) }.Reverse().ToArray(), 0f, 1f);
                break;
            case "loft":
                // Four rings of eight points stand at z = 0 to 3. Their x radius grows from 1 to
                // 1.6 while y stays at 1, so point 0 of the last ring is (1.6, 0, 3).
                var rings = new List<Vector3[]>();
                for (var k = 0; k < 4; k++)
                {
                    var ring = new Vector3[8];
                    for (var j = 0; j < 8; j++)
                    {
                        var a = j * MathF.Tau / 8;
                        ring[j] = new Vector3(MathF.Cos(a) * (1 + k * 0.2f), MathF.Sin(a), k);
                    }
                    rings.Add(ring);
                }
                // Both caps are needed, because the signed volume only means something for a
                // surface without holes.
                b.AddLoft(rings, closed: true, capStart: true, capEnd: true);
                break;
            case "mirrored":
                // A scale of -1 on one axis reverses the winding of what is added under it. Unless
                // the builder turns the triangles back, the volume comes out negative.
                b.PushTransform(Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateRotationY(0.5f));
                b.AddBox(Vector3.One, new Vector3(1, 2, 3));
                b.PopTransform();
                break;
        }
        return b.Build(shape);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outward_and_vertex_normals_agree(string shape)
    {
        var m = Build(shape);
        // Faces point outward exactly when the signed volume they enclose is positive.
        var volume = 0f;
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            // Each triangle adds the signed volume of the tetrahedron it forms with the origin. On
            // a closed surface the parts beyond the shape cancel out, so its position does not
            // matter: the box of 2 by 1 by 4 sums to 8.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable direction to compare with.
            if (face.LengthSquared() < 1e-10f) continue;
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(m.Normals[m.Indices[t + k]], face) > 0f, $"{shape}: vertex normal against its face at triangle {t / 3}");
        }
        Assert.True(volume > 0f, $"{shape} encloses {volume}");
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    [Fact]
    public void Box_is_24_vertices_with_axis_normals_and_bounds()
    {
        var m = new MeshBuilder().AddBox(new Vector3(0, 1, 0), new Vector3(2, 2, 4)).Build();
        // Six faces of four vertices: a corner is not shared between faces, since it needs a
        // different normal on each. Two triangles a face make the 12.
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(12, m.TriangleCount);
        Assert.Equal(new Vector3(-1, 0, -2), m.Bounds.Min);
        Assert.Equal(new Vector3(1, 2, 2), m.Bounds.Max);
        // For a unit vector this sum is 1 only along an axis; (0.6, 0.8, 0), for one, gives 1.4.
        Assert.All(m.Normals, n => Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 4));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, -1)]
    public void A_box_face_is_the_boxs_own_face_wound_to_show_from_its_side(float x, float y, float z)
    {
        var normal = new Vector3(x, y, z);
        Vector3 centre = new(1, 2, 3), size = new(2, 1, 4);
        var face = new MeshBuilder().AddBoxFace(centre, size, normal).Build();
        var box = new MeshBuilder().AddBox(centre, size).Build();
        Assert.Equal(2, face.TriangleCount);
        // Sorting both sides makes the comparison independent of vertex order. For the normal (1,
        // 0, 0) the four corners have x = 2, y = 1.5 or 2.5 and z = 1 or 5.
        var expected = Enumerable.Range(0, box.VertexCount).Where(i => box.Normals[i] == normal).Select(i => box.Positions[i]).OrderBy(p => (p.X, p.Y, p.Z));
        Assert.Equal(expected, face.Positions.OrderBy(p => (p.X, p.Y, p.Z)));
        for (var t = 0; t < face.Indices.Length; t += 3)
        {
            Vector3 a = face.Positions[face.Indices[t]], b = face.Positions[face.Indices[t + 1]], c = face.Positions[face.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f);
        }
    }

    [Fact]
    public void Merge_adds_vertex_counts_places_parts_and_paints_them()
    {
        var box = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build();
        var plane = new MeshBuilder().WithColor(new Color(200, 100, 50)).AddPlane(Vector3.Zero, new Vector2(4, 4), 2, 2).Build();
        // Parts are laid down in the order given, so the first vertex belongs to the box and the
        // last to the plane. White leaves the plane's own colour as it was.
        var merged = MeshBuilder.Merge("quay", new[]
        {
            (box, Matrix4x4.CreateTranslation(10, 0, 0), Color.Red),
            (plane, Matrix4x4.Identity, Color.White),
        });
        Assert.Equal(box.VertexCount + plane.VertexCount, merged.VertexCount);
        Assert.Equal(box.Indices.Length + plane.Indices.Length, merged.Indices.Length);
        Assert.Equal(Color.Red, merged.Colors[0]);
        Assert.Equal(new Color(200, 100, 50), merged.Colors[^1]);
        // The unit box reaches 0.5 from its centre, now at x = 10; the plane ends at 2.
        Assert.Equal(10.5f, merged.Bounds.Max.X, 4);
        Assert.Equal(IndexFormat.UInt16, merged.IndexFormat);
    }

    [Fact]
    public void Large_grids_need_32_bit_indices()
    {
        var m = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(100, 100), 300, 300).Build();
        // A grid of 300 cells has 301 lines each way, giving 90,601 vertices, more than the 65,536
        // a 16-bit index can tell apart.
        Assert.Equal(301 * 301, m.VertexCount);
        Assert.Equal(IndexFormat.UInt32, m.IndexFormat);
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }
}
