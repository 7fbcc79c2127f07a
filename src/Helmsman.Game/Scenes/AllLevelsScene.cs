using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The gameplay scene "AllLevels". Each piece of it is built by its own part of this class, in this order;
/// the level controller comes last because its creation clones the chosen level and ship and wires the pages.
/// </summary>
public static partial class AllLevelsScene
{
    public const string SceneName = SceneNames.AllLevels;

    public static void Build(Runtime runtime)
    {
        var ctx = new GameSceneContext(runtime) { Level = StaticVariables.my_levelSelected };
        BuildWorld(ctx);
        BuildAudio(ctx);
        BuildLevels(ctx);
        BuildShips(ctx);
        BuildOverlay(ctx);
        BuildPages(ctx);
        BuildCameras(ctx);
        BuildGuidanceUi(ctx);
        BuildManagers(ctx);
        Finish(ctx);
    }

    /// <summary>Sun, sky, fog and the open water.</summary>
    static partial void BuildWorld(GameSceneContext ctx);

    /// <summary>Music and sound objects ("Play_BGS", "LF_BGS", "LC_BGS", "Accel_BGS", "Star_BGS" …).</summary>
    static partial void BuildAudio(GameSceneContext ctx);

    /// <summary>Reads the chosen level's layout and makes the level entries.</summary>
    static partial void BuildLevels(GameSceneContext ctx);

    /// <summary>The ship templates.</summary>
    static partial void BuildShips(GameSceneContext ctx);

    /// <summary>The overlay canvas: helm wheel and lever, clock, star counter, task board, control panel.</summary>
    static partial void BuildOverlay(GameSceneContext ctx);

    /// <summary>The pages on the overlay: help and tutorial, intro dialogue, resume offer, failure, level complete, pause.</summary>
    static partial void BuildPages(GameSceneContext ctx);

    /// <summary>The main camera "MainCamera" with its view and free-look behaviours, the rear view "CameraBackView".</summary>
    static partial void BuildCameras(GameSceneContext ctx);

    /// <summary>The mini-map and the guide arrow.</summary>
    static partial void BuildGuidanceUi(GameSceneContext ctx);

    /// <summary>"GameManager" and the level-wide behaviours (clock, lever, passengers, view manager).</summary>
    static partial void BuildManagers(GameSceneContext ctx);

    /// <summary>Anything that needs the whole scene in place (autopilot, merged scenery).</summary>
    static partial void Finish(GameSceneContext ctx);
}
