using System.Diagnostics;
using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>
/// The real game from its bootstrap scene, headless, with settings on disk in a folder of its own and the hub's
/// deadlines short. Frames run on real time, so the server's answers (or their absence) land as they would.
/// </summary>
public sealed class StartupRig : IDisposable
{
    /// <summary>Deadline of the documents: short, for the cases that wait it out.</summary>
    public const float Deadline = 0.3f;

    /// <summary>Deadline of the probe and the time: enough for a loaded machine, still well inside the menu's five seconds.</summary>
    public const float AnswerDeadline = 1.5f;

    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(20);
    private readonly bool _ownsFolder;

    public Runtime Runtime { get; }
    public PluginManager Hub { get; }
    public string Folder { get; }
    public List<Uri> Opened { get; } = new();
    public TimeSpan ToMenu { get; private set; }

    public StartupRig(string? server, string? folder = null, INativeHost? host = null, Action<PluginManager>? configure = null, string? assets = null)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("helmsman-startup-").FullName;
        StaticState.Register(typeof(GameSetup).Assembly);
        Runtime.ResetStatics();
        Runtime = new Runtime(new RuntimeOptions
        {
            AssetsFolder = assets ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            DataFolder = Folder,
            Settings = StoredSettings.Open(Folder),
        });
        Runtime.SetService<IUriOpener>(new Recorder(Opened));
        if (host != null) Runtime.SetService(host);
        var first = GameSetup.Register(Runtime, new LaunchOptions { Server = server == null ? null : new Uri(server) });
        Assert.Equal(SceneNames.Bootstrap, first);
        GameDataHandler.Attach(Runtime);
        Hub = BootstrapScene.AttachHub(Runtime, p =>
        {
            p.ProbeTimeout = p.TimeTimeout = AnswerDeadline;
            p.DocumentTimeout = 2 * AnswerDeadline;
            configure?.Invoke(p);
        });
        Runtime.Scenes.LoadScene(first);
    }

    public string Scene => Runtime.Scenes.ActiveScene.Name;

    public ServerDataHandler Loader => ServerDataHandler.Instance!;

    /// <summary>House adverts closed on the way to the menu.</summary>
    public int AdvertsClosed { get; private set; }

    /// <summary>The house advert is on the screen, waiting for the player.</summary>
    public bool AdvertShown => Scene == SceneNames.BaseScene && MenuAdHandler_Quorrel.Instance?.MenuAd is { ActiveInHierarchy: true };

    /// <summary>
    /// Run frames until the menu is up, closing the house advert with its close button as a player would; how
    /// long that took in real time is kept.
    /// </summary>
    public void RunToMenu()
    {
        var watch = Stopwatch.StartNew();
        Pump(() =>
        {
            if (AdvertShown) CloseAdvert();
            return Scene == SceneNames.Menu && MenuManager.Instance != null;
        });
        ToMenu = watch.Elapsed;
        Assert.True(Scene == SceneNames.Menu, $"the menu never opened (stuck in {Scene})");
    }

    /// <summary>A real click on the advert's close button.</summary>
    public void CloseAdvert()
    {
        var close = MenuAdHandler_Quorrel.Instance!.MenuAd!.Transform.FindDeep(BaseScene.CloseName)!.Object.GetComponent<RectTransform>()!;
        Runtime.Input.SetMouse(close.ScreenCenter);
        Runtime.Input.ClickMouse();
        Runtime.Frame(1f / 60f);
        AdvertsClosed++;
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
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private sealed class Recorder(List<Uri> opened) : IUriOpener
    {
        public void Open(Uri uri) => opened.Add(uri);
    }
}
