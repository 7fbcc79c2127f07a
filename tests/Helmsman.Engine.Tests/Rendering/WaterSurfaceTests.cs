/*
 * Checks the water grid's layout and how it follows the main camera. The layout is read straight
 * after the component is added; the move needs one frame to run after the camera has been placed.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Engine.Tests.Rendering;

public class WaterSurfaceTests
{
    [Fact]
    public void Follows_the_camera_in_whole_cells_so_the_vertices_stay_put()
    {
        using var rt = new Runtime { RethrowHookErrors = true };
        var cam = new SceneObject(rt, "Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var water = new SceneObject(rt, "Water");
        water.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var surface = water.AddComponent<WaterSurface>(w => { w.FineCell = 2f; w.FineHalfSize = 10f; w.Reach = 100f; w.LookAhead = 4f; w.ChunksPerSide = 4; });

        var lines = surface.Lines();
        // A repeated line would make cells of no width.
        Assert.Equal(lines.Count, lines.Distinct().Count());
        // The fine half-size of 10 and the reach of 100 add up to 110 on either side.
        Assert.Equal(-110f, lines[0], 3);
        Assert.Equal(110f, lines[^1], 3);
        Assert.Contains(0f, lines);
        // The chunks tile the grid: every cell once, neighbours sharing their edge lines.
        var cells = (lines.Count - 1) * (lines.Count - 1);
        Assert.Equal(16, surface.Chunks.Count);
        Assert.Equal(cells * 2, surface.Chunks.Sum(c => c.Mesh!.TriangleCount));
        // Summed footprints expose gaps or overlaps that a triangle count alone would miss.
        var area = surface.Chunks.Sum(c => c.Mesh!.Bounds.Size.X * c.Mesh.Bounds.Size.Z);
        Assert.Equal(220f * 220f, area, 1);

        // The aim point is (17.3, -7.1) in x and z. In cells of 2 that is 8.65 and -3.55, which
        // round to 9 and -4, hence 18 and -8.
        cam.Transform.SetPositionAndRotation(new Vector3(13.3f, 5f, -7.1f), MathX.Euler(0f, 90f, 0f));
        rt.Frame(1f / 60f);
        // 4 m ahead along +x, then snapped to the 2 m cells; the height stays.
        Assert.Equal(new Vector3(18f, 0.5f, -8f), water.Transform.Position);
    }
}
