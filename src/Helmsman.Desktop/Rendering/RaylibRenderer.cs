using System.Numerics;
using Helmsman.Engine;
using Raylib_cs;
using EngineMaterial = Helmsman.Engine.Material;
using EngineMesh = Helmsman.Engine.Mesh;

namespace Helmsman.Desktop.Rendering;

/// <summary>
/// Draws a runtime's frame with raylib: every camera in depth order (sky, merged static scenery, instanced
/// props, single meshes, water, then blended surfaces far to near), render-target windows, the UI, then the
/// host's overlays.
///
/// The engine's world is left-handed (x right, y up, z forward). OpenGL's eye space is right-handed and looks
/// down −z, so the view matrix is the engine's world-to-camera matrix followed by a mirror of z. Models, normals,
/// the sun and fog stay in engine coordinates; only eye space is mirrored. A mirror reverses winding, so while 3D
/// is drawn the cull face is switched to GL's "front" (our back faces arrive counter-clockwise).
/// </summary>
internal sealed partial class RaylibRenderer : IDisposable
{
    /// <summary>Copies of one mesh and material drawn in one instanced call from this many on.</summary>
    private const int InstancingThreshold = 4;

    /// <summary>Cells of the sky's grid across and up: enough that the per-corner gradient looks smooth.</summary>
    private const int SkyColumns = 8;
    private const int SkyRows = 16;

    /// <summary>Tangent of a little more than the sun disc's angular radius (the disc ends at about 2.2°).</summary>
    private static readonly float SunDiscTan = MathF.Tan(3.2f * MathX.Deg2Rad);

