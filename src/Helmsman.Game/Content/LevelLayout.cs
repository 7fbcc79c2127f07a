using System.Numerics;

namespace Helmsman.Game;

/// <summary>One level as read from its layout file: what to build, and the route the autopilot sails.</summary>
public sealed record LevelLayout(
    int Level,
    string Title,
    string Sky,
    string Weather,
    float WaterLevel,
    IReadOnlyList<LayoutObject> Objects,
    IReadOnlyList<AutopilotStep> Route,
    string SourceName)
{
    public IEnumerable<T> OfKind<T>() where T : LayoutObject => Objects.OfType<T>();

    /// <summary>Stops of the level: one per drop-off pier.</summary>
    public int StopCount => Objects.Count(o => o is PierObject { Kind: PierKind.Drop });
}

/// <summary>A placed thing in a level; positions are on the water plane (x, z), heights are above the water.</summary>
public abstract record LayoutObject(string Name, Vector2 Position, float Yaw);

public enum PierKind { Pickup, Drop }

/// <summary>Land as a polygon of (x, z) corners, raised <paramref name="Height"/> above the water.</summary>
public sealed record LandObject(string Name, IReadOnlyList<Vector2> Outline, float Height, string Style)
    : LayoutObject(Name, Vector2.Zero, 0f);

/// <summary>A stone quay edge: a long block along <c>Yaw</c>.</summary>
public sealed record QuayObject(string Name, Vector2 Position, float Yaw, float Length, float Width, float Height)
    : LayoutObject(Name, Position, Yaw);

public sealed record BuildingObject(string Name, Vector2 Position, float Yaw, Vector3 Size, string Style, string Color)
    : LayoutObject(Name, Position, Yaw);

/// <summary>
/// A pier with its docking zone. The zone lies on the water side of the pier, its long side along <c>Yaw</c>;
/// the ship docks lying in it. <paramref name="Stop"/> is the passenger group waiting here (pick-up) or the stop number (drop-off).
/// </summary>
public sealed record PierObject(string Name, Vector2 Position, float Yaw, PierKind Kind, int Stop, int Passengers, float Side)
    : LayoutObject(Name, Position, Yaw);

public sealed record StarObject(string Name, Vector2 Position, float Height) : LayoutObject(Name, Position, 0f);

/// <summary>Ground under the water the hull must not touch (sand banks, rocks).</summary>
public sealed record ShoalObject(string Name, Vector2 Position, float Radius) : LayoutObject(Name, Position, 0f);

public sealed record PropObject(string Name, Vector2 Position, float Yaw, string Prop, float Scale) : LayoutObject(Name, Position, Yaw);

/// <summary>Route markers numbered 1, 2, 3 … along the way.</summary>
public sealed record PathMarkerObject(string Name, Vector2 Position, float Yaw, int Index) : LayoutObject(Name, Position, Yaw);

/// <summary>Where the navigable water ends: a wall of buoys from A to B.</summary>
public sealed record BorderObject(string Name, Vector2 From, Vector2 To) : LayoutObject(Name, (From + To) / 2f, 0f);

/// <summary>A traffic ship sailing a route of waypoints.</summary>
public sealed record TrafficObject(string Name, Vector2 Position, float Yaw, string Ship, float Speed, IReadOnlyList<Vector2> Route, bool Loop, float WaitRadius)
    : LayoutObject(Name, Position, Yaw);

/// <summary>A shuttle ferry going back and forth between two points.</summary>
public sealed record ShuttleObject(string Name, Vector2 From, Vector2 To, float Speed) : LayoutObject(Name, From, 0f);

/// <summary>A bascule bridge across the fairway at <c>Position</c>, its span along <c>Yaw</c>.</summary>
public sealed record BridgeObject(string Name, Vector2 Position, float Yaw, float Span) : LayoutObject(Name, Position, Yaw);

/// <summary>A road on a quay with cars driving it.</summary>
public sealed record RoadObject(string Name, IReadOnlyList<Vector2> Points, int Cars, bool Bus) : LayoutObject(Name, Vector2.Zero, 0f);

/// <summary>What the goal object tagged "Target" marks (the guide arrow points at it).</summary>
public sealed record TargetObject(string Name, Vector2 Position) : LayoutObject(Name, Position, 0f);

public enum AutopilotAction { Sail, Dock }

/// <summary>One leg of a solution route: sail to a point in a gear, or dock at the named pier.</summary>
public sealed record AutopilotStep(AutopilotAction Action, Vector2 Point, int Gear, string? Pier);
