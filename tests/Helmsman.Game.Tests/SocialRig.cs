using Helmsman.Engine;
using Helmsman.Host;

namespace Helmsman.Game.Tests;

/// <summary>
/// The real game at its menu with the desktop host, the native and the social services, settings on disk in a
/// temporary data folder (so the analytics files are written there).
/// </summary>
internal sealed class SocialRig : IDisposable
{
    public string Folder { get; }
    public MenuRig Game { get; }
    public DesktopHost Host { get; private set; } = null!;
    public Runtime Runtime => Game.Runtime;
    public Log Log => Runtime.Log;

    public SocialRig(SocialConfig? config = null, Action<StoredSettings>? prepare = null, string? folder = null)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("helmsman-social-").FullName;
        Game = new MenuRig(prepare, settings: StoredSettings.Open(Folder), dataFolder: Folder, attach: rt =>
        {
            Host = DesktopHost.Attach(rt, new AdSettings { Latency = 0, Fail = 0, Fill = 1, VideoLength = 3, CloseAfter = 2, Seed = 1 });
            GameDataHandler.Attach(rt);
            NativeServices.Attach(rt);
            SocialServices.Attach(rt, config ?? new SocialConfig());
        });
    }

    public string AnalyticsFolder => Path.Combine(Folder, AnalyticsLog.FolderName);

    /// <summary>The lines of one analytics file (none when it does not exist).</summary>
    public string[] Lines(string file)
    {
        var path = Path.Combine(AnalyticsFolder, file);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    public void Run(float seconds) => Game.Run(seconds);

    public void RunUntil(Func<bool> condition, string what) => Assert.True(Runtime.RunUntil(condition, 15f), $"never: {what}");

    public void Press(Key key)
    {
        Runtime.Input.PressKey(key);
        Runtime.Frame(MenuRig.Step);
    }

    public void Click(string name) => Game.Click(name);

    public string Scene => Game.Scene;

    public void Dispose()
    {
        Game.Dispose();
        Host.Dispose();
        Runtime.ResetStatics();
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
