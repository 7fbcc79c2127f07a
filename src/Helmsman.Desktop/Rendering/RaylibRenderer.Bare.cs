/*
 * Captures the 3D draws of one rendered frame in a list and replays them straight from it.
 * RecordNextFrame sets a request that BeginRecording takes up when Render starts; the camera, mesh
 * and sky code then append entries in drawing order. Render ends the recording before the UI is
 * drawn, after which DrawBare can replay the list as often as needed. Entries hold raylib handles
 * without owning them, so their meshes, textures and programs must stay loaded until the replay is
 * done.
 */
using System.Numerics;
using Raylib_cs;

namespace Helmsman.Desktop.Rendering;

// The bench's baseline: one frame's 3D draws written down as raylib calls (meshes, programs, textures, matrices),
// then drawn again as a bare raylib program would draw them, with one clear and nothing else: no scene, culling,
// sorting, UI or update. The game's frame over this one is what the game adds to raylib's own cost.
internal sealed partial class RaylibRenderer
{
    private enum BareKind { Pass, Mesh, Sky }

    private struct BareDraw
    {
        public BareKind Kind;
        public ShaderProgram Program;
        public Mesh Part;
        public Texture2D Texture;
        public Raylib_cs.Color Color;
        public Matrix4x4 World;
        public Matrix4x4[]? Instances;
        /// <summary>
        /// Zero for a single mesh, which uses World; with Instances set, how many of its matrices
        /// are in use, since a pooled array may be longer.
        /// </summary>
        public int Count;
        public bool DoubleSided;
        public bool Blended;
        // A pass: viewport and matrices; the sky: which cells and the disc's box.
        public int X, Y, W, H;
        public Matrix4x4 Projection, View;
        public bool Inside;
        public Vector4 Disc;
    }

    private readonly List<BareDraw> _bare = new();
    private readonly List<Matrix4x4[]> _bareInstancePool = new();
    private int _bareInstancesUsed;
    private bool _recording;
    private bool _recordNext;
    private bool _recordingBlended;
    /// <summary>
    /// Negative until a screen camera's pass is recorded. Callers test it before recording meshes
    /// or sky, which leaves out the render-target cameras, as those are drawn first.
    /// </summary>
    private int _recordPass = -1;

    /// <summary>Write down the next frame's 3D draws for <see cref="DrawBare"/>.</summary>
    public void RecordNextFrame() => _recordNext = true;

    /// <summary>Draw calls the last recorded frame holds.</summary>
    public int BareDrawCalls { get; private set; }

    /// <summary>Triangles the last recorded frame's meshes hold (instances counted each).</summary>
    public long BareTriangles { get; private set; }

    private void BeginRecording()
    {
        _recording = _recordNext;
        _recordNext = false;
        _recordPass = -1;
        if (!_recording) return;
        _bare.Clear();
        _bareInstancesUsed = 0;
        BareDrawCalls = 0;
        BareTriangles = 0;
    }

    private void RecordPass(int x, int y, int w, int h, Matrix4x4 projection, Matrix4x4 view)
    {
        _recordPass = _bare.Count;
        // Y arrives already counted from the bottom, as GL wants it: the top half of an
        // 800-pixel-high screen is y 400, h 400.
        _bare.Add(new BareDraw { Kind = BareKind.Pass, X = x, Y = y, W = w, H = h, Projection = projection, View = view });
    }

