using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Goes on from the bootstrap scene to the menu on its first frame.</summary>
public sealed class BootstrapStart : Behaviour
{
    public override void OnStart() => SceneFlow.GoTo(Runtime, SceneNames.Menu);
}
