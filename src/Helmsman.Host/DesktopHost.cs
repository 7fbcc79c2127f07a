using Helmsman.Engine;

namespace Helmsman.Host;

/// <summary>
/// The desktop's stand-in for the phone around the game: toasts, dialogs, the spinner, the in-game web page,
/// share by clipboard, notifications kept in the data folder, installed apps from a list, and the simulated
/// ad network's adverts. It draws over the game as an overlay and, while a dialog, advert, spinner or page is
/// up, takes the frame's input so the game beneath gets none.
/// </summary>
public sealed class DesktopHost : INativeHost, IHostModal, IOverlayLayer, IDisposable
{
    public const string CopiedToast = "Link copied to the clipboard: paste it to share";
    public const string CopyFailedToast = "Could not copy to the clipboard";

    private readonly Runtime _runtime;
    private readonly IClipboard? _clipboard;
    private readonly HashSet<string> _installed;

    public ToastRail Toasts { get; } = new();
    public AlertDialogs Dialogs { get; }
    public Spinner Spinner { get; } = new();
    public WebPage Page { get; }
    public NotificationBook Notifications { get; }
    public SimulatedAdNetwork Ads { get; }

    /// <summary>The host's translation, shared by all its screens; the game sets <see cref="HostWords.Translate"/> when it attaches.</summary>
    public HostWords Words { get; } = new();

    private DesktopHost(Runtime runtime, AdSettings ads, IEnumerable<string> installedApps, IClipboard? clipboard)
    {
        _runtime = runtime;
        _clipboard = clipboard;
        _installed = new HashSet<string>(installedApps, StringComparer.Ordinal);
        Dialogs = new AlertDialogs(runtime.Log);
        Page = new WebPage(runtime.Log);
        Notifications = new NotificationBook(runtime.Resources.DataFolderPath, runtime.Log);
        Ads = new SimulatedAdNetwork(ads, runtime.Log);
        Dialogs.Words = Words;
        Page.Words = Words;
        Ads.Screen.Words = Words;
        // What came due while the game was closed is taken now, before the bridge clears what is still pending;
        // they are translated when shown, once the game's words are in.
        _dueNotices.AddRange(Notifications.TakeDue());
        foreach (var n in _dueNotices) _launchNotices.Add(n.Title.Length > 0 ? $"{n.Title}: {n.Message}" : n.Message);
    }

    // Launch notices wait for the loading screen to give way to the menu, so they do not cover its facts.
    public const float LaunchNoticeDelay = 5f;
    private readonly List<string> _launchNotices = new();
    private readonly List<NotificationBook.Entry> _dueNotices = new();
    private float _sinceLaunch;

    /// <summary>Notices due at launch and not shown yet.</summary>
    public IReadOnlyList<string> LaunchNotices => _launchNotices;

    /// <summary>Register the host, its ad network and its overlay with <paramref name="runtime"/>.</summary>
    public static DesktopHost Attach(Runtime runtime, AdSettings? ads = null, IEnumerable<string>? installedApps = null, IClipboard? clipboard = null)
    {
        var host = new DesktopHost(runtime, ads ?? new AdSettings(), installedApps ?? [], clipboard);
        runtime.SetService<INativeHost>(host);
        runtime.SetService<IHostModal>(host);
        runtime.SetService<IAdNetwork>(host.Ads);
        runtime.Rendering.AddOverlay(host);
        return host;
    }

    // ----- INativeHost -----

    public void ShowToast(string message) => Toasts.Show(Words.T(message));

    public void ShowAlert(string title, string message, string yes, string no, Action<string> answer) =>
        Dialogs.Open(new AlertDialogs.Dialog(Words.T(title), Words.T(message), Words.T(yes), Words.T(no ?? ""), answer));

    public void ShowLoading(string title, string message) => Spinner.Show(Words.T(title), Words.T(message));

    public void DismissLoading() => Spinner.Dismiss();

    public void LoadWebPage(string address, Action<string> onAction) => Page.Load(address, onAction);

    public void ShowWebPage() => Page.Show();

    public void HideWebPage() => Page.Hide();

    public bool WebPageShown => Page.Shown;

    public void Share(string text, Action<bool> done)
    {
        var ok = false;
        try
        {
            ok = _clipboard?.TrySetText(text) ?? false;
        }
        catch (Exception ex)
        {
            _runtime.Log.Error($"Clipboard failed: {ex.Message}");
        }
        Toasts.Show(Words.T(ok ? CopiedToast : CopyFailedToast));
        done(ok);
    }

    public void SetNotification(int id, long delayMilliseconds, string title, string message) =>
        Notifications.Set(id, delayMilliseconds, title, message);

    public void CancelNotification(int id) => Notifications.Cancel(id);

    public void CancelAllNotifications() => Notifications.CancelAll();

    public bool IsAppInstalled(string packageId) => _installed.Contains(packageId);

    // ----- IHostModal: the top screen reads input -----

    public bool TakeInput(InputState input, float unscaledDelta)
    {
        int w = _runtime.Screen.Width, h = _runtime.Screen.Height;
        if (_launchNotices.Count > 0 && (_sinceLaunch += unscaledDelta) >= LaunchNoticeDelay)
        {
            foreach (var n in _dueNotices) Toasts.Show(n.Title.Length > 0 ? Words.T(n.Title) + ": " + Words.T(n.Message) : Words.T(n.Message));
            _launchNotices.Clear();
            _dueNotices.Clear();
        }
        Toasts.Update(unscaledDelta);
        Spinner.Update(unscaledDelta);
        Ads.Screen.Update(unscaledDelta);
        if (Ads.Screen.TakeInput(input, w, h)) return true;
        if (Dialogs.TakeInput(input, w, h)) return true;
        if (Spinner.Shown) return true;
        return Page.TakeInput(input, w, h);
    }

    // ----- IOverlayLayer: bottom to top -----

    public void DrawOverlay(IOverlayCanvas canvas)
    {
        Page.Draw(canvas);
        Spinner.Draw(canvas);
        Dialogs.Draw(canvas);
        Ads.Screen.Draw(canvas);
        Toasts.Draw(canvas);
    }

    public void Dispose() => Ads.Dispose();
}
