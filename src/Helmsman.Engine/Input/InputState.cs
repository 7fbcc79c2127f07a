namespace Helmsman.Engine;

// Placeholder until input lands.
public sealed class InputState
{
    internal void BeginFrame(Clock clock) { _ = clock; }
}
