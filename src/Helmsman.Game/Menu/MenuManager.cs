using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Runs the menu scene: opens the page the previous scene asked for, switches pages over the shared
/// background (dimmed while a page is in front), plays each page's entry choreography, the sound switch, the
/// music, the coin display, and opens the daily bonus 6 s after the scene starts when one is due.
/// </summary>
public sealed class MenuManager : Behaviour
{
    // Background alpha while a page is in front, and the fades in and out of it.
    private const float DimAlpha = 0.3f;
    private const float DimTime = 0.7f;
    private const float BrightenTime = 0.5f;
    // A page dims the background once it has had time to arrive.
    private const float DimDelay = 0.6f;
    private const float FirstDimDelay = 0.2f;
    // Two 3 s steps: the daily bonus check runs 6 s after the menu starts.
    private const float DailyBonusStep = 3f;
    private const float MusicVolume = 0.75f;
    private const float MusicFadeTime = 3f;

    /// <summary>The menu's two music objects; the first plays on a first visit, the second is held for later.</summary>
    public const string PreMenuMusicName = "PreMenu_BGS";
    public const string MenuMusicName = SoundBank.MenuMusicName;

    public const string SignedInText = "Sign Out";
    public const string SignedOutText = "Sign In";

    public static MenuManager? Instance;

    public Text? totalscoretext;
    public SceneObject? Menu_Setup;
    public SceneObject? LvlSel_Setup;
    public SceneObject? Sett_Setup;
    public SceneObject? DailyBonusPage;
    public SceneObject? FreeCoinsPage;
    public SceneObject?[] Menuu_Btns = new SceneObject?[9];
    public SceneObject?[] LevelSel_Btns = new SceneObject?[3];
    public SceneObject?[] Sett_Btns = new SceneObject?[8];
    public Image? menu_Bg;
    public AudioSource? PreMenu_BGS;
    public AudioSource? Menu_BGS;
    public Text? playGamesSignInText;
    public Picture?[] OnOff_Btns = new Picture?[2];
    public Image? Btn_Sound;

    /// <summary>Other sound switches' icons and captions (the settings page has one), kept in step with <see cref="Btn_Sound"/>.</summary>
    public List<Image> SoundIcons = new();
    public List<Text> SoundCaptions = new();

    public const string SoundOnCaption = "SOUND ON";
    public const string SoundOffCaption = "SOUND OFF";

    // Where the scene placed each animated element: every entry animates back to these, so a page reopened
    // while its last entry is still running does not settle somewhere in between.
    private readonly Dictionary<SceneObject, (Vector3 Position, Vector3 Scale)> _homes = new();

    private int _shownCoins = int.MinValue;

