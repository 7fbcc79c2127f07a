using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The social network's wrapper. No social network SDK is connected here, so every operation is empty: a sign-in
/// through it never completes and no event is ever raised. Its analytics calls send nothing.
/// </summary>
public sealed class FacebookHandler_Quorrel : Behaviour
{
    public enum SignIn
    {
        NONE = 0,
        Authenticattion = 1,
        SHARE = 2,
        SHAREPOPUP = 3,
    }

    public static FacebookHandler_Quorrel? Instance;

    public static event Action? FacebookAuthenticated;
    public static event Action? FacebookAuthenticateFailed;
    public static event Action? FacebookShare;
    public static event Action<Picture?>? FacebookLoadPicture;
    public static event Action<string>? FacebookLoadName;

    public bool isInitialized;
    public string userName = "";
    public SignIn signIn = SignIn.NONE;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Initialize() { }

    public void Login() { }

    public void LoadName() { }

    public void LoadProfilePicture() { }

    public void LogEvent(string name) { }

    public void LogEvent(string name, int levelNo) { }

    public void FacebookshareMainThread() { }

    public void SignOut() { }

    /// <summary>For a connected SDK (and tests): deliver what the service said, as its callbacks would.</summary>
    public static void Raise(SignIn what, bool ok, string? name = null)
    {
        if (what == SignIn.Authenticattion && ok) FacebookAuthenticated?.Invoke();
        else if (what == SignIn.Authenticattion) FacebookAuthenticateFailed?.Invoke();
        else if (what == SignIn.SHARE) FacebookShare?.Invoke();
        if (name != null) FacebookLoadName?.Invoke(name);
    }

    internal static void RaisePicture(Picture? p) => FacebookLoadPicture?.Invoke(p);
}