    private unsafe void RecordMesh(ShaderProgram p, Mesh part, bool doubleSided, Matrix4x4 world, Matrix4x4[]? instances, int count)
    {
        // Materials that share a program overwrite its albedo map on each bind, so the texture and
        // colour are copied now.
        var albedo = p.Material.Maps[(int)MaterialMapIndex.Albedo];
        Matrix4x4[]? copy = null;
        if (instances != null)
        {
            // The caller refills its one instance buffer for the next group, so each instanced
            // draw needs its own copy. Arrays are reused between recordings: 10 instances get a
            // new array of 64, and a later draw of 100 in that slot replaces it with one of 100.
            if (_bareInstancesUsed == _bareInstancePool.Count) _bareInstancePool.Add(new Matrix4x4[Math.Max(64, count)]);
            copy = _bareInstancePool[_bareInstancesUsed];
            if (copy.Length < count) _bareInstancePool[_bareInstancesUsed] = copy = new Matrix4x4[count];
            _bareInstancesUsed++;
            Array.Copy(instances, copy, count);
        }
        _bare.Add(new BareDraw
        {
            Kind = BareKind.Mesh, Program = p, Part = part, Texture = albedo.Texture, Color = albedo.Color, World = world,
            Instances = copy, Count = count, DoubleSided = doubleSided, Blended = _recordingBlended,
        });
        BareDrawCalls++;
        // A single mesh comes with count 0 and must still count once: 12 triangles add 12, and ten
        // instances of them add 120.
        BareTriangles += (long)part.TriangleCount * Math.Max(1, count);
    }

    private void RecordSky(ShaderProgram program, bool inside, float cx, float cy, float rx, float ry)
    {
        _bare.Add(new BareDraw { Kind = BareKind.Sky, Program = program, Inside = inside, Disc = new Vector4(cx, cy, rx, ry) });
        BareDrawCalls++;
        BareTriangles += 2 * SkyColumns * SkyRows;
    }

    /// <summary>The recorded frame drawn bare, between BeginDrawing and EndDrawing.</summary>
    public unsafe void DrawBare()
    {
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        GlClear.All(new Raylib_cs.Color(0, 0, 0, 255));
        // Kept so that whatever is drawn after the replay gets back the matrices it had before.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var inPass = false;
        var blended = false;
        foreach (var d in _bare)
        {
            switch (d.Kind)
            {
                case BareKind.Pass:
                    // rlgl queues vertices, so anything pending must be drawn before the state
                    // changes or it would come out under the new state.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.Viewport(d.X, d.Y, d.W, d.H);
                    Rlgl.SetMatrixProjection(d.Projection);
                    Rlgl.SetMatrixModelView(d.View);
                    Rlgl.EnableDepthTest();
                    Rlgl.EnableDepthMask();
                    Rlgl.EnableBackfaceCulling();
                    // 0 culls GL's front faces, because the recorded view mirrors z and so
                    // reverses the winding.
                    Rlgl.SetCullFace(0);
                    Rlgl.DisableColorBlend();
                    inPass = true;
                    blended = false;
                    break;
                case BareKind.Sky:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    // Render has switched recording off by now, so this call doesn't add to the
                    // list being walked.
                    DrawSkyCells(d.Program, d.Inside, d.Disc.X, d.Disc.Y, d.Disc.Z, d.Disc.W);
                    Rlgl.EnableBackfaceCulling();
                    break;
                case BareKind.Mesh:
                    // State changes only where opaque and blended draws meet. Blended surfaces are
                    // tested against depth but don't write it, so they can't hide one another.
                    if (d.Blended != blended)
                    {
                        Rlgl.DrawRenderBatchActive();
                        if (d.Blended) { Rlgl.EnableColorBlend(); Rlgl.DisableDepthMask(); }
                        else { Rlgl.DisableColorBlend(); Rlgl.EnableDepthMask(); }
                        blended = d.Blended;
                    }
                    var maps = d.Program.Material.Maps;
                    maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
                    maps[(int)MaterialMapIndex.Albedo].Color = d.Color;
                    if (d.DoubleSided) Rlgl.DisableBackfaceCulling();
                    if (d.Instances != null) Raylib.DrawMeshInstanced(d.Part, d.Program.Material, d.Instances, d.Count);
                    else Raylib.DrawMesh(d.Part, d.Program.Material, d.World);
                    if (d.DoubleSided) Rlgl.EnableBackfaceCulling();
                    break;
            }
        }
        // Meshes and sky are recorded only after a pass, so without one no state was changed and
        // nothing needs restoring.
        if (!inPass) return;
        Rlgl.DrawRenderBatchActive();
        // Puts back what 2D drawing expects: blending on, back faces culled, no depth test and the
        // full-screen viewport.
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.Viewport(0, 0, sw, sh);
    }
}
