using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Measures the gaps round the player's hull to land, quays, pier decks and traffic with a few ray casts a frame,
/// and turns the nearest into the HUD's distance bars and a beep that quickens as the gap closes. The gaps are
/// measured whether or not the cues are switched on, because close passes to traffic count as near misses.
/// </summary>
public sealed class ParkingSensor : Behaviour
{
    // Six probes (bow, stern, two a side) cast two a frame: every side is fresh every third frame.
    public const int ProbesPerFrame = 2;

    // Cues start two hull lengths off; nearer than a fifth of a length is the last, fastest band.
    public const float RangeInLengths = 2f;
    public static readonly float[] BandInLengths = { RangeInLengths, 0.6f, 0.2f };

    // Beep repeat: slow at the edge of range, near-continuous when about to touch.
    public const float SlowestBeep = 0.9f, FastestBeep = 0.09f;
    public const float TouchGap = 1f;

    // A traffic ship passing nearer than this without touching its warning volume is a close pass; the pass
    // ends once she is twice as far again.
    public const float ClosePassGap = 6f, ClosePassClear = 12f;

    // Hull used when the ship has no solid box (a bare test ship): a mid-sized ferry.
    private static readonly Vector3 FallbackHull = new(7f, 3f, 28f);
    private const float ProbeHeight = 0.5f;
    private const int AcquireEveryFrames = 30;

    private const int ProbeCount = 6;
    private static readonly SensorSector[] ProbeSector =
        { SensorSector.Bow, SensorSector.Stern, SensorSector.Port, SensorSector.Port, SensorSector.Starboard, SensorSector.Starboard };

    public SensorHud? Hud;
    public AudioSource? Beep;

    private SceneObject? _ship;
    private Rigidbody? _body;
    private int _acquireIn;
    private readonly Vector3[] _probeAt = new Vector3[ProbeCount];
    private readonly Vector3[] _probeDir = new Vector3[ProbeCount];
    private readonly float[] _probeGap = new float[ProbeCount];
    private readonly bool[] _probeTraffic = new bool[ProbeCount];
    private readonly float[] _sectorGap = new float[4];
    private int _next;
    private float _sinceBeep;
    private bool _inClosePass;

    /// <summary>Hull length the range is measured in.</summary>
    public float ShipLength { get; private set; } = FallbackHull.Z;

    public float Range => RangeInLengths * ShipLength;

    /// <summary>Metres to the nearest obstacle on each side; infinity when nothing is in range.</summary>
    public float GapOf(SensorSector s) => _sectorGap[(int)s];

    public float NearestGap { get; private set; } = float.PositiveInfinity;

    /// <summary>Whether the cues are on now: switched on, driving, not held at a pier.</summary>
    public bool Active { get; private set; }

    /// <summary>Seconds between beeps for the nearest gap; infinity (silent) out of range or inactive.</summary>
    public float BeepInterval { get; private set; } = float.PositiveInfinity;

    public int BeepsPlayed { get; private set; }

    public override void OnStart()
    {
        Array.Fill(_probeGap, float.PositiveInfinity);
        Array.Fill(_sectorGap, float.PositiveInfinity);
    }

    public override void OnUpdate()
    {
        if (_ship == null || _ship.IsDestroyed)
        {
            if (--_acquireIn > 0 || !Acquire(FindWithTag("Vehicle")))
            {
                Show(false);
                return;
            }
        }
        var ship = _ship!.Transform;
        for (var k = 0; k < ProbesPerFrame; k++)
        {
            Cast(ship, _next);
            _next = (_next + 1) % ProbeCount;
        }
        Gather();
        CountClosePass();

        var on = PlayerSettings.Current.ParkingSensors;
        var held = _body != null && _body.IsKinematic;
        Active = on && Driving() && !held;
        BeepInterval = Active ? IntervalFor(NearestGap, Range) : float.PositiveInfinity;
        Show(on && Driving());
        if (float.IsPositiveInfinity(BeepInterval))
        {
            // The first beep comes the moment something enters range.
            _sinceBeep = SlowestBeep;
            return;
        }
        _sinceBeep += Time.DeltaTime;
        if (_sinceBeep < BeepInterval) return;
        _sinceBeep = 0f;
        BeepsPlayed++;
        Beep?.Play();
    }

