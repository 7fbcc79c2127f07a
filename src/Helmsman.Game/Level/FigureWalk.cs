using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Animates a figure built by <c>PassengerFactory</c>. The figure walks whenever its root moves within its
/// parent (the walks of <see cref="PassengersInOut"/> are tweens of the local position): legs and arms swing in
/// step with the distance covered, the body bobs, and "Model" turns to face the way it goes, whatever rotation the
/// walk gave the root. Standing still it breathes and sways, and plays the idle pose of <see cref="IdleNumber"/>
/// (or, left at 0, an occasional small fidget). <see cref="IdleWalkRun"/> 1 (run) lengthens the swing.
/// </summary>
public sealed class FigureWalk : Behaviour
{
    // One full stride (two steps) in metres; the swing follows the distance, so slow walks take small steps.
    private const float StrideLength = 1.25f;
    private const float LegSwing = 27f;
    private const float ArmSwing = 20f;
    private const float RunBoost = 1.5f;
    // Below this speed (m/s) the figure is standing.
    private const float WalkThreshold = 0.12f;
    private const float BlendRate = 5f;
    private const float TurnRate = 9f;

    public bool Walking;

    /// <summary>0 idle, 1 run, 2 walk.</summary>
    public int IdleWalkRun;

    public int IdleNumber;

    /// <summary>Hands held forward on a wheel (the pilot).</summary>
    public bool HoldsWheel;

    /// <summary>With <see cref="IdleNumber"/> 0, now and then look around or shift weight.</summary>
    public bool Fidget = true;

    private Transform? _model, _torso, _head, _legL, _legR, _armL, _armR;
    private Vector3 _torsoBase;
    private Vector3 _last;
    private Transform? _lastParent;
    private bool _hasLast;
    private float _phase;
    private float _blend;
    private float _idleTime;
    private float _seed;
    private int _fidget;
    private float _fidgetUntil;
    private float _nextFidget;
    // The idle layer eases toward its pose, so gestures start and end without a jump.
    private readonly float[] _idle = new float[IdleChannels];
    private readonly float[] _idleTarget = new float[IdleChannels];
    private const int IdleChannels = 11;
    private const float IdleEase = 6f;
    private bool _posed;

    /// <summary>How much the figure is walking now, 0 (standing) to 1.</summary>
    public float WalkAmount => _blend;

    /// <summary>True while the figure covers ground.</summary>
    public bool IsMoving { get; private set; }

    public override void OnStart()
    {
        _model = Transform.FindDeep("Model");
        _torso = Transform.FindDeep("Torso");
        _head = Transform.FindDeep("Head");
        _legL = Transform.FindDeep("LegL");
        _legR = Transform.FindDeep("LegR");
        _armL = Transform.FindDeep("ArmL");
        _armR = Transform.FindDeep("ArmR");
        if (_torso != null) _torsoBase = _torso.LocalPosition;
        _seed = (Name.GetHashCode() & 0xffff) / 6553.6f;
        _nextFidget = 3f + _seed;
    }

    public override void OnEnable() => _hasLast = false;

    public override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var pos = Transform.LocalPosition;
        var parent = Transform.Parent;
        // A change of parent (boarding makes the figure a child of the ship) jumps the local position; skip it.
        if (!_hasLast || parent != _lastParent)
        {
            _last = pos;
            _lastParent = parent;
            _hasLast = true;
        }
        var dx = pos.X - _last.X;
        var dz = pos.Z - _last.Z;
        var dist = MathF.Sqrt(dx * dx + dz * dz);
        _last = pos;
        IsMoving = dist / dt > WalkThreshold;
        _blend += (IsMoving ? 1f : -1f) * BlendRate * dt;
        _blend = MathX.Clamp01(_blend);
        _phase += dist / StrideLength * MathF.Tau;
        if (_phase > MathF.Tau * 1000f) _phase -= MathF.Tau * 1000f;
        if (IsMoving && _model != null) Face(dx, dz, dt);

