using System.Numerics;
using Helmsman.Game;

namespace Helmsman.Game.Tests;

/// <summary>A yard stack must stand inside the footprint and height the layout gives it, or it pokes into quays and water.</summary>
public sealed class ContainerStackTests
{
    [Theory]
    // width, height, depth: one box; a yard block; a height between tiers rounds down; a footprint smaller than a box
    [InlineData(3f, 2.6f, 13f)]
    [InlineData(14f, 10.4f, 37f)]
    [InlineData(14f, 4f, 37f)]
    [InlineData(1f, 1f, 5f)]
    public void StackStaysInsideItsFootprint(float w, float h, float d)
    {
        var o = new BuildingObject("Stack", Vector2.Zero, 0f, new Vector3(w, h, d), "containers", "#b03028");
        var mesh = LevelBuilder.BuildingMesh(o);
        Assert.True(mesh.TriangleCount > 0);
        var (min, max) = (mesh.Bounds.Min, mesh.Bounds.Max);
        // The smallest stack is one box, which may be larger than a footprint smaller than a container.
        var halfW = MathF.Max(w, 2.44f) / 2f + 0.01f;
        var halfD = MathF.Max(d, 12.2f) / 2f + 0.05f;
        Assert.InRange(min.X, -halfW, 0f);
        Assert.InRange(max.X, 0f, halfW);
        Assert.InRange(min.Z, -halfD, 0f);
        Assert.InRange(max.Z, 0f, halfD);
        Assert.InRange(min.Y, -0.01f, 0.1f);
        Assert.InRange(max.Y, 2.5f, MathF.Max(h, 2.6f) + 0.01f);
    }
}
