/*
 * Handles the menu's button presses: each handler plays the shared click and passes the request to
 * MenuManager for the pages and, where the view changes, to MenuCamAnim for the camera. Both are
 * reached through their Instance with a null check, so a missing one only drops its own step.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// What the menu's buttons do: the common click, then the menu controller's page operation, and the camera
/// drifting to the viewpoint of the page that comes.
/// </summary>
internal static class MenuButtons
{
    public static void Click(Runtime rt)
    {
        // Without a tagged main camera the click plays at the world's origin instead of failing.
        var camera = rt.FindWithTag(Camera.MainCameraTag);
        rt.Audio.PlayClipAtPoint(SoundBank.Button, camera?.Transform.Position ?? System.Numerics.Vector3.Zero);
    }

    public static void Play(Runtime rt)
    {
        Click(rt);
        // A clock left stopped or slowed would carry over into the level page, so it returns to
        // normal speed first.
        rt.Clock.TimeScale = 1f;
        MenuManager.Instance?.LvlSel_Come();
        MenuCamAnim.Instance?.LvlSel_Pos();
    }

    public static void BackFromLevels(Runtime rt)
    {
        Click(rt);
        MenuManager.Instance?.LvlSel_Go();
        MenuManager.Instance?.Menuu_Come();
        MenuCamAnim.Instance?.Main_Pos();
    }

    public static void Settings(Runtime rt)
    {
        MenuManager.Instance?.Settings_Come();
        MenuCamAnim.Instance?.Sett_Pos();
        Click(rt);
    }

    public static void BackFromSettings(Runtime rt)
    {
        Click(rt);
        MenuManager.Instance?.Menuu_Come();
        MenuManager.Instance?.Settings_Go();
        MenuCamAnim.Instance?.Main_Pos();
    }

    public static void FreeCoins(Runtime rt)
    {
        Click(rt);
        MenuManager.Instance?.ShowFreeCoinsPage();
    }

    public static void Sound(Runtime rt)
    {
        Click(rt);
        MenuManager.Instance?.SwitchSound();
    }

    public static void Quit(Runtime rt)
    {
        Click(rt);
        rt.Quit();
    }
}