    /// <summary>Follow <paramref name="ship"/>: probes laid on its solid hull box.</summary>
    public bool Acquire(SceneObject? ship)
    {
        _acquireIn = AcquireEveryFrames;
        _ship = ship;
        if (ship == null) return false;
        _body = ship.GetComponent<Rigidbody>();
        var box = ship.GetComponent<BoxCollider>();
        var centre = box != null && !box.IsTrigger ? box.Center : Vector3.Zero;
        var size = box != null && !box.IsTrigger ? box.Size : FallbackHull;
        ShipLength = size.Z;
        float hx = size.X / 2f, hz = size.Z / 2f, y = ProbeHeight;
        Probe(0, new Vector3(centre.X, y, centre.Z + hz), Vector3.UnitZ);
        Probe(1, new Vector3(centre.X, y, centre.Z - hz), -Vector3.UnitZ);
        Probe(2, new Vector3(centre.X - hx, y, centre.Z + hz / 2f), -Vector3.UnitX);
        Probe(3, new Vector3(centre.X - hx, y, centre.Z - hz / 2f), -Vector3.UnitX);
        Probe(4, new Vector3(centre.X + hx, y, centre.Z + hz / 2f), Vector3.UnitX);
        Probe(5, new Vector3(centre.X + hx, y, centre.Z - hz / 2f), Vector3.UnitX);
        Array.Fill(_probeGap, float.PositiveInfinity);
        return true;
    }

    /// <summary>Seconds between beeps for a gap: slowest at the edge of range, fastest at the touch gap, silent beyond.</summary>
    public static float IntervalFor(float gap, float range)
    {
        if (!(gap < range)) return float.PositiveInfinity;
        var f = Math.Clamp((gap - TouchGap) / Math.Max(0.01f, range - TouchGap), 0f, 1f);
        return FastestBeep + (SlowestBeep - FastestBeep) * f;
    }

    /// <summary>Bars lit for a gap: 0 out of range, 3 in the nearest band.</summary>
    public static int BarsFor(float gap, float shipLength)
    {
        var bars = 0;
        foreach (var band in BandInLengths)
            if (gap < band * shipLength) bars++;
        return bars;
    }

    private void Probe(int i, Vector3 at, Vector3 dir)
    {
        _probeAt[i] = at;
        _probeDir[i] = dir;
    }

    private void Cast(Transform ship, int i)
    {
        var from = ship.TransformPoint(_probeAt[i]);
        var dir = Vector3.Transform(_probeDir[i], ship.Rotation);
        var physics = Runtime.Physics;
        var gap = float.PositiveInfinity;
        var traffic = false;
        const int solid = (1 << GameLayers.Ground) | (1 << GameLayers.Traffic);
        if (physics.Raycast(from, dir, out var hit, Range, solid))
        {
            gap = hit.Distance;
            traffic = hit.Collider.Object.Layer == GameLayers.Traffic;
        }
        if (physics.Raycast(from, dir, out var deck, Range, 1 << GameLayers.Piers, hitTriggers: true) && deck.Distance < gap)
        {
            gap = deck.Distance;
            traffic = false;
        }
        _probeGap[i] = gap;
        _probeTraffic[i] = traffic;
    }

    private void Gather()
    {
        Array.Fill(_sectorGap, float.PositiveInfinity);
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < ProbeCount; i++)
        {
            var s = (int)ProbeSector[i];
            if (_probeGap[i] < _sectorGap[s]) _sectorGap[s] = _probeGap[i];
            nearest = MathF.Min(nearest, _probeGap[i]);
        }
        NearestGap = nearest;
    }

    private void CountClosePass()
    {
        var traffic = float.PositiveInfinity;
        for (var i = 0; i < ProbeCount; i++)
            if (_probeTraffic[i]) traffic = MathF.Min(traffic, _probeGap[i]);
        if (_inClosePass)
        {
            if (traffic > ClosePassClear) _inClosePass = false;
            return;
        }
        if (traffic >= ClosePassGap || !Driving()) return;
        _inClosePass = true;
        // A pass that ends in a hit is a failure, not a near miss; the hit stops the drive before this counts.
        if (!Trig_LC.IsHit) GameSession.Of(Runtime).Berthing.NearMiss();
    }

    private static bool Driving() =>
        GameManager.Is_GameStart && !StaticVariables.sv_levelComplete && !StaticVariables.sv_levelFailed;

    private void Show(bool visible)
    {
        if (Hud == null) return;
        Hud.SetVisible(visible);
        if (!visible) return;
        for (var s = 0; s < 4; s++) Hud.SetBars((SensorSector)s, BarsFor(_sectorGap[s], ShipLength));
        Hud.SetGap(NearestGap < Range ? NearestGap : float.PositiveInfinity);
    }
}
