using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Every change between the menu, the showroom and the levels goes through the loading scene.</summary>
public static class SceneFlow
{
    /// <summary>Open <paramref name="scene"/> through "Loading" when that scene is registered, else directly.</summary>
    public static void GoTo(Runtime runtime, string scene)
    {
        StaticVariables.sv_LoadScene = scene;
        runtime.Scenes.LoadScene(runtime.Scenes.Exists(SceneNames.Loading) ? SceneNames.Loading : scene);
    }
}
