using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The sign-in page: continue as a guest or ask for a social sign-in, once both agreements are ticked. Shown at
/// the first launch until the player has once gone on from it, and from the menu's profile button after that.
/// </summary>
public sealed class LoginSceneCalls : Behaviour
{
    public const string SceneName = "LoginScene";

    /// <summary>Stored once the player has gone on from the page; its absence means a first launch.</summary>
    public const string DoneKey = "login_page_done";

    public const string LanguagePageName = "LanguageSelection";
    public const string PrivacyToast = "Please Agree Privacy Policy";
    public const string AgreementToast = "Please Agree User Agreement";
    public const string FailedToast = "Authentication Failed";
    public const string SignedOutToast = "Signed out";

    /// <summary>The page was opened from the menu (it then offers back and sign-out).</summary>
    public static bool FromMenu;

    public SceneObject? Loading;
    public Toggle? privacyPolicyCheckbox;
    public Toggle? userAgreementCheckbox;
    public SceneObject? LanguageSelection;
    public Text? Status;

    private bool _leaving;

    /// <summary>Where the house-advert scene goes: this page at a first launch on the way to the menu, else the hub's next scene.</summary>
    public static string SceneAfterHouseAdvert(Runtime rt)
    {
        var next = PluginManager.Instance?.NextScene ?? SceneNames.Menu;
        var firstLaunch = SocialConfig.Current.SignInPageAtFirstLaunch && SocialServices.IsAttached(rt) && !rt.Settings.HasKey(DoneKey);
        if (next != SceneNames.Menu || !firstLaunch || !rt.Scenes.Exists(SceneName)) return next;
        FromMenu = false;
        return SceneName;
    }

    public static void OpenFromMenu(Runtime rt)
    {
        FromMenu = true;
        SceneFlow.GoTo(rt, SceneName);
    }

    public override void OnEnable()
    {
        LoginHandler.Authenticated += OnAuthenticated;
        LoginHandler.AuthenticateFailed += OnAuthenticateFailed;
        LoginHandler.LoadName += OnName;
        Localization.LanguageHandler.LanguageChanged += ShowStatus;
    }

    public override void OnDisable()
    {
        LoginHandler.Authenticated -= OnAuthenticated;
        LoginHandler.AuthenticateFailed -= OnAuthenticateFailed;
        LoginHandler.LoadName -= OnName;
        Localization.LanguageHandler.LanguageChanged -= ShowStatus;
    }

    public override void OnStart() => ShowStatus();

    // ----- buttons -----

    public void Guest()
    {
        if (Agreed()) LoginHandler.Instance?.Login(LoginType.GUEST);
    }

    public void Facebook()
    {
        if (Agreed()) LoginHandler.Instance?.Login(LoginType.FACEBOOK);
    }

    public void Twitter()
    {
        if (Agreed() && LoginHandler.Instance is { } h) h.loginType = LoginType.TWITTER;
    }

    public void PrivacyPolicy() => Runtime.OpenUri(SocialConfig.Current.PrivacyPolicyUrl);

    public void UserAgreements() => Runtime.OpenUri(SocialConfig.Current.UserAgreementUrl);

    /// <summary>The language page, when this run has one; nothing otherwise.</summary>
    public void OnLanguageSelectionClick()
    {
        // The page is built on first use, over the login page's own canvas.
        if (Runtime.Find(LoginScene.CanvasName) is { } canvas)
        {
            LanguageSelection = LanguagePage.Open(canvas).Object;
            return;
        }
        LanguageSelection ??= SocialUi.FindAnywhere(Runtime, LanguagePageName);
        LanguageSelection?.SetActive(true);
    }

    public void SignOut()
    {
        LoginHandler.Instance?.SignOut();
        LoginHandler.Toast(Runtime, SignedOutToast);
        ShowStatus();
    }

    /// <summary>Back to the menu without signing in (only when opened from it).</summary>
    public void Back()
    {
        if (_leaving) return;
        _leaving = true;
        SceneFlow.GoTo(Runtime, SceneNames.Menu);
    }

    public override void OnUpdate()
    {
        if (!FromMenu || !Runtime.Input.BackPressed || Runtime.Input.BackUsed || Localization.LanguageSelection.IsOpen(Runtime)) return;
        Runtime.Input.UseBackKey();
        Back();
    }

    // ----- results -----

    private bool Agreed()
    {
        if (privacyPolicyCheckbox is { IsOn: false })
        {
            LoginHandler.Toast(Runtime, PrivacyToast);
            return false;
        }
        if (userAgreementCheckbox is { IsOn: false })
        {
            LoginHandler.Toast(Runtime, AgreementToast);
            return false;
        }
        return true;
    }

    private void OnAuthenticated() => GoOn();

    private void OnAuthenticateFailed()
    {
        LoginHandler.Toast(Runtime, FailedToast);
        GoOn();
    }

    private void OnName(string name) => Log.Info($"Signed in as {name}");

    private void GoOn()
    {
        if (_leaving) return;
        _leaving = true;
        Runtime.Settings.SetString(DoneKey, "true");
        Loading?.SetActive(true);
        SceneFlow.GoTo(Runtime, PluginManager.Instance?.NextScene ?? SceneNames.Menu);
    }

    private void ShowStatus()
    {
        if (Status == null) return;
        var kind = Runtime.Settings.GetInt(StoredKeys.LoginType);
        var name = Runtime.Settings.GetString(StoredKeys.PlayerName);
        Status.Value = kind switch
        {
            (int)LoginType.FACEBOOK or (int)LoginType.TWITTER => Localization.Loc.F("Signed in as {0}", name.Length > 0 ? name : "?"),
            _ => Localization.Loc.T("Not signed in"),
        };
    }
}
