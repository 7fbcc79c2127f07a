using Helmsman.Desktop.Platform;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Desktop;

/// <summary>The composition root: one runtime with the desktop's folders and services, the game's scenes registered.</summary>
internal static class Composition
{
    public static Runtime CreateRuntime(DesktopOptions options, IAudioBackend? audio, out string firstScene)
    {
        var log = new Log { Echo = true };
        if (options.DataDir != null || !options.Headless)
        {
            ActiveLogFile?.Dispose();
            ActiveLogFile = new LogFile(options.DataDir ?? Resources.DefaultDataFolder());
            ActiveLogFile.Follow(log);
        }
        var runtime = new Runtime(RuntimeOptionsFor(options, log, audio));
        firstScene = GameSetup.Register(runtime, options.Launch);
        AttachPlatform(runtime, options);
        return runtime;
    }

    /// <summary>The rotated log file of this run (none for a headless run kept in memory).</summary>
    public static LogFile? ActiveLogFile { get; private set; }

    /// <summary>
    /// The last-chance handler's work: a crash report in the data folder and the one line that says where it is.
    /// </summary>
    public static string CrashLine(DesktopOptions options, Exception e, Log? log)
    {
        var path = CrashReport.Write(options.DataDir ?? Resources.DefaultDataFolder(), e, log?.Lines);
        return path == null
            ? $"Helmsman stopped: {e.Message} (no crash report could be written)"
            : $"Helmsman stopped: {e.Message} (crash report: {path})";
    }

    /// <summary>
    /// The folders and the store of every mode: the per-user data folder (or --data-dir) with the stored
    /// settings in it. A headless run without --data-dir keeps its progress in memory, so tests and benches
    /// never touch the player's own.
    /// </summary>
    public static RuntimeOptions RuntimeOptionsFor(DesktopOptions options, Log log, IAudioBackend? audio = null)
    {
        var data = options.DataDir ?? Resources.DefaultDataFolder();
        // A headless replay plays into a store of its own: watching a run never pays or unlocks anything.
        var onDisk = (options.DataDir != null && !(options.Headless && options.ReplayFile != null)) || !options.Headless;
        return new RuntimeOptions
        {
            Log = log,
            AudioBackend = audio,
            AssetsFolder = AssetsFolder(options),
            DataFolder = data,
            Settings = onDisk ? StoredSettings.Open(data, log) : StoredSettings.InMemory(),
        };
    }

    /// <summary>The desktop's services and the stored choices that apply from the first frame; after the scenes are registered.</summary>
    public static void AttachPlatform(Runtime runtime, DesktopOptions options)
    {
        GameConstants.PERSISTENT_PATH = runtime.Resources.DataFolderPath;
        ConfigureContent(options);
        ReplayStore.Folder = options.DataDir != null || !options.Headless ? Path.Combine(runtime.Resources.DataFolderPath, ReplayStore.FolderName) : null;
        runtime.SetService<IUriOpener>(new DesktopUriOpener(runtime.Log, options.StorePage));
        runtime.SetService<IShareSheet>(new Platform.ClipboardShareSheet(runtime));
        // The host's screens need the window; a headless run keeps the silent stand-ins.
        if (!options.Headless)
            Helmsman.Host.DesktopHost.Attach(runtime, options.Ads, options.InstalledApps, new RaylibClipboard()).Words.Translate =
                Helmsman.Game.Localization.HostTranslation.Translate;
        NativeServices.Attach(runtime);
        SocialServices.Attach(runtime, SocialConfig.FromEnvironment(options.FriendsFile, signInPage: !options.Headless && !options.SkipSignIn));
        if (options.ShowAdvert != null) AdvertPreview.Attach(runtime, options.ShowAdvert == "rewarded");
        SettingsApplier.Attach(runtime);
        SoundSetting.Apply(runtime);
        GameDataHandler.Attach(runtime);
    }

    /// <summary>Made sounds and art: kept in the data folder's cache for a window; not made at all headless, where nothing is seen or heard.</summary>
    public static void ConfigureContent(DesktopOptions options)
    {
        ContentCache.Making = !options.Headless;
        ContentCache.Folder = options.Headless ? null : Path.Combine(options.DataDir ?? Resources.DefaultDataFolder(), ContentCache.FolderName);
    }

    /// <summary>Null when <paramref name="folder"/> can hold the game's data (it is made if missing), else why not.</summary>
    public static string? DataFolderProblem(string folder)
    {
        if (File.Exists(folder)) return $"{folder} is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"{folder} cannot be made ({ex.Message}).";
        }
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

    /// <summary>Null when --language is not given or names a language of the packaged table (by its table or its own name), else why not.</summary>
    public static string? LanguageProblem(DesktopOptions options)
    {
        if (options.Launch.Language is not { } name) return null;
        var path = Path.Combine(AssetsFolder(options), Helmsman.Game.Localization.TextReader.DefaultResource);
        List<Helmsman.Game.Localization.Language> table;
        try
        {
            table = Helmsman.Game.Localization.TextReader.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the text table {path} cannot be read ({e.Message}).";
        }
        var shown = new List<string>();
        foreach (var language in table)
        {
            var own = Helmsman.Game.Localization.LanguageNames.DisplayName(language.name);
            if (string.Equals(language.name, name.Trim(), StringComparison.OrdinalIgnoreCase) ||
                string.Equals(own, name.Trim(), StringComparison.OrdinalIgnoreCase)) return null;
            shown.Add(own);
        }
        return $"there is no language '{name}'; the languages are {string.Join(", ", shown)}.";
    }

    /// <summary>Puts --language in effect for the run (checked before the run by <see cref="LanguageProblem"/>); false when the table lacks it after all.</summary>
    public static bool ApplyLanguage(DesktopOptions options, Runtime runtime)
    {
        if (options.Launch.Language is not { } name) return true;
        if (Helmsman.Game.Localization.LanguageHandler.UseForThisRun(name)) return true;
        Console.Error.WriteLine($"--language: there is no language '{name}'.");
        return false;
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
