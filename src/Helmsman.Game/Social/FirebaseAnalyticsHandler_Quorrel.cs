using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The app analytics wrapper; on the desktop its events go to "analytics/app.jsonl".</summary>
public sealed class FirebaseAnalyticsHandler_Quorrel : Behaviour
{
    public const string FileName = "app.jsonl";
    public const string LevelParameter = "level_no";

    public static FirebaseAnalyticsHandler_Quorrel? Instance;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The phone's service checks its own dependencies first; a file needs none.
    public override void OnStart() => Log.Info("App analytics ready");

    public void LogEvent(string name) => AnalyticsLog.Write(Runtime, FileName, name);

    public void LogEvent(string name, long levelNo) => AnalyticsLog.Write(Runtime, FileName, name, (LevelParameter, levelNo));
}
