using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The menu scene "MenuScene": a living harbour behind the menu (rocking ships, drifting boats, moving water,
/// a drifting camera and a sky that changes), its music, and the pages over it — main, level selection,
/// settings, daily bonus and free coins — run by <see cref="MenuManager"/>. Each piece is built by its own
/// part of this class, in this order; the controller comes last because its creation switches the pages off.
/// </summary>
public static partial class MenuScene
{
    public const string SceneName = SceneNames.Menu;
    public const string CanvasName = "MenuCanvas";
    public const string BackgroundName = "Menu_Bg";
    public const string MainPageName = "Menu_Setup";
    public const string LevelPageName = "LvlSel_Setup";
    public const string SettingsPageName = "Sett_Setup";
    public const string DailyBonusPageName = "DailyBonusPage";
    public const string FreeCoinsPageName = "FreeCoinsPage";
    public const string ManagerName = "MenuManager";

    public static void Build(Runtime runtime)
    {
        var ctx = new GameSceneContext(runtime);
        BuildBackdrop(ctx);
        BuildAudio(ctx);
        var parts = new MenuParts();
        BuildCanvas(ctx, parts);
        BuildMainPage(ctx, parts);
        BuildLevelPage(ctx, parts);
        BuildSettingsPage(ctx, parts);
        BuildDailyBonusPage(ctx, parts);
        BuildFreeCoinsPage(ctx, parts);
        MenuPromo.Build(ctx, parts);
        BuildManager(ctx, parts);
    }

    /// <summary>Water, sky, the harbour of a packaged level, the showcase ship, drifting boats and the camera.</summary>
    static partial void BuildBackdrop(GameSceneContext ctx);

    /// <summary>"PreMenu_BGS", "Menu_BGS" and the browse sound.</summary>
    static partial void BuildAudio(GameSceneContext ctx);

    /// <summary>The canvas and the shared background the pages dim.</summary>
    static partial void BuildCanvas(GameSceneContext ctx, MenuParts parts);

    static partial void BuildMainPage(GameSceneContext ctx, MenuParts parts);
    static partial void BuildLevelPage(GameSceneContext ctx, MenuParts parts);
    static partial void BuildSettingsPage(GameSceneContext ctx, MenuParts parts);
    static partial void BuildDailyBonusPage(GameSceneContext ctx, MenuParts parts);
    static partial void BuildFreeCoinsPage(GameSceneContext ctx, MenuParts parts);

    /// <summary>"MenuManager", wired to everything above.</summary>
    static partial void BuildManager(GameSceneContext ctx, MenuParts parts);
}