    public override void OnCreate()
    {
        Instance = this;
        RememberHomes(Menuu_Btns);
        RememberHomes(LevelSel_Btns);
        RememberHomes(Sett_Btns);
        Menuu_Go();
        Settings_Go();
        SetActive(Menu_Setup, false);
        SetActive(LvlSel_Setup, false);
        SetActive(Sett_Setup, false);
        SetActive(DailyBonusPage, false);
        SetActive(FreeCoinsPage, false);
        FadeBackground(1f, 0.01f);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnStart()
    {
        CallLater(nameof(FadingFun), FirstDimDelay);
        LiveCoins_Score();
        Log.Info($"MenuManager: {totalscoretext?.Value ?? "?"} coins, levels open to {LevelSelectionManager.Unlocked(Runtime.Settings)}");
        SoundSetting.Apply(Runtime);
        ShowSoundButton(SoundSetting.IsOn(Runtime.Settings));
        if (StaticVariables.sv_goToLvl)
        {
            StaticVariables.sv_goToLvl = false;
            LvlSel_Come();
        }
        else if (StaticVariables.sv_goToMenu)
        {
            StaticVariables.sv_goToMenu = false;
            Menuu_Come();
        }
        else
        {
            For_Sounds();
            Menuu_Come();
        }
        // The hub answers this by name, so the call stays harmless until it offers rewarded videos.
        PluginManager.Instance?.Object.SendMessage("RequestRewardedVideoAd");
        if (!Runtime.Settings.HasKey(StaticVariables.DailyBonusIndex)) Runtime.Settings.SetInt(StaticVariables.DailyBonusIndex, 0);
        CallLater(nameof(ShowDailyBonus), DailyBonusStep);
    }

    public override void OnUpdate()
    {
        // The back key closes the page in front, as its own back button would.
        if (!Runtime.Input.BackPressed) return;
        // The language page over a menu page closes first, by its own back entry.
        if (Localization.LanguageSelection.IsOpen(Runtime)) return;
        // A key being rebound takes Escape as "cancel", never as the exit question.
        if (SettingsPanelView.CapturingInput(Runtime))
        {
            Runtime.Input.UseBackKey();
            return;
        }
        // A page in front takes the back key, so the exit question waits for the bare menu.
        if (IsActive(DailyBonusPage) || IsActive(FreeCoinsPage) || IsActive(Sett_Setup) || IsActive(LvlSel_Setup) || IsCallPending(nameof(SelectLVLVisible)))
            Runtime.Input.UseBackKey();
        if (IsActive(DailyBonusPage)) return;
        if (IsActive(FreeCoinsPage))
        {
            FreeCoinsPage_Go();
            Menuu_Come();
        }
        else if (IsActive(Sett_Setup))
        {
            Menuu_Come();
            Settings_Go();
        }
        else if (IsActive(LvlSel_Setup) || IsCallPending(nameof(SelectLVLVisible)))
        {
            LvlSel_Go();
            Menuu_Come();
        }
    }

    // ----- pages -----

    public void Menuu_Come()
    {
        CancelCalls(nameof(SelectLVLVisible));
        LiveCoins_Score();
        CallLater(nameof(FadingFun), DimDelay);
        SetActive(Menu_Setup, true);
        ScaleFrom(Menuu_Btns, 8, 0.5f, 1f, "spring");
        MoveFrom(Menuu_Btns, 3, "y", -600f, 1f, 1.5f);
        MoveFrom(Menuu_Btns, 1, "y", -600f, 1f, 1.8f);
        MoveFrom(Menuu_Btns, 6, "y", -600f, 1f, 1.9f);
        MoveFrom(Menuu_Btns, 0, "y", -600f, 1f, 2f);
        MoveFrom(Menuu_Btns, 4, "y", -600f, 1f, 2.1f);
        MoveFrom(Menuu_Btns, 2, "x", 1000f, 1f, 2f);
        MoveFrom(Menuu_Btns, 5, "x", -1000f, 1f, 2f);
        ScaleFrom(Menuu_Btns, 7, 0.5f, 2.5f, null);
    }

    public void Menuu_Go()
    {
        SetActive(Menu_Setup, false);
        FadingOut_Menu_Bg();
    }

    public void LvlSel_Come()
    {
        Menuu_Go();
        CallLater(nameof(FadingFun), DimDelay);
        CallLater(nameof(SelectLVLVisible), DimDelay);
    }

    public void LvlSel_Only() => LvlSel_Come();

    public void SelectLVLVisible()
    {
        SetActive(LvlSel_Setup, true);
        ScaleFrom(LevelSel_Btns, 1, 0.5f, 0.1f, null);
        MoveFrom(LevelSel_Btns, 2, "x", -500f, 0.5f, 0.3f);
    }

    public void LvlSel_Go()
    {
        CancelCalls(nameof(SelectLVLVisible));
        FadingOut_Menu_Bg();
        SetActive(LvlSel_Setup, false);
    }

    public void DropWood() => SetActive(LvlSel_Setup, false);

    public void Settings_Come()
    {
        SetActive(LvlSel_Setup, false);
        Menuu_Go();
        CallLater(nameof(FadingFun), DimDelay);
        SetActive(Sett_Setup, true);
        ScaleFrom(Sett_Btns, 2, 0.5f, 1f, null);
        MoveFrom(Sett_Btns, 1, "y", 1000f, 1f, 1.5f);
        MoveFrom(Sett_Btns, 6, "y", -500f, 1f, 2f);
        MoveFrom(Sett_Btns, 5, "x", -1000f, 1f, 2.2f);
        MoveFrom(Sett_Btns, 7, "y", -500f, 1f, 2.3f);
    }

    public void Settings_Go()
    {
        SetActive(Sett_Setup, false);
        FadingOut_Menu_Bg();
    }

    public void ShowFreeCoinsPage()
    {
        CallLater(nameof(FadingFun), DimDelay);
        SetActive(Sett_Setup, false);
        SetActive(LvlSel_Setup, false);
        Menuu_Go();
        SetActive(FreeCoinsPage, true);
    }

    public void FreeCoinsPage_Go()
    {
        SetActive(FreeCoinsPage, false);
        FadingOut_Menu_Bg();
    }

    // ----- daily bonus -----

    public void ShowDailyBonus() => CallLater(nameof(ShowDailyPage), DailyBonusStep);

    public void ShowDailyPage()
    {
        var prefs = Runtime.Settings;
        DailyBonusTimer.MendLastClaim(prefs);
        if (DailyBonusTimer.CheckDailyCoins(prefs) <= 0) return;
        SetActive(DailyBonusPage, true);
        prefs.SetInt(StaticVariables.DailyBonusIndex, prefs.GetInt(StaticVariables.DailyBonusIndex) + 1);
    }

    // ----- coins, sound, sign-in -----

    public void adddcoins() => LiveCoins_Score();

    /// <summary>Shows the stored balance; the text is only rebuilt when the number changed.</summary>
    public void LiveCoins_Score()
    {
        var coins = StoreManager.GetCash(Runtime.Settings);
        if (coins == _shownCoins || totalscoretext == null) return;
        _shownCoins = coins;
        totalscoretext.Value = coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SwitchSound()
    {
        var turnOn = !SoundSetting.IsOn(Runtime.Settings);
        SoundSetting.Set(Runtime, turnOn);
        ShowSoundButton(turnOn);
    }

    public void PlayGamesSignInHandler(bool isSuccess)
    {
        if (playGamesSignInText != null) playGamesSignInText.Value = Localization.Loc.T(isSuccess ? SignedInText : SignedOutText);
    }

    // ----- background and music -----

    public void FadingFun() => FadeBackground(DimAlpha, DimTime);

    public void FadingOut_Menu_Bg() => FadeBackground(1f, BrightenTime);

    public void For_Sounds()
    {
        PreMenu_BGS ??= Find(PreMenuMusicName)?.GetComponent<AudioSource>();
        Menu_BGS ??= Find(MenuMusicName)?.GetComponent<AudioSource>();
        PreMenu_BGS?.Play();
        Menu_BGS?.Stop();
        if (PreMenu_BGS != null)
            Tween.AudioTo(PreMenu_BGS.Object, Tween.Hash("audiosource", PreMenu_BGS, "volume", MusicVolume, "time", MusicFadeTime));
    }

    private void FadeBackground(float alpha, float time)
    {
        if (menu_Bg == null) return;
        Tween.FadeTo(menu_Bg.Object, Tween.Hash("alpha", alpha, "time", time, "ignoretimescale", true));
    }

    public void ShowSoundButton(bool on)
    {
        var picture = OnOff_Btns.Length > 1 ? OnOff_Btns[on ? 0 : 1] : null;
        if (picture == null) return;
        if (Btn_Sound != null) Btn_Sound.Sprite = picture;
        foreach (var icon in SoundIcons) icon.Sprite = picture;
        foreach (var caption in SoundCaptions) caption.Value = Localization.Loc.T(on ? SoundOnCaption : SoundOffCaption);
    }

    // ----- entry choreography -----

    private void RememberHomes(SceneObject?[] elements)
    {
        foreach (var e in elements)
            if (e != null) _homes[e] = (e.Transform.LocalPosition, e.Transform.LocalScale);
    }

    private void GoHome(SceneObject e)
    {
        Tween.Stop(e);
        if (!_homes.TryGetValue(e, out var home)) return;
        e.Transform.LocalPosition = home.Position;
        e.Transform.LocalScale = home.Scale;
    }

    private void MoveFrom(SceneObject?[] elements, int index, string axis, float value, float time, float delay)
    {
        var e = index < elements.Length ? elements[index] : null;
        if (e == null) return;
        GoHome(e);
        // Local values in the page's space: the pages anchor their elements at the centre, so these start off screen.
        Tween.MoveFrom(e, Tween.Hash(axis, value, "time", time, "delay", delay, "islocal", true));
    }

    private void ScaleFrom(SceneObject?[] elements, int index, float time, float delay, string? ease)
    {
        var e = index < elements.Length ? elements[index] : null;
        if (e == null) return;
        GoHome(e);
        Tween.ScaleFrom(e, ease == null
            ? Tween.Hash("x", 0f, "y", 0f, "time", time, "delay", delay)
            : Tween.Hash("x", 0f, "y", 0f, "time", time, "delay", delay, "easetype", ease));
    }

    private static void SetActive(SceneObject? o, bool active) => o?.SetActive(active);

    private static bool IsActive(SceneObject? o) => o != null && o.ActiveSelf;
}
