using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Puts the analytics wrappers, the sign-in adapter and its service wrappers, the notification scheduler and the
/// legacy share and web page handlers on objects that outlive scene changes. The program calls this once.
/// </summary>
public static class SocialServices
{
    public const string ObjectName = "SocialServices";

    /// <summary>Whether this run has the social services (the program does; most tests do not).</summary>
    public static bool IsAttached(Runtime runtime) => LoginHandler.Instance is { Destroyed: false } l && l.Runtime == runtime;

    public static void Attach(Runtime runtime, SocialConfig? config = null)
    {
        config ??= new SocialConfig();
        SocialConfig.Current = config;
        if (AnalyticsHandler_Quorrel.Instance is { Destroyed: false } a && a.Runtime == runtime) return;
        var o = new SceneObject(runtime, ObjectName);
        o.DontDestroyOnLoad();
        o.AddComponent<FirebaseAnalyticsHandler_Quorrel>();
        o.AddComponent<FacebookHandler_Quorrel>();
        o.AddComponent<OrvaneAnalyticsHandler_Quorrel>();
        o.AddComponent<AppFlyerHandler>(h => h.AppFlyersID = config.AttributionKey);
        o.AddComponent<CrashlyticsHandler_Quorrel>();
        o.AddComponent<AnalyticsHandler_Quorrel>();
        o.AddComponent<FacebookHandler>();
        o.AddComponent<OneSignalHandler_Quorrel>();

        var login = new SceneObject(runtime, LoginHandler.ObjectName);
        login.DontDestroyOnLoad();
        login.AddComponent<LoginHandler>();

        var games = new SceneObject(runtime, GooglePlayGamesHandler.ObjectName);
        games.DontDestroyOnLoad();
        games.AddComponent<GooglePlayGamesHandler>();

        var notes = new SceneObject(runtime, LocalNotificationHandler_Quorrel.ObjectName);
        notes.DontDestroyOnLoad();
        notes.AddComponent<LocalNotificationHandler_Quorrel>();

        // The legacy web page reports to the legacy bridge's object.
        QuorrelLibHandler.Instance?.Object.AddComponent<WebviewHandler>();
    }
}
