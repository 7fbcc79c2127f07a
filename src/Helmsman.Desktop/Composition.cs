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
            AssetsFolder = AssetsFolder(options),
            DataFolder = data,
        });
        firstScene = GameSetup.Register(runtime, options.Launch);
        return runtime;
    }

    /// <summary>The packaged data: --assets, or the folder beside the program.</summary>
    public static string AssetsFolder(DesktopOptions options) => options.AssetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Why the run could not play what it was asked to, or null: a level whose layout is missing or broken. A run
    /// that ends on the error panel must not report success.
    /// </summary>
    public static string? CannotPlay(Runtime runtime)
    {
        var session = GameSession.Of(runtime);
        return session.LayoutError == null ? null : $"Helmsman cannot play level {session.Level}: {session.LayoutError}";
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
