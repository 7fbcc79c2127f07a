/*
 * Gives the physics tests their scene builders and two probe behaviours. A test makes a runtime,
 * adds boxes, attaches a NoticeLog through Listen and advances time with Steps; the hooks then
 * append to the list the test passed in. Several objects usually share one list, which makes the
 * order of notices between objects testable.
 */
using System.Numerics;

namespace Helmsman.Engine.Tests.Physics;

/// <summary>Writes every physics notice its object receives as "object:Hook:other".</summary>
internal sealed class NoticeLog : Behaviour
{
    /// <summary>
    /// Must be set before the first notice arrives; Listen does so in the AddComponent callback.
    /// </summary>
    public List<string> Lines = null!;
    /// <summary>
    /// Holds the value from the latest CollisionEnter only; an exit leaves it as it was.
    /// </summary>
    public Vector3 LastNormal;
    public Vector3 LastRelativeVelocity;

    public override void OnTriggerEnter(Collider other) => Lines.Add($"{Name}:TriggerEnter:{other.Name}");
    public override void OnTriggerStay(Collider other) => Lines.Add($"{Name}:TriggerStay:{other.Name}");
    public override void OnTriggerExit(Collider other) => Lines.Add($"{Name}:TriggerExit:{other.Name}");

    public override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"{Name}:CollisionEnter:{collision.Object.Name}");
        LastNormal = collision.Normal;
        LastRelativeVelocity = collision.RelativeVelocity;
    }

    public override void OnCollisionExit(Collision collision) => Lines.Add($"{Name}:CollisionExit:{collision.Object.Name}");
}

/// <summary>Moves its object by a fixed offset every physics step, as the game's drivers do.</summary>
internal sealed class StepMover : Behaviour
{
    public Vector3 Step;

    public override void OnFixedUpdate() => Transform.Position += Step;
}

internal static class PhysicsScene
{
    public const float Dt = Clock.DefaultFixedDeltaTime;

    /// <summary>
    /// Hook errors are rethrown so that an exception inside a behaviour fails the test.
    /// </summary>
    public static Runtime NewRuntime() => new() { RethrowHookErrors = true };

    /// <summary>One frame of exactly one fixed step.</summary>
    public static void Steps(this Runtime rt, int n)
    {
        // Passing exactly Dt keeps frames and fixed steps one to one, so step counts in the tests
        // can be turned into distances.
        for (var i = 0; i < n; i++) rt.Frame(Dt);
    }

    public static SceneObject Box(Runtime rt, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = new SceneObject(rt, name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        return o;
    }

    public static NoticeLog Listen(this SceneObject o, List<string> lines) => o.AddComponent<NoticeLog>(l => l.Lines = lines);
}
