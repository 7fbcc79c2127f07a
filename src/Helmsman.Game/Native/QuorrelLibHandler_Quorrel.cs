using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The current native bridge: every call the game makes into the device's host, answered through the runtime's
/// <see cref="INativeHost"/>, and the host's callbacks by name. It also owns the back key: a page on the stack
/// closes first; with none, the exit question.
/// </summary>
public sealed class QuorrelLibHandler_Quorrel : Behaviour
{
    public const string BACKBUTONCODE = "BTN_BACK";

    /// <summary>The name the host calls back to.</summary>
    public const string CallbackObjectName = "PluginManager";

    public const string ProductName = "Helmsman";
    public const string PackageId = "com.quorrel.helmsman";

    /// <summary>Where a person opens this game's store page; the common share sends it (not a market link, which only a phone opens).</summary>
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    public const string ExitQuestion = "Do you want to exit?";
    public const string InternetNotAvailable = "Internet Not Available";

    /// <summary>The three texts the notification channel is made with.</summary>
    public const string ChannelName = "channel name";
    public const string ChannelDescription = "channel_description";
    public const string ChannelId = "channel_id";

    public static QuorrelLibHandler_Quorrel? Instance;

    public INativeHost? nativeFunctionalities;
    public bool isWebViewShown;
    public StackManager? StackManager;

    /// <summary>The kind of the dialog opened last; an answer is still acted on by its own dialog's kind.</summary>
    public NativeDialogType nativeDialogType = NativeDialogType.NONE;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnStart()
    {
        nativeFunctionalities = Runtime.NativeHost;
        StackManager ??= GetComponent<StackManager>();
        Log.Info($"Native bridge initialised; callbacks go to {CallbackObjectName}");
        CreateNotificationChannel(ChannelName, ChannelDescription, ChannelId);
        nativeFunctionalities.CancelAllNotifications();
    }

    private INativeHost Host => nativeFunctionalities ??= Runtime.NativeHost;

    private bool IsInternetAvailable => Runtime.Http.Reachability != NetworkReachability.NotReachable;

    // Late, so a page whose own code closed on this back key (and said so) has had its turn first.
    public override void OnLateUpdate()
    {
        if (Runtime.Input.BackPressed && !Runtime.Input.BackUsed) OnBackButton();
    }

    // ----- calls into the host -----

    public void CreateNotificationChannel(string channel_name, string channel_description, string channel_id) =>
        Log.Info($"Notification channel {channel_id} ({channel_name}: {channel_description})");

    public bool IsGameAlreadyInstalled(string packageName) => Host.IsAppInstalled(packageName);

    public void ShowToast(string msg) => Host.ShowToast(msg);

    public void ShowLoading() => Host.ShowLoading("Loading", "Wait");

    public void DismissLoading() => Host.DismissLoading();

    public void NativeSharing(NativeShare nativeShare)
    {
        if (PluginManager.Instance == null || !IsInternetAvailable)
        {
            ShowToast(InternetNotAvailable);
            return;
        }
        switch (nativeShare)
        {
            case NativeShare.COMMON:
                Host.Share(StoreWebPage + PackageId, ok => Log.Info(ok ? "Shared the store link" : "Share did not go out"));
                break;
            case NativeShare.FACEBOOK or NativeShare.TWITTER or NativeShare.WHATSAPP or NativeShare.INSTAGRAM:
                var (package, message) = ShareTarget(nativeShare);
                if (!Host.IsAppInstalled(package))
                {
                    OnShareAppNotFound(package);
                    return;
                }
                Host.Share(message, ok => Log.Info(ok ? $"Shared to {package}" : $"Share to {package} did not go out"));
                break;
        }
    }

    /// <summary>The target app and the message it gets; Instagram takes the Facebook text.</summary>
    public static (string Package, string Message) ShareTarget(NativeShare target)
    {
        var share = ServerDataHandler.Instance?.BaseData.Share;
        return target switch
        {
            NativeShare.FACEBOOK => ("com.facebook.katana", share?.FacebookShare ?? ""),
            NativeShare.TWITTER => ("com.twitter.android", share?.TwitterShare ?? ""),
            NativeShare.WHATSAPP => ("com.whatsapp", share?.WhatsAppShare ?? ""),
            NativeShare.INSTAGRAM => ("com.instagram.android", share?.FacebookShare ?? ""),
            _ => ("", ""),
        };
    }

    /// <summary>Prepare the exit web page from the server configuration's address (the landscape one: the desktop is landscape).</summary>
    public void LoadWebView()
    {
        var address = ServerDataHandler.Instance?.CommonData.ExitPage.Landscape_Link ?? "";
        if (address.Length == 0) return;
        Host.LoadWebPage(address, WebViewCallback);
    }

