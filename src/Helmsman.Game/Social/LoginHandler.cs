/*
 * Turns sign-in requests into static events that pages such as LoginSceneCalls listen to. Login
 * answers a guest on the spot, but hands a Facebook request to FacebookHandler_Quorrel, whose own
 * static events are subscribed to in OnEnable and relayed by the private On… methods. The stored
 * LoginType key is the lasting record of a social sign-in: OnFacebookAuthenticated writes it and
 * SignOut deletes it. The loginType field holds just the last request.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The sign-in adapter: records the account kind and name in the stored settings and announces results through
/// its static events. A guest is authenticated at once and stores nothing; a social sign-in waits on its wrapper.
/// </summary>
public sealed class LoginHandler : Behaviour
{
    public const string ObjectName = "LoginHandler";
    public const string GuestName = "Guest";
    public const string NetworkNotAvailable = "Network Not Available";

    public static LoginHandler? Instance;

    public static event Action? Authenticated;
    public static event Action? AuthenticateFailed;
    public static event Action? Share;
    public static event Action<Picture?>? LoadPicture;
    public static event Action<string>? LoadName;

    /// <summary>The kind last asked for; lives for one run.</summary>
    public LoginType loginType = LoginType.GUEST;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnEnable()
    {
        FacebookHandler_Quorrel.FacebookAuthenticated += OnFacebookAuthenticated;
        FacebookHandler_Quorrel.FacebookAuthenticateFailed += OnFailed;
        FacebookHandler_Quorrel.FacebookLoadName += OnName;
        FacebookHandler_Quorrel.FacebookLoadPicture += OnPicture;
        FacebookHandler_Quorrel.FacebookShare += OnShare;
    }

    /// <summary>
    /// Mirrors OnEnable one for one. The source events are static, so a subscription left behind
    /// would keep this component alive and relay each event twice after it is enabled again.
    /// </summary>
    public override void OnDisable()
    {
        FacebookHandler_Quorrel.FacebookAuthenticated -= OnFacebookAuthenticated;
        FacebookHandler_Quorrel.FacebookAuthenticateFailed -= OnFailed;
        FacebookHandler_Quorrel.FacebookLoadName -= OnName;
        FacebookHandler_Quorrel.FacebookLoadPicture -= OnPicture;
        FacebookHandler_Quorrel.FacebookShare -= OnShare;
    }

    public void Login(LoginType type)
    {
        // Recorded before the outcome is known, so it keeps the requested kind even if the sign-in
        // fails or there is no network.
        loginType = type;
        switch (type)
        {
            case LoginType.GUEST:
                Authenticated?.Invoke();
                LoadName?.Invoke(GuestName);
                LoadPicture?.Invoke(null);
                break;
            case LoginType.FACEBOOK:
                // A missing hub is treated like a missing connection: the player gets the toast
                // and no event is raised.
                if (PluginManager.Instance is { isInternetAvailable: true }) FacebookHandler_Quorrel.Instance?.Login();
                else Toast(NetworkNotAvailable);
                break;
        }
    }

    public int getAuthenticatedType()
    {
        var kind = Runtime.Settings.GetInt(StoredKeys.LoginType);
        Log.Info($"Sign-in kind {kind}");
        return kind;
    }

    /// <summary>
    /// Tests that the key is present, not its value. A guest stores nothing and so counts as not
    /// authenticated here, although Authenticated was raised for them.
    /// </summary>
    public bool isAuthenticated() => Runtime.Settings.HasKey(StoredKeys.LoginType);

    public void SignOut()
    {
        // The kind has to be read before the key is deleted below, as it decides whether Facebook
        // is signed out too.
        if (Runtime.Settings.GetInt(StoredKeys.LoginType) == (int)LoginType.FACEBOOK) FacebookHandler_Quorrel.Instance?.SignOut();
        Runtime.Settings.DeleteKey(StoredKeys.LoginType);
        Runtime.Settings.DeleteKey(StoredKeys.PlayerName);
        Log.Info("Sign OUt Successfully");
    }

    /// <summary>A translated toast through the hub, else straight to the host.</summary>
    public static void Toast(Runtime runtime, string key)
    {
        var text = Localization.Loc.T(key);
        if (text.Length == 0) text = key;
        if (PluginManager.Instance != null) PluginManager.Instance.ShowToast(text);
        else runtime.NativeHost.ShowToast(text);
    }

    private void Toast(string key) => Toast(Runtime, key);

    private void OnFacebookAuthenticated()
    {
        // Stored before the announcement, so a listener that asks isAuthenticated already gets
        // true.
        Runtime.Settings.SetInt(StoredKeys.LoginType, (int)LoginType.FACEBOOK);
        Authenticated?.Invoke();
    }

    private void OnFailed() => AuthenticateFailed?.Invoke();

    /// <summary>
    /// A stored player name wins; the name the network delivers is the fallback when none is
    /// stored.
    /// </summary>
    private void OnName(string name) => LoadName?.Invoke(Runtime.Settings.GetString(StoredKeys.PlayerName, name));

    private void OnPicture(Picture? p) => LoadPicture?.Invoke(p);

    private void OnShare() => Share?.Invoke();
}
