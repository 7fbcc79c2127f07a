using Helmsman.Engine;

namespace Helmsman.Server.Tests;

/// <summary>A host whose installed apps can change while the game runs, with its toasts and alerts kept.</summary>
public sealed class PromoHost : INativeHost
{
    public sealed record Alert(string Message, string Yes, string No, Action<string> Answer);

    public HashSet<string> Installed { get; } = new(StringComparer.Ordinal);
    public List<string> Toasts { get; } = new();
    public List<Alert> Alerts { get; } = new();
    public bool WebPageShown => false;

    public void ShowToast(string message) => Toasts.Add(message);
    public void ShowAlert(string title, string message, string yes, string no, Action<string> answer) => Alerts.Add(new Alert(message, yes, no, answer));
    public void ShowLoading(string title, string message) { }
    public void DismissLoading() { }
    public void LoadWebPage(string address, Action<string> onAction) { }
    public void ShowWebPage() { }
    public void HideWebPage() { }
    public void Share(string text, Action<bool> done) => done(false);
    public void SetNotification(int id, long delayMilliseconds, string title, string message) { }
    public void CancelNotification(int id) { }
    public void CancelAllNotifications() { }
    public bool IsAppInstalled(string packageId) => Installed.Contains(packageId);
}
