using Helmsman.Engine;
using Helmsman.Game.Localization;
using Helmsman.Game.Scenes;

namespace Helmsman.Game;

/// <summary>
/// The game's entry point for hosts: registers every scene builder with the runtime and says which scene opens
/// first. The desktop program and the tests call this, so a new scene plugs in here and nowhere else.
/// </summary>
public static class GameSetup
{
    public const int LevelCount = 20;
    public const int ShipCount = 5;

    /// <summary>Register the scenes and return the name of the first one to load.</summary>
    public static string Register(Runtime runtime, LaunchOptions? options = null)
    {
        options ??= new LaunchOptions();
        StaticState.Register(typeof(GameSetup).Assembly);
        runtime.Scenes.Register(SandboxScene.Name, rt => SandboxScene.Build(rt, options));
        runtime.Scenes.Register(AllLevelsScene.SceneName, AllLevelsScene.Build);
        runtime.Scenes.Register(SceneNames.Bootstrap, BootstrapScene.Build);
        runtime.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        runtime.Scenes.Register(SceneNames.BaseScene, BaseScene.Build);
        runtime.Scenes.Register(LoadingScene.SceneName, LoadingScene.Build);
        runtime.Scenes.Register(ShipSelectScene.SceneName, ShipSelectScene.Build);
        runtime.Scenes.Register(LoginScene.SceneName, LoginScene.Build);
        runtime.Scenes.RegisterAlias(SceneNames.ShipSelection, SceneNames.ShipSelect);
        LanguageHandler.Attach(runtime);
        GameOptions.Current = GameOptions.From(options);
        StaticVariables.my_levelSelected = GameOptions.Current.Level;
        StaticVariables.my_shipSelected = GameOptions.Current.Ship;
        GameSession.Of(runtime).Launch = GameOptions.Current;
        // A level or ship asked for on the command line opens straight on that level; otherwise the front door.
        // With a server the level run starts through the hub too, so it has its adverts; the hub then opens the level.
        return (options.Level != null || options.Ship != null) && options.Server == null ? AllLevelsScene.SceneName : SceneNames.Bootstrap;
    }
}
