using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The older native bridge, still used by the ad manager, the configuration reader and the legacy web page and
/// share handlers. Same host, plainer calls; dialog answers go to the ad manager's "AlertCallback" unless the
/// caller gives its own handler, and web page actions to "webViewCallback" on this object.
/// </summary>
public sealed class QuorrelLibHandler : Behaviour
{
    public const string AdsManagerName = "AdsManager";

    private static QuorrelLibHandler? _instance;

    /// <summary>The bridge made at start; null once it is gone.</summary>
    public static QuorrelLibHandler? Instance
    {
        get => _instance is { Destroyed: false } ? _instance : null;
    }

    public INativeHost? nativeFunctionalities;

    /// <summary>The ad manager's share links and exit page, from its configuration.</summary>
    public string shareFBUrl = "";
    public string shareWhatsappUrl = "";
    public string shareTwitterUrl = "";
    public string shareGPlusUrl = "";
    public string exitPageUrl = "";

    // The ad manager pays for a share this long after it went out.
    private const float ShareRewardDelay = 2f;

    public override void OnCreate()
    {
        _instance = this;
        nativeFunctionalities = Runtime.NativeHost;
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    private INativeHost Host => nativeFunctionalities ??= Runtime.NativeHost;

    private static string Product => QuorrelLibHandler_Quorrel.ProductName;

    public void ShowLoading(string title, string message) => Host.ShowLoading(title, message);

    public void DismissLoading() => Host.DismissLoading();

    public bool IsGameInstalled(string packageName) => Host.IsAppInstalled(packageName);

    public void ShowAlert(string title, string msg, string yes, string no, bool needTextField, Action<string>? answer = null)
    {
        answer ??= a => Runtime.Find(AdsManagerName)?.SendMessage("AlertCallback", a);
        Host.ShowAlert(title, msg, yes, no ?? "", answer);
    }

    public void ShowToast(string msg) => Host.ShowToast(msg);

    /// <summary>The share reward follows only a share that went out, not a cancelled or failed one.</summary>
    public void FBShare(string message)
    {
        if (!Host.IsAppInstalled("com.facebook.katana"))
        {
            ShowToast("Facebook not installed");
            return;
        }
        Host.Share(Product + "\n" + shareFBUrl, ok =>
        {
            if (ok) CallLater(nameof(ShareReward), ShareRewardDelay);
        });
    }

    public void WhatsAppShare(string message) => ShareTo("com.whatsapp", "WhatsApp not installed", message, shareWhatsappUrl);

    public void TwitterShare(string message) => ShareTo("com.twitter.android", "Twitter not installed", message, shareTwitterUrl);

    public void GPlusShare(string message) => Host.Share(Product + "\n" + message + " " + shareGPlusUrl, _ => { });

    public void LoadWebview()
    {
        if (exitPageUrl.Length == 0) return;
        Host.LoadWebPage(exitPageUrl, action => Object.SendMessage("webViewCallback", action));
    }

    public void ShowWebview() => Host.ShowWebPage();

    public void HideWebView() => Host.HideWebPage();

    public void ShowGPlus() => Log.Info("The social sign-in button is not offered on this platform");

    public void HideGPlus() => Log.Info("The social sign-in button is not offered on this platform");

    public void ShareReward() => Runtime.Find(AdsManagerName)?.SendMessage("ShareCallback");

    private void ShareTo(string package, string notInstalled, string message, string link)
    {
        if (!Host.IsAppInstalled(package))
        {
            ShowToast(notInstalled);
            return;
        }
        Host.Share(Product + "\n" + message + " " + link, _ => { });
    }
}
