using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Puts the native bridges, the back-key page stack, the main-thread queue, the callback receiver and the ad
/// network wrapper on one object named "PluginManager" (where the host calls back) that outlives scene changes.
/// </summary>
public static class NativeServices
{
    public static SceneObject Attach(Runtime runtime)
    {
        if (QuorrelLibHandler_Quorrel.Instance is { Destroyed: false } b && b.Runtime == runtime) return b.Object;
        var o = new SceneObject(runtime, QuorrelLibHandler_Quorrel.CallbackObjectName);
        o.DontDestroyOnLoad();
        // The bridge first: the stack registers itself with it when created.
        o.AddComponent<QuorrelLibHandler_Quorrel>();
        o.AddComponent<StackManager>();
        o.AddComponent<MainThread>();
        o.AddComponent<BridgeManager_Quorrel>();
        o.AddComponent<QuorrelLibHandler>();
        o.AddComponent<MoPubAdsHandler>();
        return o;
    }
}
