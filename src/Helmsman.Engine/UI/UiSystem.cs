namespace Helmsman.Engine;

// Placeholder until the UI tree lands.
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    internal UiSystem(Runtime runtime) => _runtime = runtime;
    internal void ProcessPointer() { _ = _runtime; }
    internal void BeginGui() { }
}
