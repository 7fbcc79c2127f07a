using System.Numerics;

namespace Helmsman.Engine;

/// <summary>A point of a route: fixed, or a transform followed wherever it is when the mover gets there.</summary>
public readonly record struct Waypoint(Vector3 Point, Transform? Anchor = null)
{
    public Vector3 Position => Anchor?.Position ?? Point;

    public static implicit operator Waypoint(Vector3 point) => new(point);
}

/// <summary>What a route does at its last waypoint.</summary>
public enum PathLoopMode
{
    /// <summary>Stop there.</summary>
    Once,
    /// <summary>Carry on to the first waypoint and round again.</summary>
    Wrap,
    /// <summary>Turn back and run the waypoints in reverse, then forward again.</summary>
    PingPong,
}

/// <summary>
/// Moves its object along a route of waypoints at a constant speed in scaled time (traffic ships on their routes),
/// optionally turning to face the way it goes. While the object's rigid body, or a parent's, is kinematic the
/// mover holds still: kinematic means frozen, and the game freezes a ship that way to make it wait.
/// <see cref="WaypointReached"/> fires at every waypoint; <see cref="EndReached"/> at the last one (each lap when
/// wrapping; at either end when ping-ponging), after which a <see cref="PathLoopMode.Once"/> route stops.
/// </summary>
public sealed class WaypointPathMover : Behaviour
{
    /// <summary>A slow harbour pace, in world units per second.</summary>
    public const float DefaultSpeed = 5f;

    // Closer than this counts as there, so rounding never leaves a mover circling a point.
    private const float ArriveDistance = 1e-4f;

    // A heading shorter than this has no direction worth turning to.
    private const float MinHeading = 1e-8f;

    private readonly List<Waypoint> _waypoints = new();
    private int _index;
    private int _direction = 1;

    public IReadOnlyList<Waypoint> Waypoints => _waypoints;

    /// <summary>World units per second.</summary>
    public float Speed { get; set; } = DefaultSpeed;

    public PathLoopMode Loop { get; set; } = PathLoopMode.Wrap;

    /// <summary>Turn the object to face along its way.</summary>
    public bool OrientToPath { get; set; } = true;

    /// <summary>Greatest turn in degrees per second while facing along the way; 0 turns at once.</summary>
    public float TurnRate { get; set; }

    /// <summary>Face along the horizontal part of the way only, so a ship stays upright on a sloping route.</summary>
    public bool KeepLevel { get; set; } = true;

    /// <summary>Set off when the behaviour starts; otherwise wait for <see cref="Play"/>.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>An operation sent as a message to this object at every waypoint, with the waypoint's index.</summary>
    public string? WaypointMessage { get; set; }

    /// <summary>An operation sent as a message to this object when <see cref="EndReached"/> fires.</summary>
    public string? EndMessage { get; set; }

    public event Action<WaypointPathMover, int>? WaypointReached;

    public event Action<WaypointPathMover>? EndReached;

    public bool IsPlaying { get; private set; }

    /// <summary>A <see cref="PathLoopMode.Once"/> route has reached its last waypoint.</summary>
    public bool Finished { get; private set; }

    /// <summary>The waypoint the mover is heading for.</summary>
    public int TargetIndex => _index;

    /// <summary>+1 along the route, −1 on the way back of a ping-pong.</summary>
    public int Direction => _direction;

    /// <summary>Frozen by a kinematic rigid body on the object or a parent.</summary>
    public bool IsHeld => Object.GetComponentInParent<Rigidbody>() is { IsKinematic: true };

    public void AddWaypoint(Vector3 point) => _waypoints.Add(new Waypoint(point));

    public void AddWaypoint(Transform anchor) => _waypoints.Add(new Waypoint(anchor.Position, anchor));

    public void SetWaypoints(IEnumerable<Vector3> points)
    {
        ClearWaypoints();
        foreach (var p in points) AddWaypoint(p);
    }

    public void SetWaypoints(IEnumerable<Transform> anchors)
    {
        ClearWaypoints();
        foreach (var t in anchors) AddWaypoint(t);
    }

    /// <summary>The children of <paramref name="container"/>, in order, as the route (the container itself is not a point).</summary>
    public void SetWaypointsFromChildren(Transform container)
    {
        ClearWaypoints();
        for (var i = 0; i < container.ChildCount; i++) AddWaypoint(container.GetChild(i));
    }

    public void ClearWaypoints()
    {
        _waypoints.Clear();
        _index = 0;
        _direction = 1;
    }

    /// <summary>Set off, or carry on after <see cref="Stop"/>; a finished route starts again from its first waypoint.</summary>
    public void Play()
    {
        if (Finished) Restart();
        IsPlaying = true;
    }

    /// <summary>Stop where it is; <see cref="Play"/> carries on.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Head for the first waypoint again, optionally jumping there.</summary>
    public void Restart(bool placeAtFirst = false)
    {
        _index = 0;
        _direction = 1;
        Finished = false;
        IsPlaying = true;
        if (placeAtFirst && _waypoints.Count > 0) Transform.Position = _waypoints[0].Position;
    }

    public override void OnStart()
    {
        if (PlayOnStart && !IsPlaying && !Finished) IsPlaying = true;
    }

    public override void OnUpdate()
    {
        if (!IsPlaying || _waypoints.Count == 0 || IsHeld) return;
        var dt = Time.DeltaTime;
        var remaining = Speed * dt;
        if (!(remaining > 0f)) return;
        var pos = Transform.Position;
        var heading = Vector3.Zero;
        // Several waypoints may be passed in one frame, but never more than a lap's worth.
        var guard = 2 * _waypoints.Count + 2;
        while (remaining > 0f && IsPlaying && _waypoints.Count > 0 && guard-- > 0)
        {
            var goal = _waypoints[_index].Position;
            var d = goal - pos;
            var len = d.Length();
            if (len > remaining + ArriveDistance)
            {
                pos += d * (remaining / len);
                heading = d;
                break;
            }
            if (len > ArriveDistance) heading = d;
            remaining -= len;
            Transform.Position = goal;
            Arrive();
            pos = Transform.Position;   // a handler may have moved it
        }
        Transform.Position = pos;
        Face(heading, dt);
    }

    private void Arrive()
    {
        var reached = _index;
        var n = _waypoints.Count;
        var end = false;
        if (Loop == PathLoopMode.Once || n < 2)
        {
            if (reached >= n - 1)
            {
                end = true;
                IsPlaying = false;
                Finished = true;
            }
            else _index++;
        }
        else if (Loop == PathLoopMode.Wrap)
        {
            end = reached == n - 1;
            _index = end ? 0 : reached + 1;
        }
        else
        {
            var next = reached + _direction;
            if (next < 0 || next >= n)
            {
                end = true;
                _direction = -_direction;
                next = reached + _direction;
            }
            _index = next;
        }

        WaypointReached?.Invoke(this, reached);
        if (WaypointMessage != null) Object.SendMessage(WaypointMessage, reached);
        if (end)
        {
            EndReached?.Invoke(this);
            if (EndMessage != null) Object.SendMessage(EndMessage);
        }
        // A handler may have changed the route.
        if (_index >= _waypoints.Count) _index = 0;
    }

    private void Face(Vector3 heading, float dt)
    {
        if (!OrientToPath) return;
        if (KeepLevel) heading.Y = 0f;
        if (heading.LengthSquared() < MinHeading) return;
        var want = MathX.LookRotation(heading);
        Transform.Rotation = TurnRate > 0f ? MathX.RotateTowards(Transform.Rotation, want, TurnRate * dt) : want;
    }
}
