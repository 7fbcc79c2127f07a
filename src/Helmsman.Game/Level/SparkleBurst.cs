using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Animates the star sparkle of <see cref="Effects.YellowStars"/>: a flash at the centre and little four-pointed
/// stars that burst outward, slow down, twinkle and shrink away, the whole burst fading out by
/// <see cref="Lifetime"/>. The burst's one mesh is rewritten in place each frame. A burst from a
/// <see cref="SparklePool"/> is played again with <see cref="Play"/> and hides itself when it ends.
/// </summary>
public sealed class SparkleBurst : Behaviour
{
    /// <summary>Seconds the burst lasts (the contact response destroys it after half a second).</summary>
    public const float Lifetime = 0.5f;

    // Reach of the sparkles in metres and their size; the flash's peak size.
    private const float MinReach = 2.2f, MaxReach = 4.2f;
    private const float MinSize = 0.25f, MaxSize = 0.5f;
    private const float FlashSize = 1.7f;

    public int Seed;

    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private readonly Vector3[] _dirs = new Vector3[Effects.SparkleCount];
    private readonly float[] _reach = new float[Effects.SparkleCount];
    private readonly float[] _size = new float[Effects.SparkleCount];
    private readonly float[] _spin = new float[Effects.SparkleCount];
    private Material? _material;
    private float _age;
    private bool _pooled;
    private bool _playing = true;

    /// <summary>How far into its life the burst is, in seconds.</summary>
    public float Age => _age;

    /// <summary>Whether the burst is showing; a pooled one stops and hides at the end of its life.</summary>
    public bool Playing => _playing;

    // One flat four-pointed star: centre, then tip and waist points in turn (8 around), 8 triangles.
    private static readonly Vector2[] Shape = BuildShape();
    private const int ShapeVertices = 9;
    private const int ShapeTriangles = 8;