    private readonly Runtime _runtime;
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly StaticBatcher _statics = new();
    // Programs by variant and fog mode, compiled when first needed (a scene uses two or three of them).
    private readonly ShaderProgram?[] _lit = new ShaderProgram?[16];
    private readonly ShaderProgram?[] _water = new ShaderProgram?[16];
    private readonly ShaderProgram _sky;
    private readonly ShaderProgram _skySun;
    private readonly ShaderProgram[] _skyPrograms;
    private readonly List<EngineMesh> _retired = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DrawItem> _statics2 = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _water2 = new();
    private readonly List<DrawItem> _underWater = new();
    private readonly List<DrawItem> _blended = new();
    private readonly HashSet<RenderTarget> _targetsDrawn = new(ReferenceEqualityComparer.Instance);
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[64];
    private static readonly Comparison<DrawItem> ByState = CompareState;
    private static readonly Comparison<DrawItem> FarToNear = (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<DrawItem> NearToFar = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<Camera> ByDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    public int DrawCalls { get; private set; }

    private int _pass;
    private Camera? _passCamera;
    private SkyTheme? _passSky;
    private FogMode _passFog;

    /// <summary>Draws the UI and overlays after the 3D; set by the program once the font is loaded.</summary>
    public Action? DrawScreenSpace { get; set; }

    private struct DrawItem
    {
        public EngineMesh Mesh;
        public EngineMaterial Material;
        public Matrix4x4 World;
        public float Distance;
        public float Top;
        public float Bottom;
    }

    public RaylibRenderer(Runtime runtime)
    {
        _runtime = runtime;
        _sky = new ShaderProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragment(false));
        _skySun = new ShaderProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragment(true));
        _skyPrograms = new[] { _sky, _skySun };
        if (!_sky.Valid || !_skySun.Valid) runtime.Log.Error("The sky's shader failed to compile; the sky is drawn with raylib's default shader.");
    }

    public TextureCache Textures => _textures;

    /// <summary>Draw the whole frame between BeginDrawing and EndDrawing.</summary>
    public void Render()
    {
        DrawCalls = 0;
        BeginRecording();
        var settings = _runtime.Rendering;
        settings.Time = _runtime.Clock.Time;
        _meshes.BeginFrame();
        _textures.BeginFrame();
        if (_statics.Refresh(settings, _retired))
        {
            foreach (var m in _retired) _meshes.Forget(m);
            _retired.Clear();
        }

        _cameras.Clear();
        for (var i = 0; i < settings.Cameras.Count; i++) _cameras.Add(settings.Cameras[i]);
        _cameras.Sort(ByDepth);
        // A whole-screen camera that clears first clears for the frame; a second full clear would only cost time.
        if (!FirstScreenCameraClearsAll()) GlClear.All(new Raylib_cs.Color(0, 0, 0, 255));
        _targetsDrawn.Clear();
        // Render-target cameras first, so their pictures are ready when the screen's windows are composed.
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture == null) continue;
            var rt = _textures.GetTarget(cam.TargetTexture);
            Raylib.BeginTextureMode(rt);
            DrawCamera(cam, cam.TargetTexture.Width, cam.TargetTexture.Height);
            Raylib.EndTextureMode();
            _targetsDrawn.Add(cam.TargetTexture);
        }
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        foreach (var cam in _cameras)
            if (cam.TargetTexture == null) DrawCamera(cam, sw, sh);
        foreach (var target in _targetsDrawn)
            if (target.ShowOnScreen) DrawTargetWindow(target, sw, sh);
        _recording = false;
        DrawScreenSpace?.Invoke();
    }

    private bool FirstScreenCameraClearsAll()
    {
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture != null) continue;
            return cam.Rect == ViewportRect.Full && cam.ClearMode is CameraClearMode.Sky or CameraClearMode.SolidColor;
        }
        return false;
    }

    private void DrawTargetWindow(RenderTarget target, int sw, int sh)
    {
        var rt = _textures.GetTarget(target);
        var (x, y, w, h) = target.ScreenRect.ToPixels(sw, sh);
        if (w <= 0 || h <= 0) return;
        if (target.Border.A > 0)
            Raylib.DrawRectangleRounded(new Rectangle(x - 4, y - 4, w + 8, h + 8), 0.08f, 6, ToRl(target.Border));
        // The texture is stored upside down; a negative width also mirrors it like a rear-view mirror.
        var src = new Rectangle(0, 0, target.Mirror ? -rt.Texture.Width : rt.Texture.Width, -rt.Texture.Height);
        Raylib.DrawTexturePro(rt.Texture, src, new Rectangle(x, y, w, h), Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        DrawCalls++;
    }

    private void DrawCamera(Camera cam, int fbWidth, int fbHeight)
    {
        var (px, py, pw, ph) = cam.Rect.ToPixels(fbWidth, fbHeight);
        if (pw <= 0 || ph <= 0) return;
        var settings = _runtime.Rendering;
        var sky = cam.Sky ?? settings.Sky;
        Clear(cam, sky, px, py, pw, ph);

        var view = cam.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        var proj = Perspective(cam.FieldOfView, (float)pw / ph, cam.NearClip, cam.FarClip);
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(px, fbHeight - py - ph, pw, ph);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        if (_recording && cam.TargetTexture == null) RecordPass(px, fbHeight - py - ph, pw, ph, proj, Matrix4x4.Transpose(view));

        // Each program takes this pass's camera, sun and fog when it is first bound in it.
        _pass++;
        _passCamera = cam;
        _passSky = sky;
        _passFog = settings.Fog is >= FogMode.None and <= FogMode.ExponentialSquared ? settings.Fog : FogMode.None;
        CollectDraws(cam);
        // Opaque passes write colours outright: blending would make a software renderer read every pixel back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Merged scenery near to far first: it hides the most, and hidden pixels are never shaded.
        foreach (var item in _statics2) DrawSingle(item, Lit(item.Material, false));
        DrawOpaque();
        foreach (var item in _water2) DrawWater(item);
        foreach (var item in _underWater) DrawSingle(item, Lit(item.Material, false));
        if (cam.ClearMode == CameraClearMode.Sky) DrawSky(cam, sky, (float)pw / ph);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        _recordingBlended = true;
        foreach (var item in _blended) DrawSingle(item, Lit(item.Material, false));
        Rlgl.EnableDepthMask();
        _recordingBlended = false;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
    }

    private void Clear(Camera cam, SkyTheme sky, int px, int py, int pw, int ph)
    {
        switch (cam.ClearMode)
        {
            case CameraClearMode.Sky:
                Raylib.BeginScissorMode(px, py, pw, ph);
                GlClear.All(ToRl(sky.Horizon));
                Raylib.EndScissorMode();

                break;
            case CameraClearMode.SolidColor:
                Raylib.BeginScissorMode(px, py, pw, ph);
                GlClear.All(ToRl(cam.BackgroundColor));
                Raylib.EndScissorMode();
                break;
            case CameraClearMode.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginScissorMode(px, py, pw, ph);
                GlClear.DepthOnly();
                Raylib.EndScissorMode();
                break;
        }
    }

    private void DrawSky(Camera cam, SkyTheme sky, float aspect)
    {
        var rot = cam.Transform.Rotation;
        var tv = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        var tanHalf = new Vector2(tv * aspect, tv);
        var (sunDir, _, _) = _runtime.Rendering.ActiveSun;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        foreach (var p in _skyPrograms)
        {
            p.Set("tanHalf", tanHalf);
            p.Set("camRight", right);
            p.Set("camUp", up);
            p.Set("camForward", forward);
            p.Set("top", sky.Top);
            p.Set("horizon", sky.Horizon);
            p.Set("bottom", sky.Bottom);
            p.Set("sunDir", sunDir);
            p.Set("sunTint", sky.SunColor);
            p.Set("sunLook", new Vector2(sky.SunSize, sky.Exponent));
        }
        // Where the sun's disc falls in clip space; only the cells it touches pay for drawing it per pixel.
        var sun = -sunDir;
        var depth = Vector3.Dot(sun, forward);
        var hasDisc = sky.SunSize > 0f && depth > 0.05f;
        float cx = 0, cy = 0, rx = 0, ry = 0;
        if (hasDisc)
        {
            cx = Vector3.Dot(sun, right) / (depth * tanHalf.X);
            cy = Vector3.Dot(sun, up) / (depth * tanHalf.Y);
            // Off the axis the projection stretches the disc by up to 1 / depth².
            var r = SunDiscTan / (depth * depth);
            rx = r / tanHalf.X;
            ry = r / tanHalf.Y;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Sun cells first: the rest of the grid at the same depth then fails the depth test on them.
        if (hasDisc) DrawSkyCells(_skySun, true, cx, cy, rx, ry);
        DrawSkyCells(_sky, false, cx, cy, hasDisc ? rx : -1f, ry);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The grid's cells that touch the disc's box (<paramref name="inside"/>) or the others; a negative
    /// <paramref name="rx"/> means there is no disc.</summary>
    private void DrawSkyCells(ShaderProgram program, bool inside, float cx, float cy, float rx, float ry)
    {
        // A grid of quads at the far plane in clip space: the depth test leaves only the uncovered pixels to shade,
        // and the gradient, worked out at the grid's corners, needs this many to stay smooth.
        const float Far = 0.99999f;
        if (_recording && _recordPass >= 0) RecordSky(program, inside, cx, cy, rx, ry);
        Raylib.BeginShaderMode(program.Shader);
        Rlgl.Begin(0x0007); // quads
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var j = 0; j < SkyRows; j++)
        for (var i = 0; i < SkyColumns; i++)
        {
            float x0 = -1f + 2f * i / SkyColumns, x1 = -1f + 2f * (i + 1) / SkyColumns;
            float y0 = -1f + 2f * j / SkyRows, y1 = -1f + 2f * (j + 1) / SkyRows;
            var touches = rx >= 0f && x1 >= cx - rx && x0 <= cx + rx && y1 >= cy - ry && y0 <= cy + ry;
            if (touches != inside) continue;
            Rlgl.Vertex3f(x0, y0, Far);
            Rlgl.Vertex3f(x1, y0, Far);
            Rlgl.Vertex3f(x1, y1, Far);
            Rlgl.Vertex3f(x0, y1, Far);
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        DrawCalls++;
    }

    private ShaderProgram Lit(EngineMaterial m, bool instanced) =>
        Program(_lit, m, instanced ? ShaderSources.Variant.Instanced : ShaderSources.Variant.None, water: false);

    /// <summary>The program for a material in this pass (compiled on first use), with the pass's uniforms set.</summary>
    private ShaderProgram Program(ShaderProgram?[] set, EngineMaterial m, ShaderSources.Variant v, bool water)
    {
        if (m.Texture != null) v |= ShaderSources.Variant.Textured;
        var key = (int)v * 4 + (int)_passFog;
        var p = set[key];
        if (p == null)
        {
            p = water
                ? new ShaderProgram(ShaderSources.WaterVertex(v, _passFog), ShaderSources.WaterFragment(v, _passFog))
                : new ShaderProgram(ShaderSources.LitVertex(v, _passFog), ShaderSources.LitFragment(v, _passFog),
                    instanced: (v & ShaderSources.Variant.Instanced) != 0);
            if (!p.Valid) _runtime.Log.Error($"A shader ({(water ? "water" : "lit")}, {v}, fog {_passFog}) failed to compile; those surfaces are drawn with raylib's default shader.");
            set[key] = p;
        }
        if (p.Pass != _pass)
        {
            SetFrameUniforms(p, _passCamera!, _passSky!, water);
            p.Pass = _pass;
        }
        return p;
    }

    private void SetFrameUniforms(ShaderProgram p, Camera cam, SkyTheme sky, bool water)
    {
        var s = _runtime.Rendering;
        var (dir, colour, intensity) = s.ActiveSun;
        p.Set("viewPos", cam.Transform.Position);
        p.Set("sunDir", dir);
        p.Set("sunColor", new Vector3(colour.Rf, colour.Gf, colour.Bf) * intensity);
        p.Set("ambientSky", s.AmbientColor);
        p.Set("ambientGround", s.AmbientGroundColor);
        p.Set("fogColor", s.FogColor);
        p.Set("fogParams", new Vector4((int)s.Fog, s.FogStart, s.FogEnd, s.FogDensity));
        p.Set("skyTop", sky.Top);
        p.Set("skyHorizon", sky.Horizon);
        if (!water) return;
        var w = s.Water;
        var d = w.WaveDirection.LengthSquared() > 0 ? Vector2.Normalize(w.WaveDirection) : Vector2.UnitY;
        p.Set("time", s.Time);
        p.Set("wave", new Vector4(w.WaveHeight, MathF.Tau / MathF.Max(0.5f, w.WaveLength), w.WaveSpeed, MathF.Max(1f, w.WaveFadeDistance)));
        p.Set("waveDir", d);
        p.Set("ripple", new Vector4(w.RippleScale, w.RippleDrift.X, w.RippleDrift.Y, w.Sparkle));
        p.Set("waterLook", new Vector4(w.SkyReflection, 0f, 0f, 0f));
        p.Set("deepColor", w.DeepColor);
    }

    private void CollectDraws(Camera cam)
    {
        _statics2.Clear();
        _opaque.Clear();
        _water2.Clear();
        _underWater.Clear();
        _blended.Clear();
        var culler = cam.BeginCulling();
        var eye = cam.Transform.Position;
        var batches = _statics.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (culler.IsVisible(b.Bounds, b.Layer))
            {
                var item = new DrawItem
                {
                    Mesh = b.Mesh, Material = b.Material, World = Matrix4x4.Identity,
                    Distance = Vector3.Distance(eye, b.Bounds.Center), Top = b.Bounds.Max.Y, Bottom = b.Bounds.Min.Y,
                };
                if (b.Material.Shader is ShaderKind.Lit or ShaderKind.Unlit && !b.Material.IsBlended) _statics2.Add(item);
                else Add(item);
            }
        }
        var renderers = _runtime.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || !r.Visible || r.Mesh == null) continue;
            var bounds = r.WorldBounds;
            if (!culler.IsVisible(bounds, r.Object.Layer)) continue;
            Add(new DrawItem
            {
                Mesh = r.Mesh, Material = r.SharedMaterial ?? r.Material, World = r.Transform.LocalToWorld,
                Distance = Vector3.Distance(eye, bounds.Center), Top = bounds.Max.Y, Bottom = bounds.Min.Y,
            });
        }
        // Scenery wholly below the water (a sea bed) goes after it: the opaque water then hides it from the depth
        // test instead of being shaded over it. Only the order changes, so nothing is lost if the eye dives.
        var waterFloor = float.MaxValue;
        for (var i = 0; i < _water2.Count; i++) waterFloor = MathF.Min(waterFloor, _water2[i].Bottom);
        waterFloor -= MathF.Abs(_runtime.Rendering.Water.WaveHeight);
        if (eye.Y > waterFloor)
            for (var i = _statics2.Count - 1; i >= 0; i--)
                if (_statics2[i].Top < waterFloor)
                {
                    _underWater.Add(_statics2[i]);
                    _statics2.RemoveAt(i);
                }
        _statics2.Sort(NearToFar);
        _opaque.Sort(ByState);
        _blended.Sort(FarToNear);
    }

    private void Add(in DrawItem item)
    {
        if (item.Material.Shader == ShaderKind.Water) _water2.Add(item);
        else if (item.Material.IsBlended) _blended.Add(item);
        else _opaque.Add(item);
    }

    private static int CompareState(DrawItem a, DrawItem b)
    {
        // As ints: an enum's CompareTo takes an object and would box on every comparison.
        var c = ((int)a.Material.Shader).CompareTo((int)b.Material.Shader);
        if (c != 0) return c;
        c = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.Material).CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.Material));
        if (c != 0) return c;
        return System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.Mesh).CompareTo(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.Mesh));
    }

    private void DrawOpaque()
    {
        var i = 0;
        while (i < _opaque.Count)
        {
            var first = _opaque[i];
            var j = i + 1;
            while (j < _opaque.Count && _opaque[j].Mesh == first.Mesh && _opaque[j].Material == first.Material) j++;
            if (j - i >= InstancingThreshold) DrawInstanced(i, j - i);
            else
                for (var k = i; k < j; k++) DrawSingle(_opaque[k], Lit(_opaque[k].Material, false));
            i = j;
        }
    }

    private unsafe void Bind(ShaderProgram p, EngineMaterial m)
    {
        var tex = _textures.Get(m.Texture);
        var maps = p.Material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
        p.Set("emission", m.Emission);
        p.Set("unlit", m.Shader == ShaderKind.Unlit ? 1f : 0f);
        p.Set("uvTransform", new Vector4(m.TextureOffset.X, m.TextureOffset.Y, m.TextureScale.X, m.TextureScale.Y));
        p.Set("doubleSided", m.DoubleSided ? 1f : 0f);
    }

    private void DrawSingle(in DrawItem item, ShaderProgram p)
    {
        var parts = _meshes.Get(item.Mesh);
        if (parts.Length == 0) return;
        Bind(p, item.Material);
        if (item.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
        var world = Matrix4x4.Transpose(item.World);
        foreach (var part in parts)
        {
            if (_recording && _recordPass >= 0) RecordMesh(p, part, item.Material.DoubleSided, world, null, 0);
            Raylib.DrawMesh(part, p.Material, world);
            DrawCalls++;
        }
        if (item.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void DrawWater(in DrawItem item) => DrawSingle(item, Program(_water, item.Material, ShaderSources.Variant.None, water: true));

    private void DrawInstanced(int start, int count)
    {
        var first = _opaque[start];
        var parts = _meshes.Get(first.Mesh);
        if (parts.Length == 0) return;
        if (_instanceBuffer.Length < count) _instanceBuffer = new Matrix4x4[Math.Max(count, _instanceBuffer.Length * 2)];
        for (var k = 0; k < count; k++) _instanceBuffer[k] = Matrix4x4.Transpose(_opaque[start + k].World);
        var program = Lit(first.Material, true);
        Bind(program, first.Material);
        if (first.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
        foreach (var part in parts)
        {
            if (_recording && _recordPass >= 0) RecordMesh(program, part, first.Material.DoubleSided, default, _instanceBuffer, count);
            Raylib.DrawMeshInstanced(part, program.Material, _instanceBuffer, count);
            DrawCalls++;
        }
        if (first.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>OpenGL's perspective (right-handed eye space, depth −1..1), laid out for raylib.</summary>
    private static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * 0.5f * MathX.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }

    public static Raylib_cs.Color ToRl(Helmsman.Engine.Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        foreach (var p in _lit) p?.Dispose();
        foreach (var p in _water) p?.Dispose();
        _sky.Dispose();
        _skySun.Dispose();
    }
}
