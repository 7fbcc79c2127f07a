using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The house-advert scene. Until the house advert exists it only goes on to the hub's next scene, through the
/// loading scene like every other change.
/// </summary>
public static class BaseScene
{
    public const string SceneName = SceneNames.BaseScene;

    public static void Build(Runtime runtime) => new SceneObject(runtime, "BaseScene").AddComponent<BaseSceneStart>();
}
