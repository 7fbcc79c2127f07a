using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The first scene: puts the service hub, the configuration loader and the install tracker on the native services'
/// persistent "PluginManager" object and starts the hub's start-up chain, which alone leaves this scene.
/// </summary>
public static class BootstrapScene
{
    public const string SceneName = SceneNames.Bootstrap;
    public const string StarterName = "Bootstrap";

    public static void Build(Runtime runtime) => new SceneObject(runtime, StarterName).AddComponent<BootstrapStart>();

    /// <summary>The hub of this run, made once on the persistent object; later bootstraps reuse it.</summary>
    public static PluginManager AttachHub(Runtime runtime, Action<PluginManager>? configure = null)
    {
        var services = NativeServices.Attach(runtime);
        ServerDataHandler.Attach(runtime);
        if (services.GetComponent<PluginManager>() is { } hub) return hub;
        var server = GameSession.Of(runtime).Launch.Server?.GetLeftPart(UriPartial.Path).TrimEnd('/');
        if (services.GetComponent<TrackInstallsHandler>() == null)
            services.AddComponent<TrackInstallsHandler>(t => t.TrackServer = server);
        AttachAdsManager(runtime, server);
        return services.AddComponent<PluginManager>(p =>
        {
            p.ServerBase = server;
            if (GameSession.Of(runtime).Launch.StartsInLevel) p.NextScene = SceneNames.AllLevels;
            configure?.Invoke(p);
        });
    }

    /// <summary>The XML-configured services, with both document addresses taken from the server's.</summary>
    private static void AttachAdsManager(Runtime runtime, string? server) => AdsManager.Attach(runtime, a =>
    {
        a.hasServer = server != null;
        if (server != null)
        {
            a.xmlBaseUrl = server + AdIDs.DefaultBaseXmlPath;
            a.xmlUrl = server + AdIDs.DefaultGameXmlPath;
        }
    });
}
