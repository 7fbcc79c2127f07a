using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Leaves the house-advert scene for the hub's next scene on its first frame.</summary>
public sealed class BaseSceneStart : Behaviour
{
    public override void OnStart() => SceneFlow.GoTo(Runtime, LoginSceneCalls.SceneAfterHouseAdvert(Runtime));
}