    public void ShowWebView()
    {
        var scene = Runtime.Scenes.ActiveScene.Name;
        if (scene is "SampleScene" or "BaseScene" || !IsInternetAvailable) return;
        isWebViewShown = true;
        Host.ShowWebPage();
    }

    public void HideWebView()
    {
        if (!IsInternetAvailable) return;
        isWebViewShown = false;
        Host.HideWebPage();
    }

    /// <summary>A yes/no dialog; its answer is acted on by <paramref name="type"/>, whatever opens after it.</summary>
    public void ShowAlertDialog(string msg, string YesNameButton, string NoNameButton, NativeDialogType type)
    {
        nativeDialogType = type;
        Host.ShowAlert(ProductName, msg, YesNameButton, NoNameButton ?? "", answer => AnswerDialog(type, answer));
    }

    public void SetLocalNotification(int id, long timeInMilliSeconds, string message) =>
        Host.SetNotification(id, timeInMilliSeconds, ProductName, message);

    public void CancelNotification(int id) => Host.CancelNotification(id);

    public void HideIcon(int HideDelayTime, int UnHideDelaytime) => Log.Info("Hiding the launcher icon is not offered on this platform");

    public void UnHideIcon() => Log.Info("Hiding the launcher icon is not offered on this platform");

    public string GetArchitecture()
    {
        var arch = System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToUpperInvariant();
        return arch.Length > 3 ? arch[..3] : arch;
    }

    // ----- the back key -----

    public void OnBackButton()
    {
        if (StackManager != null && StackManager.RunTop()) return;
        if (IsInternetAvailable && ServerDataHandler.Instance is { } server)
        {
            switch (server.BaseData.exitPageAdType)
            {
                case 2:
                    PluginManager.Instance?.Object.SendMessage("ExitPage");
                    return;
                case 1:
                    if (isWebViewShown) HideWebView();
                    else ShowWebView();
                    return;
                case 0:
                    break;
                default:
                    return;
            }
        }
        ShowAlertDialog(ExitQuestion, "Yes", "No", NativeDialogType.EXITPAGE);
    }

    // ----- callbacks from the host -----

    /// <summary>An answer delivered by name; it belongs to the dialog opened last.</summary>
    public void AlertCallback(string eventName) => AnswerDialog(nativeDialogType, eventName);

    /// <summary>Act on one dialog's answer by that dialog's own kind.</summary>
    public void AnswerDialog(NativeDialogType type, string eventName)
    {
        Log.Info($"Alert answer {eventName} for {type}");
        var yes = eventName == "yes";
        switch (type)
        {
            case NativeDialogType.EXITPAGE:
                if (yes) SaveAndQuit();
                break;
            case NativeDialogType.SHAREPOPUP:
                if (yes && PluginManager.Instance != null) NativeSharing(NativeShare.COMMON);
                break;
            case NativeDialogType.RATEPOPUP:
                if (yes && PluginManager.Instance != null)
                {
                    RateUS();
                    if (GameDataHandler.Instance?.GameData is { } data) data.isRated = true;
                }
                break;
            case NativeDialogType.UPDATEPOPUP:
                // "Update" opens the store page and the game goes on all the same: a player who comes back
                // without updating must not face a start-up that never ends.
                if (yes) RateUS();
                if (yes || eventName == "no")
                {
                    nativeDialogType = NativeDialogType.NONE;
                    PluginManager.Instance?.Object.SendMessage("OnUpdateVersionCancel");
                }
                break;
        }
    }

    public void WebViewCallback(string action)
    {
        switch (action)
        {
            case "close":
                SaveAndQuit();
                break;
            case "no":
                HideWebView();
                break;
            case "rateit":
                RateUS();
                break;
            default:
                Runtime.OpenUri("market://details?id=" + action);
                break;
        }
    }

    public void OnShareAppNotFound(string pkg)
    {
        var toast = pkg switch
        {
            "com.facebook.katana" => "Facebook App Not Installed",
            "com.whatsapp" => "WhatsApp  Not Installed",
            "com.twitter.android" => "Twitter App Not Installed",
            "com.instagram.android" => "Instagram App Not Installed",
            _ => null,
        };
        if (toast != null) ShowToast(toast);
    }

    public override void OnApplicationQuit() => GameDataHandler.Instance?.CheckInItSave();

    public override void OnApplicationPause(bool paused)
    {
        if (paused || nativeDialogType != NativeDialogType.UPDATEPOPUP) return;
        PluginManager.Instance?.Object.SendMessage("OnUpdateVersionCancel");
        nativeDialogType = NativeDialogType.NONE;
    }

    /// <summary>This game's store page.</summary>
    public void RateUS() => Runtime.OpenUri("market://details?id=" + PackageId);

    private void SaveAndQuit()
    {
        GameDataHandler.Instance?.CheckInItSave();
        Runtime.Quit();
    }
}
