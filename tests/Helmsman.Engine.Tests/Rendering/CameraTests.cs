/*
 * Checks a camera's projection, its culling and the runtime's lists of things to render. The tests
 * share Rig, which builds a fresh runtime with one main camera at (0, 2, -10) and hands both over;
 * the caller owns the runtime and disposes it. Projection is compared with trigonometry worked out
 * in the test and then undone through a ray. The other tests change settings or objects and read
 * back what the camera or the runtime reports.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Engine.Tests.Rendering;

public class CameraTests
{
    private static (Runtime Rt, Camera Cam) Rig()
    {
        var rt = new Runtime { RethrowHookErrors = true };
        var o = new SceneObject(rt, "Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 2, -10);
        var cam = o.AddComponent<Camera>(c => c.FieldOfView = 60f);
        return (rt, cam);
    }

    [Theory]
    // Straight ahead is the centre; +x is right on the screen and +y is up (smaller pixel y): the world is left-handed.
    [InlineData(0f, 2f, 10f)]
    [InlineData(5f, 2f, 10f)]
    [InlineData(-3f, 7f, 10f)]
    public void World_points_land_where_a_left_handed_view_puts_them(float x, float y, float z)
    {
        var (rt, cam) = Rig();
        using var disposing = rt;
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // The half-height of the view 20 m ahead is tan(30°) × 20 m, the half-width 1.6 times that.
        var t = MathF.Tan(30f * MathX.Deg2Rad) * 20f;
        // For the point (5, 2, 10), t is about 11.55 and the half-width 18.48, so x lands near 640
        // + 173.2 = 813.2 while y stays at 400. The constants assume a view of 1280 by 800 pixels.
        var expected = new Vector2(640f + (x / (t * 1.6f)) * 640f, 400f - ((y - 2f) / t) * 400f);
        Assert.Equal(expected.X, s.X, 2);
        Assert.Equal(expected.Y, s.Y, 2);
        Assert.Equal(20f, s.Z, 3);
        // The sign check catches a mirrored axis by itself. With x = 0 it also needs the centre to
        // be exactly 640, as any rounding error would give a sign of 1 or -1.
        Assert.Equal(MathF.Sign(x), MathF.Sign(s.X - 640f));
        Assert.Equal(MathF.Sign(y - 2f), MathF.Sign(400f - s.Y));

        var (origin, dir) = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // Scaling by the depth still to cover, divided by dir.Z, finds the ray's point at the same
        // z, whatever the length of dir.
        var back = origin + dir * ((z - origin.Z) / dir.Z);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
    }

    [Fact]
    public void Culling_honours_frustum_layers_and_layer_distances()
    {
        var (rt, cam) = Rig();
        using var disposing = rt;
        var d = new float[Camera.LayerCount];
        // The other entries stay 0, which sets no limit of its own: layer 0 is still visible at 80
        // m below.
        d[9] = 50f;
        cam.LayerCullDistances = d;
        cam.CullingMask = ~(1 << 3);
        var culler = cam.BeginCulling();
        var small = new Vector3(0.5f);
        Assert.True(culler.IsVisible(new Bounds(new Vector3(0, 2, 30), small), 0));
        Assert.False(culler.IsVisible(new Bounds(new Vector3(0, 2, -30), small), 0));   // behind
        Assert.False(culler.IsVisible(new Bounds(new Vector3(200, 2, 30), small), 0));  // far to the right
        Assert.False(culler.IsVisible(new Bounds(new Vector3(0, 2, 30), small), 3));    // masked layer
        // The camera stands at z = -10, so this box is about 40 m away, inside the 50 m of layer
        // 9; the one at z = 70 is about 80 m away.
        Assert.True(culler.IsVisible(new Bounds(new Vector3(0, 2, 30), small), 9));
        Assert.False(culler.IsVisible(new Bounds(new Vector3(0, 2, 70), small), 9));    // past its layer distance
        Assert.True(culler.IsVisible(new Bounds(new Vector3(0, 2, 70), small), 0));
    }

    [Fact]
    public void Renderers_cameras_and_lights_are_listed_while_enabled()
    {
        var (rt, cam) = Rig();
        using var disposing = rt;
        var look = rt.Rendering;
        var o = new SceneObject(rt, "Quay");
        var r = o.AddComponent<MeshRenderer>(m => { m.Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Build(); m.IsStatic = true; });
        // Read after the static renderer has joined, so the difference found below comes from
        // switching the object off.
        var v = look.StaticVersion;
        Assert.Contains(r, look.Renderers);
        Assert.Same(cam, look.MainCamera);
        o.SetActive(false);
        Assert.DoesNotContain(r, look.Renderers);
        Assert.NotEqual(v, look.StaticVersion);
        o.SetActive(true);
        r.IsStatic = false;
        Assert.Contains(r, look.Renderers);
        rt.DestroyImmediate(cam.Object);
        Assert.Null(look.MainCamera);

        // Fading a renderer copies its material, so the shared one stays opaque.
        var shared = new Material("Shared");
        r.SharedMaterial = shared;
        r.Alpha = 0.5f;
        Assert.Equal(1f, shared.Alpha);
        // Read through Material, which after the fade is the renderer's own copy.
        Assert.True(r.Material.IsBlended);
    }
}
