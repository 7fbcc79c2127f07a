using System.Diagnostics;
using System.Numerics;
using Helmsman.Engine;
using Helmsman.Host;

namespace Helmsman.Game.Tests;

/// <summary>
/// The real game at its menu with the desktop host attached (dialogs, toasts, the simulated ad network or a
/// scripted one), the native services, and a temporary data folder with settings on disk.
/// </summary>
internal sealed class HostRig : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("helmsman-host-").FullName;
    public MenuRig Game { get; }
    public DesktopHost Host { get; private set; } = null!;
    public Runtime Runtime => Game.Runtime;

    public HostRig(AdSettings? ads = null, IAdNetwork? network = null, IClipboard? clipboard = null, string[]? installedApps = null,
        Action<string>? prepareFolder = null)
    {
        prepareFolder?.Invoke(Folder);
        Game = new MenuRig(settings: StoredSettings.Open(Folder), dataFolder: Folder, attach: rt =>
        {
            Host = DesktopHost.Attach(rt, ads ?? new AdSettings { Latency = 0, Fail = 0, Fill = 1, VideoLength = 3, CloseAfter = 2, Seed = 1 }, installedApps, clipboard);
            if (network != null) rt.SetService(network);
            rt.Http.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            GameDataHandler.Attach(rt);
            NativeServices.Attach(rt);
        });
    }

    public void Run(float seconds) => Game.Run(seconds);

    /// <summary>Frames until <paramref name="condition"/> holds; work on other threads gets real time to land.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), $"gave up waiting for {what}");
            Runtime.Frame(MenuRig.Step);
            Thread.Sleep(1);
        }
    }

    public void Press(Key key)
    {
        Runtime.Input.PressKey(key);
        Runtime.Frame(MenuRig.Step);
    }

    public void ClickAt(Vector2 point)
    {
        Runtime.Input.SetMouse(point);
        Runtime.Input.ClickMouse();
        Runtime.Frame(MenuRig.Step);
    }

    public int W => Runtime.Screen.Width;
    public int H => Runtime.Screen.Height;

    public void Dispose()
    {
        Game.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