    private static Vector2[] BuildShape()
    {
        var s = new Vector2[ShapeVertices];
        s[0] = Vector2.Zero;
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var r = i % 2 == 0 ? 1f : 0.28f;
            s[1 + i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return s;
    }

    /// <summary>The burst's mesh: a flash star and <see cref="Effects.SparkleCount"/> sparkles, each two crossed flat stars.</summary>
    internal static Mesh BuildMesh()
    {
        var count = Effects.SparkleCount + 1;
        var verts = new Vector3[count * 2 * ShapeVertices];
        var colors = new Color[verts.Length];
        var normals = new Vector3[verts.Length];
        var idx = new int[count * 2 * ShapeTriangles * 3];
        var gold = Color.Hex("#ffd23f");
        var pale = Color.Hex("#fff6b0");
        var k = 0;
        for (var p = 0; p < count; p++)
        {
            for (var plane = 0; plane < 2; plane++)
            {
                var first = (p * 2 + plane) * ShapeVertices;
                for (var v = 0; v < ShapeVertices; v++)
                {
                    colors[first + v] = v == 0 ? Color.White : (p == 0 ? pale : (p % 3 == 0 ? Color.White : gold));
                    normals[first + v] = plane == 0 ? -Vector3.UnitZ : Vector3.UnitX;
                }
                for (var t = 0; t < ShapeTriangles; t++)
                {
                    idx[k++] = first;
                    idx[k++] = first + 1 + t;
                    idx[k++] = first + 1 + (t + 1) % 8;
                }
            }
        }
        var mesh = new Mesh("Yellow stars");
        mesh.SetVertices(verts, normals, null, colors);
        mesh.SetIndices(idx);
        return mesh;
    }

    public override void OnStart()
    {
        _renderer = GetComponent<MeshRenderer>();
        _mesh = _renderer?.Mesh;
        _material = _renderer?.Material;
        Scatter();
        if (_renderer != null) _renderer.Visible = _playing;
        Write();
    }

    /// <summary>Keep this burst for reuse: it starts hidden and waits for <see cref="Play"/>.</summary>
    internal void MakePooled()
    {
        _pooled = true;
        _playing = false;
        var r = _renderer ?? GetComponent<MeshRenderer>();
        if (r != null) r.Visible = false;
    }

    /// <summary>Play the burst again from its start at <paramref name="position"/>, as a new one with that seed would.</summary>
    public void Play(Vector3 position, int seed)
    {
        Transform.Position = position;
        Seed = seed;
        _age = 0f;
        _playing = true;
        Scatter();
        if (_renderer != null) _renderer.Visible = true;
        Write();
    }

    // The sparkles' directions, reach, size and spin from the seed.
    private void Scatter()
    {
        var r = new SparkleRandom(Seed);
        var n = Effects.SparkleCount;
        for (var i = 0; i < n; i++)
        {
            // Evenly round a sphere, leaning upward so the burst rises like the star does.
            var y = 1f - 2f * (i + 0.5f) / n;
            var rad = MathF.Sqrt(1f - y * y);
            var a = i * 2.39996f + r.Next() * 0.5f;
            _dirs[i] = Vector3.Normalize(new Vector3(MathF.Cos(a) * rad, y * 0.8f + 0.3f, MathF.Sin(a) * rad));
            _reach[i] = MinReach + (MaxReach - MinReach) * r.Next();
            _size[i] = MinSize + (MaxSize - MinSize) * r.Next();
            _spin[i] = (r.Next() - 0.5f) * 14f;
        }
    }

    public override void OnUpdate()
    {
        if (!_playing) return;
        _age += Time.DeltaTime;
        if (_pooled && _age >= Lifetime)
        {
            _playing = false;
            if (_renderer != null) _renderer.Visible = false;
            return;
        }
        Write();
    }

    /// <summary>A small seeded generator kept on the stack, so a replayed burst makes no garbage.</summary>
    private struct SparkleRandom
    {
        private uint _state;

        public SparkleRandom(int seed) => _state = unchecked((uint)seed * 2654435761u + 0x9E3779B9u);

        /// <summary>The next value in [0, 1).</summary>
        public float Next()
        {
            // xorshift32; a zero state would stay zero, so it is nudged off it.
            if (_state == 0) _state = 0x6D2B79F5u;
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (1f / 16777216f);
        }
    }

    private void Write()
    {
        if (_mesh == null) return;
        var t = MathX.Clamp01(_age / Lifetime);
        var pos = _mesh.Positions;
        // The flash swells quickly, then shrinks away.
        var flash = t < 0.3f ? t / 0.3f : MathF.Max(0f, 1f - (t - 0.3f) / 0.6f);
        PlaceStar(pos, 0, Vector3.Zero, FlashSize * flash * flash, _age * 3f);
        var travel = 1f - (1f - t) * (1f - t);
        for (var i = 0; i < _dirs.Length; i++)
        {
            var centre = _dirs[i] * (_reach[i] * travel) - new Vector3(0f, 1.2f * t * t, 0f);
            var twinkle = 0.7f + 0.3f * MathF.Sin(_age * 40f + i * 1.7f);
            var size = _size[i] * (1f - t * t) * twinkle;
            PlaceStar(pos, i + 1, centre, size, _spin[i] * _age + i);
        }
        _mesh.MarkChanged();
        if (_material != null) _material.Alpha = t < 0.55f ? 1f : MathX.Clamp01(1f - (t - 0.55f) / 0.45f);
    }

    // Two crossed flat stars (one facing z, one facing x) at centre, turned by angle about their shared axis.
    private static void PlaceStar(Vector3[] pos, int particle, Vector3 centre, float size, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        var a = particle * 2 * ShapeVertices;
        var b = a + ShapeVertices;
        for (var v = 0; v < ShapeVertices; v++)
        {
            var p = Shape[v];
            var x = (p.X * c - p.Y * s) * size;
            var y = (p.X * s + p.Y * c) * size;
            pos[a + v] = centre + new Vector3(x, y, 0f);
            pos[b + v] = centre + new Vector3(0f, y, x);
        }
    }
}
