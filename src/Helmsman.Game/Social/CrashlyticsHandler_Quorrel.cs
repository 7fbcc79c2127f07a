using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The crash reporter's wrapper. The desktop writes its own crash reports, so nothing calls this.</summary>
public sealed class CrashlyticsHandler_Quorrel : Behaviour
{
    public static CrashlyticsHandler_Quorrel? Instance;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
