/*
 * Creates the MenuManager object and hands it what the other builders left in MenuParts. It has to
 * run after them: the fields are read once here, so a part stored later would not reach the
 * manager.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class MenuScene
{
    static partial void BuildManager(GameSceneContext ctx, MenuParts parts)
    {
        var o = ctx.Add(new SceneObject(ctx.Runtime, ManagerName));
        o.AddComponent<MenuManager>(m =>
        {
            m.totalscoretext = parts.Coins;
            m.Menu_Setup = parts.MainPage;
            m.LvlSel_Setup = parts.LevelPage;
            m.Sett_Setup = parts.SettingsPage;
            m.DailyBonusPage = parts.DailyBonusPage;
            m.FreeCoinsPage = parts.FreeCoinsPage;
            m.Menuu_Btns = parts.MainElements;
            m.LevelSel_Btns = parts.LevelElements;
            m.Sett_Btns = parts.SettingsElements;
            m.menu_Bg = parts.Background;
            // The music is found by object name in the scene context, so BuildAudio must come
            // earlier. A missing object or source gives null.
            m.PreMenu_BGS = ctx.Get(MenuManager.PreMenuMusicName)?.GetComponent<AudioSource>();
            m.Menu_BGS = ctx.Get(MenuManager.MenuMusicName)?.GetComponent<AudioSource>();
            // Index 0 is the picture for sound on, index 1 for sound off.
            m.OnOff_Btns = new Picture?[] { MenuArt.SoundOnIcon, MenuArt.SoundOffIcon };
            m.Btn_Sound = parts.SoundIcon;
            m.SoundIcons = parts.SoundIcons;
            m.SoundCaptions = parts.SoundCaptions;
        });
        // Registers a refresh of the sound button for language changes without running it now. The
        // setting and the manager instance are both read when it runs, so it shows the state of
        // that moment.
        Localization.LanguageFollower.On(o, () => MenuManager.Instance?.ShowSoundButton(SoundSetting.IsOn(ctx.Runtime.Settings)), refreshNow: false);
    }
}
