namespace Helmsman.Engine;

// Placeholder until the collision world lands.
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;
    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;
    internal void Step(float dt) { _ = _runtime; _ = dt; }
    public void Dispose() { }
}
