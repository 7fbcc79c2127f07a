/*
 * Measures what one engine frame costs under a synthetic load. Run fills a Runtime with objects,
 * steps it through unmeasured warm-up frames, then reads clocks and allocation counters around the
 * measured ones and prints averages. The Behaviour classes supply the load: Busy does arithmetic
 * and starts tweens or repeating calls, Mover keeps the bodies travelling, and RayCaster probes
 * the grid. RayCaster repeats the grid's spacing and layer number, so a change to the layout in
 * Run must be made there too.
 */
using System.Diagnostics;
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Bench;

/// <summary>
/// The engine frame: 1000 behaviours with per-frame work, delayed calls and looping tweens, over a collision
/// world of 500 static colliders, 20 moving bodies and 10 ray casts a frame. Prints CPU time and bytes
/// allocated per frame once warm.
/// </summary>
internal static class EngineFrameBench
{
    /// <summary>
    /// Needs frames above zero, because each printed average divides by it.
    /// </summary>
    public static void Run(int frames)
    {
        using var rt = new Runtime();
        var world = new SceneObject(rt, "World");

        for (var i = 0; i < 500; i++)
        {
            // The grid has 25 boxes a row, 8 units apart, so box 36 stands at x 88, z 8 (36 % 25 =
            // 11, 36 / 25 = 1).
            var o = new SceneObject(world, "Static" + i) { Layer = i % 4 == 0 ? 8 : 0 };
            o.Transform.Position = new Vector3(i % 25 * 8f, 0f, i / 25 * 8f);
            o.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 4f));
        }
        for (var i = 0; i < 20; i++)
        {
            var o = new SceneObject(world, "Mover" + i);
            o.AddComponent<Rigidbody>(b => b.IsKinematic = false);
            o.AddComponent<SphereCollider>(s => { s.Radius = 1.5f; s.IsTrigger = i % 2 == 0; });
            // The lambda captures the loop's one shared i, so Phase comes out right only because
            // it is run before i moves on.
            o.AddComponent<Mover>(m => m.Phase = i);
        }
        var caster = new SceneObject(world, "Caster").AddComponent<RayCaster>();
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject(world, "Busy" + i);
            o.AddComponent<Busy>(b => b.Index = i);
        }

        const float Step = 1f / 60f;
        for (var i = 0; i < 300; i++) rt.Frame(Step);   // warm up: JIT, pools, first tweens

        var process = Process.GetCurrentProcess();
        var cpu0 = process.TotalProcessorTime;
        var gc0 = GC.CollectionCount(0);
        // Counts this thread's allocations only, whereas the CPU time covers the whole process.
        // The Stopwatch created next falls inside the count, a few dozen bytes spread over all
        // frames.
        var alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) rt.Frame(Step);
        sw.Stop();
        var alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        // Process can keep values it has already read, so they are dropped before the second CPU
        // reading.
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpu0;

        Console.WriteLine($"engine frame: {frames} frames, 1000 behaviours, {rt.Tweens.ActiveCount} tweens, {rt.Scheduler.PendingCount} delayed calls pending, 520 colliders, 10 rays/frame");
        Console.WriteLine($"  wall time per frame: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us");
        Console.WriteLine($"  CPU time per frame:  {cpu.TotalMilliseconds * 1000 / frames:F1} us (target < 1000 us)");
        Console.WriteLine($"  bytes allocated per frame: {(double)alloc / frames:F1} (target 0), gen-0 collections: {GC.CollectionCount(0) - gc0}");
        Console.WriteLine($"  ray hits last frame: {caster.Hits}");
    }
}

internal sealed class Busy : Behaviour
{
    public int Index;
    private float _acc;

    public override void OnStart()
    {
        // A tenth keep a looping tween, a tenth keep a delayed call going.
        if (Index % 10 == 0)
            Tween.MoveTo(Object, Tween.Hash("y", 5f, "time", 1.5f, "looptype", "pingPong", "easetype", "easeInOutSine"));
        if (Index % 10 == 1) CallRepeating(nameof(Tick), 0.1f, 0.25f);
    }

    public override void OnUpdate() => _acc += MathF.Sin(Time.Time + Index) * Time.DeltaTime;

    /// <summary>
    /// Reached by name through CallRepeating, so it has no direct caller.
    /// </summary>
    public void Tick() => _acc = 0f;
}

internal sealed class Mover : Behaviour
{
    public int Phase;

    public override void OnUpdate()
    {
        // Half a radian a second makes a lap of about 12.6 s, on an ellipse spanning x 20 to 180
        // and z 10 to 150, which stays over the grid of boxes. Phase spaces the movers one radian
        // apart.
        var t = Time.Time * 0.5f + Phase;
        Transform.Position = new Vector3(100f + MathF.Cos(t) * 80f, 0f, 80f + MathF.Sin(t) * 70f);
    }
}

internal sealed class RayCaster : Behaviour
{
    public int Hits;

    public override void OnUpdate()
    {
        // Starting from zero each frame makes the printed figure the last frame's count, 10 at
        // most.
        Hits = 0;
        for (var i = 0; i < 10; i++)
        {
            // Over every fourth static box, the ones on the probed layer.
            var box = i * 4;
            var origin = new Vector3(box % 25 * 8f, 10f, box / 25 * 8f);
            if (Runtime.Physics.Raycast(origin, -Vector3.UnitY, out _, 20f, 1 << 8)) Hits++;
        }
    }
}
