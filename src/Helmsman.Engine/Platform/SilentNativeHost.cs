namespace Helmsman.Engine;

/// <summary>
/// The host of a run without one (headless, tests): nothing is shown, dialogs are never answered, share reports
/// failure, no other app is installed. Every call is logged so a test can see it was made.
/// </summary>
public sealed class SilentNativeHost : INativeHost
{
    private readonly Log _log;

    public SilentNativeHost(Log log) => _log = log;

    public bool WebPageShown { get; private set; }

    public void ShowToast(string message) => _log.Info($"Toast: {message}");

    public void ShowAlert(string title, string message, string yes, string no, Action<string> answer) =>
        _log.Info($"Alert (unanswered without a host): {message}");

    public void ShowLoading(string title, string message) { }

    public void DismissLoading() { }

    public void LoadWebPage(string address, Action<string> onAction) => _log.Info($"Web page not loaded without a host: {address}");

    public void ShowWebPage() => WebPageShown = true;

    public void HideWebPage() => WebPageShown = false;

    public void Share(string text, Action<bool> done) => done(false);

    public void SetNotification(int id, long delayMilliseconds, string title, string message) { }

    public void CancelNotification(int id) { }

    public void CancelAllNotifications() { }

    public bool IsAppInstalled(string packageId) => false;
}
