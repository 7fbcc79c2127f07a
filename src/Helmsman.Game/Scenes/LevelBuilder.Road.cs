using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class LevelBuilder
{
    // Where a road point is not on land (a layout slip), the road keeps to the usual land height.
    private const float RoadHeight = 3f;
    private const float RoadWidth = 7f;
    // The ground under a road is wider than the asphalt: cars cut corners as they turn for the next point.
    private const float RoadGroundWidth = 24f;
    // Cars look 50 m ahead and stop for one another, so they need more room than that between them.
    private const float RoadCarSpacing = 70f;

    private static readonly string[] RoadCarColours = { "#c0392b", "#2e6cb5", "#f1c232", "#ecece6", "#3f8f4f", "#9aa1a8" };

    private readonly record struct RoadVehicle(string Tag, float Length, float Width, float Height, float Mass, float RideHeight,
        float WheelRadius, float Track, float Wheelbase, float GearRatio, float Steering);

    // The bus steers further than the driver's usual 12 degrees so that its long wheelbase makes the same corners.
    // Gear ratios are chosen for this drive model: with the engine figures of the driver they give a quay pace of
    // about 20 km/h and never reach the shift points, so the cars stay in first.
    private static readonly RoadVehicle CarModel = new("AIcars", 4.2f, 1.8f, 1.3f, 1200f, 0.8f, 0.35f, 1.6f, 2.7f, 0.045f, 12f);
    private static readonly RoadVehicle BusModel = new("mainBus", 11f, 2.5f, 2.6f, 6000f, 1.05f, 0.5f, 2.2f, 6.4f, 0.01f, 30f);

    static partial void BuildRoad(LevelBuildContext ctx, RoadObject o)
    {
        var road = new SceneObject(ctx.Root, o.Name) { Layer = GameLayers.Props };
        var points = new List<Vector3>(o.Points.Count);
        foreach (var p in o.Points)
        {
            var ground = GroundHeight(ctx.Layout, p);
            points.Add(ctx.At(p, ground > 0f ? ground : RoadHeight));
        }

        var container = new SceneObject(road, o.Name + " Waypoints") { Layer = GameLayers.Props };
        for (var i = 0; i < points.Count; i++)
            new SceneObject(container, "WP" + (i + 1)).Transform.Position = points[i];

        var surface = new SceneObject(road, o.Name + " Surface") { Layer = GameLayers.Props };
        surface.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = TrafficModels.RoadStrip(points, RoadWidth, closed: true);
            r.SharedMaterial = TrafficModels.Material;
            r.IsStatic = true;
        });
        RoadGround(road, points);

        // Cars share the loop evenly; the bus, if any, takes one of the places.
        var lap = 0f;
        for (var i = 0; i < points.Count; i++) lap += Vector3.Distance(points[i], points[(i + 1) % points.Count]);
        var vehicles = Math.Min(o.Cars + (o.Bus ? 1 : 0), Math.Max(1, (int)(lap / RoadCarSpacing)));
        for (var k = 0; k < vehicles; k++)
        {
            var bus = o.Bus && k == 0;
            var (at, next) = RoadPlace(points, lap * k / vehicles);
            var model = bus ? BusModel : CarModel;
            var paint = Color.Hex(RoadCarColours[k % RoadCarColours.Length]);
            RoadCar(road, container, bus ? "Bus" : "Car " + (k + 1), model, bus ? TrafficModels.Bus() : TrafficModels.Car(paint), at, points[next], next);
        }
    }

    /// <summary>The point <paramref name="distance"/> along the closed road, and the index of the waypoint after it.</summary>
    private static (Vector3 At, int Next) RoadPlace(List<Vector3> points, float distance)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var len = Vector3.Distance(a, b);
            if (distance <= len || i == points.Count - 1)
                return (Vector3.Lerp(a, b, len > 0f ? MathX.Clamp01(distance / len) : 0f), (i + 1) % points.Count);
            distance -= len;
        }
        return (points[0], points.Count > 1 ? 1 : 0);
    }

    /// <summary>Solid ground under the road, in case the land there has none; its top is the road surface.</summary>
    private static void RoadGround(SceneObject road, List<Vector3> points)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            var d = b - a;
            var len = d.Length();
            if (len < 0.01f) continue;
            var piece = new SceneObject(road, road.Name + " Ground " + (i + 1)) { Layer = GameLayers.Ground };
            piece.Transform.Position = (a + b) / 2f;
            piece.Transform.Rotation = MathX.Euler(0f, MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg, 0f);
            piece.AddComponent<BoxCollider>(c =>
            {
                c.Center = new Vector3(0f, -0.5f, 0f);
                c.Size = new Vector3(RoadGroundWidth, 1f, len + RoadGroundWidth);
            });
        }
    }

    private static void RoadCar(SceneObject road, SceneObject waypoints, string name, RoadVehicle model, Mesh mesh, Vector3 at, Vector3 towards, int nextWaypoint)
    {
        // The holder is what the car's look-ahead switches off when it clears a blocked car away.
        var holder = new SceneObject(road, name) { Layer = GameLayers.Props };
        var car = new SceneObject(holder, name + " Body") { Tag = model.Tag, Layer = GameLayers.Props };
        car.Transform.Position = at + Vector3.UnitY * model.RideHeight;
        var heading = towards - at;
        if (heading.LengthSquared() > 1e-6f) car.Transform.Rotation = MathX.Euler(0f, MathF.Atan2(heading.X, heading.Z) * MathX.Rad2Deg, 0f);
        car.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = TrafficModels.Material; });
        car.AddComponent<Rigidbody>(b => { b.Mass = model.Mass; b.UseGravity = true; });
        var bodyCentre = model.Tag == "mainBus" ? new Vector3(0f, 0.6f, 0f) : Vector3.Zero;
        car.AddComponent<BoxCollider>(c => { c.Center = bodyCentre; c.Size = new Vector3(model.Width, model.Height, model.Length); });

        // Top of the suspension: the wheel hangs 0.15 m below it at rest.
        var wheelTop = model.WheelRadius + 0.15f - model.RideHeight;
        var colliders = new WheelCollider[4];
        string[] names = { "FL", "FR", "RL", "RR" };
        for (var w = 0; w < 4; w++)
        {
            var x = (w % 2 == 0 ? -1f : 1f) * model.Track / 2f;
            var z = (w < 2 ? 1f : -1f) * model.Wheelbase / 2f;
            var holderOfWheel = new SceneObject(car, names[w] + " Collider") { Layer = GameLayers.Props };
            holderOfWheel.Transform.LocalPosition = new Vector3(x, wheelTop, z);
            colliders[w] = holderOfWheel.AddComponent<WheelCollider>(c =>
            {
                c.Radius = model.WheelRadius;
                c.SuspensionDistance = 0.3f;
                c.Spring = model.Mass * 30f;
                c.Damper = model.Mass * 4f;
            });
            var visible = new SceneObject(holder, names[w] + " Wheel") { Layer = GameLayers.Props };
            visible.Transform.Position = holderOfWheel.Transform.Position - Vector3.UnitY * 0.15f;
            visible.AddComponent<MeshRenderer>(r => { r.Mesh = TrafficModels.Wheel(model.WheelRadius); r.SharedMaterial = TrafficModels.Material; });
            var collider = colliders[w];
            visible.AddComponent<wheelalign>(a => a.corresponding = collider);
        }
        car.AddComponent<AICarScript>(d =>
        {
            d.FrontLeftWheel = colliders[0];
            d.FrontRightWheel = colliders[1];
            d.RearLeftWheel = colliders[2];
            d.RearRightWheel = colliders[3];
            d.waypointContainer = waypoints;
            d.currentWaypoint = nextWaypoint;
            d.GearRatio = new[] { model.GearRatio, model.GearRatio * 1.3f, model.GearRatio * 1.6f };
            d.vehicleCenterOfMass = -0.3f; // low, so the cars do not roll over in the bends
            d.loopBool = true;
            d.steeringSharpness = model.Steering;
        });
        car.AddComponent<checkForRendering1>();
    }
}
