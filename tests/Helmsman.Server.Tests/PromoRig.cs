using Helmsman.Engine;
using Helmsman.Game;

namespace Helmsman.Server.Tests;

/// <summary>
/// One launch of the real game from its bootstrap scene to the menu, with the XML chain run to its end: a data
/// folder that outlives the launch (so launches can follow one another), a scripted clock for the advert's day,
/// a host whose installed apps can change, and a content folder of the server's documents to edit.
/// </summary>
public sealed class PromoRig : IDisposable
{
    public static readonly DateTime Start = new(2031, 5, 7, 14, 0, 0, DateTimeKind.Utc);

    public StartupRig Game { get; }
    public PromoHost Host { get; }
    public Runtime Runtime => Game.Runtime;
    public AdsManager Ads => AdsManager.Instance!;

    public PromoRig(string? server, string folder, DateTime? now = null, PromoHost? host = null, Action<PluginManager>? configure = null)
    {
        Host = host ?? new PromoHost();
        Game = new StartupRig(server, folder, Host, p =>
        {
            // Documents that answer get room on a busy machine; a dead server is refused at once anyway.
            p.DocumentTimeout = 2 * StartupRig.AnswerDeadline;
            configure?.Invoke(p);
        });
        var t = now ?? Start;
        Ads.Now = () => t;
    }

    /// <summary>Frames until the menu is up and the XML chain is over.</summary>
    public void RunToMenu()
    {
        Game.RunToMenu();
        Game.Pump(() => Ads.isChainDone);
        Assert.True(Ads.isChainDone, "the XML chain never finished");
        Run(10);
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public bool AdvertShown => MenuAdHandler.Instance is { IsShown: true };

    public Picture? AdvertPicture => MenuAdHandler.Instance?.menuAdBg?.Sprite;

    public string CachePath(string relative) => Path.Combine(Game.Folder, relative);

    public void Dispose() => Game.Dispose();

    /// <summary>A copy of the server's content folder to edit, in a folder of its own.</summary>
    public static string CopyContent()
    {
        var to = Directory.CreateTempSubdirectory("helmsman-content-").FullName;
        var from = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>Replace <paramref name="what"/> by <paramref name="with"/> in one of the content's documents; the text must be there.</summary>
    public static void Edit(string content, string document, string what, string with)
    {
        var path = Path.Combine(content, "xml", document);
        var text = File.ReadAllText(path);
        Assert.Contains(what, text);
        File.WriteAllText(path, text.Replace(what, with, StringComparison.Ordinal));
    }
}

/// <summary>A data folder and an editable copy of the server's content for each promotion test, and a server on it.</summary>
public abstract class PromoFolders : IDisposable
{
    protected readonly string _folder = Directory.CreateTempSubdirectory("helmsman-promo-").FullName;
    protected readonly string _content = PromoRig.CopyContent();

    public void Dispose()
    {
        foreach (var d in new[] { _folder, _content })
            try
            {
                Directory.Delete(d, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        GC.SuppressFinalize(this);
    }

    protected Task<GameServer> Serve() => GameServer.StartAsync(o => o.ContentFolder = _content);
}
