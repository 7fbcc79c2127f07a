namespace Helmsman.Engine;

// Placeholder until tweens land.
public sealed class TweenSystem
{
    private readonly Runtime _runtime;
    internal TweenSystem(Runtime runtime) => _runtime = runtime;
    internal void Update() { _ = _runtime; }
    public void StopAll(SceneObject target) { _ = target; }
}
