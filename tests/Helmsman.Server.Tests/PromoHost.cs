using Helmsman.Engine;

namespace Helmsman.Server.Tests;

/// <summary>
/// The tests' host: installed apps that can change while the game runs, toasts and alerts kept, and, when told
/// to, every question answered at once with one word. It shows nothing.
/// </summary>
public sealed class PromoHost(params string[] installed) : INativeHost
{
    public sealed record Alert(string Message, string Yes, string No, Action<string> Answer);

    public HashSet<string> Installed { get; } = new(installed, StringComparer.Ordinal);

    /// <summary>The word every alert is answered with at once; null leaves alerts waiting in <see cref="Alerts"/>.</summary>
    public string? AnswerWith { get; init; }

    /// <summary>The messages of the alerts asked.</summary>
    public IEnumerable<string> Questions => Alerts.Select(a => a.Message);
    public List<string> Toasts { get; } = new();
    public List<Alert> Alerts { get; } = new();
    public bool WebPageShown => false;

    public void ShowToast(string message) => Toasts.Add(message);
    public void ShowAlert(string title, string message, string yes, string no, Action<string> answer)
    {
        Alerts.Add(new Alert(message, yes, no, answer));
        if (AnswerWith != null) answer(AnswerWith);
    }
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
