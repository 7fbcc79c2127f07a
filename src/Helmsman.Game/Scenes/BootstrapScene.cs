using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The first scene. It will hold the service hub and its start-up chain; until then it only hands over to the
/// menu, through the loading scene like every other change of scene.
/// </summary>
public static class BootstrapScene
{
    public const string SceneName = SceneNames.Bootstrap;
    public const string StarterName = "Bootstrap";

    public static void Build(Runtime runtime) => new SceneObject(runtime, StarterName).AddComponent<BootstrapStart>();
}