        _idleTime += dt;
        if (IsMoving) _nextFidget = _idleTime + 4f;
        Pose();
    }

    private void Face(float dx, float dz, float dt)
    {
        var heading = MathF.Atan2(dx, dz) * MathX.Rad2Deg;
        var rootYaw = MathX.ToEuler(Transform.LocalRotation).Y;
        var want = heading - rootYaw;
        var cur = MathX.ToEuler(_model!.LocalRotation).Y;
        var delta = MathX.Wrap180(want - cur);
        var step = delta * MathX.Clamp01(TurnRate * dt);
        _model.LocalRotation = MathX.Euler(0f, cur + step, 0f);
    }

    private void Pose()
    {
        var w = _blend;
        var run = IdleWalkRun == 1 ? RunBoost : 1f;
        var s = MathF.Sin(_phase);
        var t = _idleTime;

        // Idle layer: breathing, a slow sway, and the chosen idle pose.
        var breathe = MathF.Sin(t * 1.8f + _seed);
        var sway = MathF.Sin(t * 0.9f + _seed * 1.7f);
        var g = _idleTarget;
        g[0] = 6f * MathF.Sin(t * 0.37f + _seed);      // head yaw
        g[1] = 0f;                                      // head pitch
        g[2] = 1.2f * sway;                             // torso roll
        g[3] = 0f;                                      // torso yaw
        g[4] = 0f;                                      // hip shift
        g[5] = 2f * breathe; g[6] = -2f * breathe;      // arm pitch L, R
        g[7] = -4f; g[8] = 4f;                          // arm roll L, R
        g[9] = 0f; g[10] = 0f;                          // leg pitch L, R
        switch (CurrentGesture())
        {
            case 1: case 2: case 3:       // weight shift
                g[2] = 4f * MathF.Sin(t * 0.8f);
                g[4] = 0.025f * MathF.Sin(t * 0.8f);
                break;
            case 4: case 5: case 6:       // look around
                g[0] = 40f * MathF.Sin(t * 0.7f);
                break;
            case 7:                       // angry: hands on hips, foot tapping
                g[7] = -38f; g[8] = 38f; g[5] = g[6] = 12f;
                g[10] = -8f * MathF.Max(0f, MathF.Sin(t * 9f));
                g[1] = 6f;
                break;
            case 8:                       // looking away
                g[0] = 55f;
                g[3] = 8f;
                break;
            case 9:                       // stretching
                g[5] = g[6] = -150f;
                g[7] = -8f; g[8] = 8f;
                g[1] = -10f;
                break;
            case 10:                      // a dismissive wave
                g[6] = -75f;
                g[8] = 15f + 20f * MathF.Sin(t * 7f);
                g[0] = -15f;
                break;
        }
        if (HoldsWheel)
        {
            g[5] = g[6] = -52f;
            g[7] = 10f; g[8] = -10f;
        }
        var k = _posed ? MathX.Clamp01(IdleEase * Time.DeltaTime) : 1f;
        _posed = true;
        for (var i = 0; i < IdleChannels; i++) _idle[i] += (g[i] - _idle[i]) * k;
        var p = _idle;
        float headYaw = p[0], headPitch = p[1], torsoRoll = p[2], torsoYaw = p[3], hipShift = p[4];
        float armLPitch = p[5], armRPitch = p[6], armLRoll = p[7], armRRoll = p[8], legLPitch = p[9], legRPitch = p[10];

        // Walk layer.
        var legA = LegSwing * run * s;
        var armA = ArmSwing * run * s;
        var bob = (0.5f + 0.5f * MathF.Cos(2f * _phase)) * 0.03f * run;

        if (_legL != null) _legL.LocalRotation = MathX.Euler(Mix(legLPitch, legA, w), 0f, 0f);
        if (_legR != null) _legR.LocalRotation = MathX.Euler(Mix(legRPitch, -legA, w), 0f, 0f);
        if (_armL != null) _armL.LocalRotation = MathX.Euler(Mix(armLPitch, -armA, w), 0f, Mix(armLRoll, -5f, w));
        if (_armR != null) _armR.LocalRotation = MathX.Euler(Mix(armRPitch, armA, w), 0f, Mix(armRRoll, 5f, w));
        if (_torso != null)
        {
            _torso.LocalPosition = _torsoBase + new Vector3(hipShift * (1f - w), bob * w, 0f);
            _torso.LocalRotation = MathX.Euler(Mix(0f, 4f * run, w), Mix(torsoYaw, 5f * s, w), Mix(torsoRoll, 0f, w));
            _torso.LocalScale = new Vector3(1f, 1f + 0.012f * breathe * (1f - w), 1f + 0.02f * breathe * (1f - w));
        }
        if (_head != null) _head.LocalRotation = MathX.Euler(Mix(headPitch, -3f, w), Mix(headYaw, 0f, w), 0f);
    }

    // The idle pose: the animator's choice, else a short fidget now and then.
    private int CurrentGesture()
    {
        if (IdleNumber is > 0 and <= 10) return IdleNumber;
        if (!Fidget || HoldsWheel) return 0;
        if (_fidget != 0 && _idleTime > _fidgetUntil)
        {
            _fidget = 0;
            _nextFidget = _idleTime + 5f + (_seed * 37f) % 7f;
        }
        if (_fidget == 0 && _idleTime > _nextFidget)
        {
            _fidget = 1 + (int)(_idleTime * 13f + _seed * 5f) % 6;
            _fidgetUntil = _idleTime + 2.5f + (_seed * 11f) % 2f;
        }
        return _fidget;
    }

    private static float Mix(float idle, float walk, float w) => idle + (walk - idle) * w;
}
