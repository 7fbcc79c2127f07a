namespace Helmsman.Engine;

// Placeholder until HTTP lands.
public sealed class HttpService : IDisposable
{
    private readonly Runtime _runtime;
    internal HttpService(Runtime runtime) => _runtime = runtime;
    public void Dispose() { _ = _runtime; }
}
