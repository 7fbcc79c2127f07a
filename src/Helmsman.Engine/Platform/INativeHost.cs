namespace Helmsman.Engine;

/// <summary>
/// What the game asks of the device around it: toasts, yes/no dialogs, a spinner, a web page inside the game,
/// share, local notifications and whether another app is installed. Every answer comes back on the main thread.
/// Registered with <see cref="Runtime.SetService{T}"/>; <see cref="Runtime.NativeHost"/> falls back to a silent one.
/// </summary>
public interface INativeHost
{
    /// <summary>A short message that shows for a moment and goes by itself.</summary>
    void ShowToast(string message);

    /// <summary>
    /// A modal yes/no question. <paramref name="answer"/> receives "yes" or "no" once, for this dialog only, so a
    /// dialog opened over another never takes the other's answer. An empty <paramref name="no"/> means one button.
    /// </summary>
    void ShowAlert(string title, string message, string yes, string no, Action<string> answer);

    void ShowLoading(string title, string message);

    void DismissLoading();

    /// <summary>
    /// Prepare the page at <paramref name="address"/>; <paramref name="onAction"/> receives what the player did in it:
    /// "close" (leave the game), "no" (back to the game), "rateit", or a package id of an app it promotes.
    /// </summary>
    void LoadWebPage(string address, Action<string> onAction);

    void ShowWebPage();

    void HideWebPage();

    bool WebPageShown { get; }

    /// <summary>Share <paramref name="text"/>; <paramref name="done"/> says once whether it went out.</summary>
    void Share(string text, Action<bool> done);

    /// <summary>A local notification <paramref name="delayMilliseconds"/> from now; the same id replaces an earlier one.</summary>
    void SetNotification(int id, long delayMilliseconds, string title, string message);

    void CancelNotification(int id);

    void CancelAllNotifications();

    bool IsAppInstalled(string packageId);
}
