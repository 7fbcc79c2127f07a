namespace Helmsman.Engine;

public interface IAudioBackend : IDisposable
{
}

// Placeholder until audio lands.
public sealed class AudioSystem : IDisposable
{
    private readonly IAudioBackend? _backend;
    internal AudioSystem(IAudioBackend? backend) => _backend = backend;
    public float ListenerVolume { get; set; } = 1f;
    internal void Update(Clock clock) { _ = clock; }
    public void Dispose() => _backend?.Dispose();
}
