using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Desktop;

/// <summary>The composition root: one runtime with the desktop's folders and services, the game's scenes registered.</summary>
internal static class Composition
{
    public static Runtime CreateRuntime(DesktopOptions options, IAudioBackend? audio, out string firstScene)
    {
        var log = new Log { Echo = true };
        var data = options.DataDir;
        if (data != null) Directory.CreateDirectory(data);
        var runtime = new Runtime(new RuntimeOptions
        {
            Log = log,
            AudioBackend = audio,
            AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
            DataFolder = data,
        });
        firstScene = GameSetup.Register(runtime, options.Launch);
        runtime.SetService<IShareSheet>(new Platform.ClipboardShareSheet(runtime));
        return runtime;
    }

    /// <summary>The scene to open: --scene when it names a registered scene, else the game's first; null (and one line) when it names none.</summary>
    public static string? SceneToOpen(DesktopOptions options, Runtime runtime, string firstScene)
    {
        if (options.Scene == null) return firstScene;
        if (runtime.Scenes.Exists(options.Scene)) return options.Scene;
        Console.Error.WriteLine($"--scene: there is no scene '{options.Scene}'; the scenes are {string.Join(", ", runtime.Scenes.RegisteredScenes)}.");
        return null;
    }
}
