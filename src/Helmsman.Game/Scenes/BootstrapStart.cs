using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Starts the hub's start-up chain on the bootstrap scene's first frame.</summary>
public sealed class BootstrapStart : Behaviour
{
    public override void OnStart() => BootstrapScene.AttachHub(Runtime).BeginStartup();
}
