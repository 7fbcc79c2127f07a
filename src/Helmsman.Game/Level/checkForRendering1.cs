using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>A road car's look-ahead: it stops for a ship or another car in front and is taken off the road after 10 s blocked.</summary>
public sealed class checkForRendering1 : Behaviour
{
    // How far ahead the driver looks.
    private const float LookAhead = 50f;
    // A car stuck this long is cleared away rather than left blocking the road.
    private const float RemoveAfter = 10f;
    // The road and the land are not obstacles.
    private const int LookMask = PhysicsWorld.DefaultRaycastLayers & ~GameLayers.GroundMask;

    public Transform? target;

    /// <summary>The car is standing (stands in for marking the object static).</summary>
    public bool isStatic;

    private Rigidbody? _body;
    private AICarScript? _driver;

    public override void OnStart()
    {
        target = Transform;
        _body = GetComponent<Rigidbody>();
        _driver = GetComponent<AICarScript>();
    }

    public override void OnUpdate()
    {
        if (target == null) return;
        var kinematic = _body != null && _body.IsKinematic;
        if (Runtime.Physics.Raycast(target.Position, target.Forward, out var hit, LookAhead, LookMask))
        {
            var tag = TagOf(hit);
            if (tag == "Vehicle" || tag == "AIcars" || (tag == "mainBus" && !kinematic)) Stop();
        }
        else if (kinematic) Go();
    }

    // The ship's hull may be a part below the object that carries its tag.
    private static string TagOf(RaycastHit hit)
    {
        var tag = hit.Object.Tag;
        if (tag == SceneObject.Untagged && hit.Rigidbody != null) tag = hit.Rigidbody.Object.Tag;
        return tag;
    }

    private void Stop()
    {
        if (_body != null) _body.IsKinematic = true;
        isStatic = true;
        if (_driver != null)
        {
            _driver.makeMeStop();
            _driver.Enabled = false;
        }
        // One pending removal is enough: it runs 10 s after the first stop either way.
        if (!IsCallPending(nameof(tryingToRemoveMe))) CallLater(nameof(tryingToRemoveMe), RemoveAfter);
    }

    private void Go()
    {
        if (_body != null) _body.IsKinematic = false;
        isStatic = false;
        if (_driver != null)
        {
            _driver.Enabled = true;
            _driver.makeMeMove();
        }
        CancelCalls(nameof(tryingToRemoveMe));
    }

    public void tryingToRemoveMe()
    {
        var parent = Transform.Parent;
        if (parent != null) parent.Object.SetActive(false);
        else Object.SetActive(false);
    }
}
