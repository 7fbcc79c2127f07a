/*
 * Carries object references between the menu's builders; a nullable field stays null until a
 * builder fills it.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>What the menu scene's builders hand on to the menu controller.</summary>
internal sealed class MenuParts
{
    public SceneObject? Canvas;
    public Image? Background;
    public SceneObject? MainPage, LevelPage, SettingsPage, DailyBonusPage, FreeCoinsPage;
    public readonly SceneObject?[] MainElements = new SceneObject?[9];
    /// <summary>
    /// Slots go by position: the level page puts its back button in 0, its card in 1 and its play
    /// button in 2.
    /// </summary>
    public readonly SceneObject?[] LevelElements = new SceneObject?[3];
    public readonly SceneObject?[] SettingsElements = new SceneObject?[8];
    public Text? Coins;
    public Image? SoundIcon;
    public readonly List<Image> SoundIcons = new();
    public readonly List<Text> SoundCaptions = new();
}
