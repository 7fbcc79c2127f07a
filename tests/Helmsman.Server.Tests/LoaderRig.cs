using System.Diagnostics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>
/// A headless runtime with the hub and the configuration loader on it, as the start-up will have them.
/// Frames run until the load is done; the loop gives up after a generous real-time bound so a broken deadline
/// fails the test instead of hanging it.
/// </summary>
public sealed class LoaderRig : IDisposable
{
    /// <summary>Short, so the cases that wait for the deadline cost a fraction of a second each.</summary>
    public const float TestDeadline = 0.4f;

    /// <summary>Generous for the cases that expect an answer, so a busy machine does not turn them into fall-backs.</summary>
    public const float AnswerDeadline = 10f;

    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(20);

    public Runtime Runtime { get; }

    public PluginManager Hub { get; }

    public ServerDataHandler Loader { get; }

    public LoaderRig(string? serverBase, bool online = true, string? assetsFolder = null, float deadline = AnswerDeadline)
    {
        StaticState.Register(typeof(ServerDataHandler).Assembly);
        Runtime.ResetStatics();
        Runtime = new Runtime(new RuntimeOptions { AssetsFolder = assetsFolder, DataFolder = Path.GetTempPath() });
        Hub = new SceneObject(Runtime, "PluginManager").AddComponent<PluginManager>(p =>
        {
            p.isInternetAvailable = online;
            if (serverBase != null)
            {
                p.CommonDataURL = serverBase + ServerApp.CommonDataPath;
                p.BaseDataURL = serverBase + ServerApp.BaseDataPath;
            }
        });
        Loader = ServerDataHandler.Attach(Runtime, h => h.RequestTimeout = deadline);
    }

    /// <summary>Run one load to its end.</summary>
    public void Load()
    {
        Loader.isInitilized = false;
        Loader.StartTask(Loader.LoadServerData());
        Pump(() => Loader.isInitilized);
        Assert.True(Loader.isInitilized, "the load did not end");
    }

    public void Pump(Func<bool> until)
    {
        var watch = Stopwatch.StartNew();
        while (!until() && watch.Elapsed < GiveUpAfter)
        {
            Runtime.Frame(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Runtime.ResetStatics();
    }
}
