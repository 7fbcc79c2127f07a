using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The push service's holder. The desktop has no push service, so it starts nothing.</summary>
public sealed class OneSignalHandler_Quorrel : Behaviour
{
    public static OneSignalHandler_Quorrel? Instance;

    /// <summary>The push service's app id (configuration).</summary>
    public string appId = "";

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
