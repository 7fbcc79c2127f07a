/*
 * Measures a physics frame in a world of static boxes, sweeping bodies, a wheeled car and downward
 * rays. Run calls Measure twice, and each call builds its own Runtime, warms it up, times 3000
 * frames and lets the Runtime go. Sweep moves the bodies in the fixed step, while Probes casts its
 * rays in the ordinary update. The traffic sits around height 0 and the car on a road 20 units
 * below, so the two groups stay apart.
 */
using System.Diagnostics;
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Bench;

/// <summary>
/// A harbour-sized collision world: 500 static boxes, 20 moving bodies with triggers, a road car on four
/// wheels, 10 probe rays a frame. Prints the cost of a physics frame and the bytes it allocates once warm.
/// </summary>
internal static class PhysicsBench
{
    private sealed class Sweep : Behaviour
    {
        public float Phase;

        public override void OnFixedUpdate()
        {
            Phase += Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Sin(Phase) * 40f, 0f, Transform.Position.Z);
        }

        /// <summary>
        /// The empty trigger overrides give the engine callbacks to deliver without adding work of
        /// their own.
        /// </summary>
        public override void OnTriggerEnter(Collider other) { }
        public override void OnTriggerExit(Collider other) { }
    }

    private sealed class Probes : Behaviour
    {
        /// <summary>
        /// Runs on from the first warm-up frame without a reset, so the printed total covers 3300
        /// frames, not just the 3000 timed.
        /// </summary>
        public int Hits;

        public override void OnUpdate()
        {
            for (var i = 0; i < 10; i++)
                if (Runtime.Physics.Raycast(new Vector3(i * 3f, 10f, 0f), -Vector3.UnitY, out _, 20f, PhysicsWorld.DefaultRaycastLayers)) Hits++;
        }
    }

    public static void Run()
    {
        // The first pass only warms the JIT; the second is the one to read.
        Measure(print: false);
        Measure(print: true);
    }

    private static void Measure(bool print)
    {
        using var rt = new Runtime();
        // The fixed seed gives both passes, and later runs on the same runtime, the same layout to
        // compare.
        var rng = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var o = new SceneObject(rt, "static" + i);
            o.Transform.Position = new Vector3(rng.NextSingle() * 200f - 100f, -1f, rng.NextSingle() * 200f - 100f);
            // Every fifth box is a trigger, 100 of the 500.
            o.AddComponent<BoxCollider>(b => { b.Size = new Vector3(4f, 2f, 4f); b.IsTrigger = i % 5 == 0; });
        }
        for (var i = 0; i < 20; i++)
        {
            var o = new SceneObject(rt, "mover" + i);
            // Lanes are 8 apart and the bodies 8 long, so neighbours lie edge to edge from z -80
            // to 72. Sweep changes x and keeps this z.
            o.Transform.Position = new Vector3(0f, 0f, i * 8f - 80f);
            o.AddComponent<Rigidbody>();
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(3f, 2f, 8f));
            o.AddComponent<Sweep>(s => s.Phase = i);
        }
        var ground = new SceneObject(rt, "road");
        // The slab is 1 thick, so its top is at -20. The probe rays start at 10 and run 20 down,
        // ending at -10, and cannot reach it.
        ground.Transform.Position = new Vector3(0f, -20.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400f, 1f, 400f));
        var car = new SceneObject(rt, "car");
        car.Transform.Position = new Vector3(0f, -19.5f, 0f);
        car.AddComponent<Rigidbody>(b => { b.Mass = 1000f; b.UseGravity = true; });
        // The raised centre puts the body's underside 0.2 above the car's origin, clear of the
        // road, leaving the wheels to meet it.
        car.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 0.6f, 0f); b.Size = new Vector3(1.8f, 0.8f, 4f); });
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var w = new SceneObject(car, "wheel");
            w.Transform.LocalPosition = new Vector3(x, 0f, z);
            // Only the two wheels at positive z are driven, but all four are steered.
            w.AddComponent<WheelCollider>(c => { c.Radius = 0.35f; c.MotorTorque = z > 0 ? 100f : 0f; c.SteerAngle = 10f; });
        }
        var probes = new SceneObject(rt, "probes").AddComponent<Probes>();

        const float dt = Clock.DefaultFixedDeltaTime;
        // Frames are exactly one fixed step long, so the cost printed is that of a single step.
        for (var i = 0; i < 300; i++) rt.Frame(dt);
        const int frames = 3000;
        // Holds the starting count until the loop ends, then the difference.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) rt.Frame(dt);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (print) Console.WriteLine($"physics: {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} µs a frame (one fixed step), " +
                          $"{bytes / (double)frames:F1} bytes allocated a frame, {probes.Hits} probe hits");
    }
}
