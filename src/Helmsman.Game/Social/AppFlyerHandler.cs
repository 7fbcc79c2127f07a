using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The install-attribution wrapper; on the desktop its events go to "analytics/attribution.jsonl". The developer
/// key comes from configuration and is never logged or written with the events.
/// </summary>
public sealed class AppFlyerHandler : Behaviour
{
    public const string FileName = "attribution.jsonl";

    /// <summary>The value plain events carry.</summary>
    public const string MakerValue = "Quorrel";

    public static AppFlyerHandler? Instance;

    /// <summary>The service's developer key (configuration; secret).</summary>
    public string AppFlyersID = "";

    /// <summary>The app id the service is told: this game's package.</summary>
    public string AppId = "";

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnStart()
    {
        AppId = QuorrelLibHandler_Quorrel.PackageId;
        Log.Info(AppFlyersID.Length > 0 ? $"Attribution ready for {AppId} (developer key set)" : $"Attribution ready for {AppId} (no developer key)");
    }

    /// <summary>One pair of values, as the game sends them.</summary>
    public void TrackEvent(string name, string key, string value) => AnalyticsLog.Write(Runtime, FileName, name, (key, value));
}
