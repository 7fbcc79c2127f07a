/*
 * Keeps the game-services sign-in state and passes its changes to PluginManager, while score and
 * progress reports end as log lines. The menu button enters at SignIn(), which branches on
 * isSignIn; within the class, OnAuthenticated and Logout change that flag. The component is
 * reachable through the static Instance from OnCreate until OnDestroy.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The game-services wrapper (leaderboard and achievements). No such service is connected here: sign-in is
/// empty, and score and progress reports are skipped offline and only logged online.
/// </summary>
public sealed class GooglePlayGamesHandler : Behaviour
{
    public const string ObjectName = ButtonsHandler.SignInHandlerName;

    public static GooglePlayGamesHandler? Instance;

    public bool isInitialized;
    public SignInType signInType = SignInType.NONE;
    public bool isSignIn;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        // Cleared only while it still points here, so destroying an older component does not drop
        // its successor.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// A missing hub counts as offline, so a report made before PluginManager exists is skipped.
    /// </summary>
    private static bool Online => PluginManager.Instance is { isInternetAvailable: true };

    /// <summary>The menu's sign-in button: out when in, else a plain sign-in.</summary>
    public void SignIn()
    {
        if (isSignIn) Logout();
        else SignIn(SignInType.NONE);
    }

    public void SignIn(SignInType type) { }

    public void Initialize(SignInType type) { }

    public void Logout()
    {
        isSignIn = false;
        PluginManager.Instance?.OnSignOut(false);
    }

    public void ReportScore(string leaderboardID, long score)
    {
        if (Online) Log.Info($"Game services: score {score} for {leaderboardID}");
    }

    public void ReportProgress(string achievmentID, double progress)
    {
        if (Online) Log.Info($"Game services: progress {progress:0.#} for {achievmentID}");
    }

    public void IncrementAchievement(string achievmentID, int steps) { }

    public void OpenSavedGames(string filename) { }

    public void OnAuthenticated(bool isSuccess, string strings)
    {
        // Set before the hub is told, so whatever the hub calls sees the new state. On success the
        // stored purpose picks one more log line; NONE matches no case.
        isSignIn = isSuccess;
        PluginManager.Instance?.OnSignIn(isSuccess);
        Log.Info($"Game services sign-in {(isSuccess ? "succeeded" : "failed")}");
        if (!isSuccess) return;
        switch (signInType)
        {
            case SignInType.LEADERBOARD: Log.Info("Game services: leaderboard view"); break;
            case SignInType.ACHEIVMENTS: Log.Info("Game services: achievements view"); break;
            case SignInType.CLOUD_DATA: Log.Info("Login Success"); break;
        }
    }
}
