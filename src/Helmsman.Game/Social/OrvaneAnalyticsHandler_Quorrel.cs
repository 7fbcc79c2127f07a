using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The engine analytics wrapper; on the desktop its custom events go to "analytics/engine.jsonl".</summary>
public sealed class OrvaneAnalyticsHandler_Quorrel : Behaviour
{
    public const string FileName = "engine.jsonl";

    public static OrvaneAnalyticsHandler_Quorrel? Instance;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void CustomEvent(string name)
    {
        if (Accepts(name)) AnalyticsLog.Write(Runtime, FileName, name);
    }

    /// <summary>The one parameter is named like the event.</summary>
    public void CustomEvent(string name, long levelNo)
    {
        if (Accepts(name)) AnalyticsLog.Write(Runtime, FileName, name, (name, levelNo));
    }

    private bool Accepts(string? name)
    {
        if (!string.IsNullOrWhiteSpace(name)) return true;
        Log.Error("Engine analytics: an event needs a name");
        return false;
    }
}
