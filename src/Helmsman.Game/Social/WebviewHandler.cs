using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The older exit web page's handler, on the legacy bridge's object where the page reports what the player did.
/// Its back key only works where the current bridge is absent: on this desktop that bridge owns the key.
/// </summary>
public sealed class WebviewHandler : Behaviour
{
    public const string QuitQuestion = "Are you sure, Do you want to exit?";

    public bool isShowingWebView;
    public string hideCallBackMessage = "";

    private static bool Online => PluginManager.Instance?.isInternetAvailable ?? false;

    public override void OnUpdate()
    {
        if (!Runtime.Input.BackPressed || Runtime.Input.BackUsed || QuorrelLibHandler_Quorrel.Instance != null) return;
        var legacy = QuorrelLibHandler.Instance;
        if (legacy == null) return;
        if (Online)
        {
            if (isShowingWebView) legacy.HideWebView();
            else legacy.ShowWebview();
            isShowingWebView = !isShowingWebView;
            return;
        }
        legacy.ShowAlert(QuorrelLibHandler_Quorrel.ProductName, QuitQuestion, "Yes", "No", false, answer =>
        {
            if (answer == "yes") SaveAndQuit();
        });
    }

    /// <summary>What the page reported: "close" leaves, "no" goes back, "rateit" and a package id open a store page.</summary>
    public void webViewCallback(string url)
    {
        url ??= "";
        var legacy = QuorrelLibHandler.Instance;
        if (url == "close") SaveAndQuit();
        if (url == "no") legacy?.HideWebView();
        if (url == "rateit")
        {
            legacy?.HideWebView();
            StoreLink.OpenDetails(Runtime, QuorrelLibHandler_Quorrel.PackageId);
        }
        if (url.Contains("com.", StringComparison.Ordinal))
        {
            legacy?.HideWebView();
            StoreLink.OpenDetails(Runtime, url);
        }
        isShowingWebView = false;
    }

    private void SaveAndQuit()
    {
        GameDataHandler.Instance?.CheckInItSave();
        Runtime.Quit();
    }
}
