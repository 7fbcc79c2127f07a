using System.Collections;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// The XML-configured service object: coins with their toast, the native alerts and their answers, the rate and
/// share prompts after the configured levels with their one-time rewards, the install count and the coins paid
/// for installing another of the maker's games. Coins go through the wallet, the share through the game's one
/// share, the install count through the one install tracker.
/// </summary>
public sealed class AdsManager : ReadXML
{
    public const string ObjectName = QuorrelLibHandler.AdsManagerName;

    public const string CoinsAddedText = "{0} Coins added successfully";
    public const string InstalledText = "Thank you for installing, You have earned {0} coins";

    // The level-complete page comes first; the prompt follows it rather than covering its entrance.
    public const float PromptDelay = 1.5f;

    private static AdsManager? _instance;

    /// <summary>The manager of this run; null once it is gone.</summary>
    public static AdsManager? Instance => _instance is { Destroyed: false } ? _instance : null;

    /// <summary>Receives the new coin balance after every <see cref="AddCoins"/>.</summary>
    public static event Action<int>? CoinsAddedEvent;

    public AlertType alertType;

    private GameSession? _session;
    private int _seenChanges = -1;
    private bool _offeredThisLevel;
    private int _offeredLevel;

    /// <summary>The manager on a persistent object of its own; later calls return the same one.</summary>
    public static AdsManager Attach(Runtime runtime, Action<AdsManager>? configure = null)
    {
        if (Instance is { } m && m.Runtime == runtime) return m;
        var o = new SceneObject(runtime, ObjectName);
        o.DontDestroyOnLoad();
        return o.AddComponent<AdsManager>(x => configure?.Invoke(x));
    }

    public override void OnCreate() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void OnStart()
    {
        StartTask(LoadBaseXMLData());
        // With a hub the install is reported by the hub's start-up; the one tracker serves both.
        if (!Runtime.Settings.HasKey(GameConstants.INSTALLCOUNT_INCREASE) && PluginManager.Instance == null) IncreaseInstallCount();
    }

    // ----- coins, toasts, installed games -----

    /// <summary>Credit <paramref name="addCoins"/> to the wallet (saturating), toast it when asked and tell the listeners.</summary>
    public void AddCoins(int addCoins, bool showToast)
    {
        StoreManager.AddCash(Runtime.Settings, addCoins);
        Runtime.Settings.Save();
        if (addCoins > 0 && showToast) ShowToast(Loc.F(CoinsAddedText, addCoins));
        MenuManager.Instance?.LiveCoins_Score();
        ShipSelectionManager.mee?.OnLiveScore();
        LevelCompletePage.Instance?.ShowCoins_update();
        CoinsAddedEvent?.Invoke(StoreManager.GetCash(Runtime.Settings));
    }

    public void ShowToast(string msg)
    {
        if (QuorrelLibHandler.Instance is { } bridge) bridge.ShowToast(msg);
        else Runtime.NativeHost.ShowToast(msg);
    }

    public bool isGameInstalled(string packageName) => IsInstalled(packageName);

    // ----- native alerts, rate and share -----

    public void ShowAlertDialog(string msg, string yesButtonName, string noButtonName, AlertType currentAlert)
    {
        alertType = currentAlert;
        var no = string.IsNullOrEmpty(noButtonName) ? "" : Loc.T(noButtonName);
        var title = QuorrelLibHandler_Quorrel.ProductName;
        // Each dialog answers for its own purpose, whatever opened after it.
        void Answer(string a) => AnswerAlert(currentAlert, a);
        if (QuorrelLibHandler.Instance is { } bridge) bridge.ShowAlert(title, msg, Loc.T(yesButtonName), no, false, Answer);
        else Runtime.NativeHost.ShowAlert(title, msg, Loc.T(yesButtonName), no, Answer);
    }

    /// <summary>An answer delivered by name: it belongs to the alert opened last.</summary>
    public void AlertCallback(string input) => AnswerAlert(alertType, input);

    private void AnswerAlert(AlertType type, string input)
    {
        Log.Info("Alert dialog call back :: " + input);
        if (input != "yes") return;
        switch (type)
        {
            case AlertType.Quit:
                GameDataHandler.Instance?.CheckInItSave();
                Runtime.Quit();
                break;
            case AlertType.Rate:
                RateGame();
                break;
            case AlertType.Share:
                GameShare.Share(Runtime);
                break;
        }
    }

    public bool IsRated => Runtime.Settings.HasKey(GameConstants.RATED);

    public bool IsShared => GameShare.IsShared(Runtime.Settings);

    /// <summary>This game's store page; the rate bonus is paid the first time only.</summary>
    public void RateGame()
    {
        Runtime.OpenUri("market://details?id=" + PackageId);
        if (IsRated) return;
        Runtime.Settings.SetString(GameConstants.RATED, GameShare.Done);
        AddCoins(Math.Clamp(rateBonus, 0, MaxCoins), true);
    }

    public void ShowRateDialog()
    {
        if (!IsRated) ShowAlertDialog(PromptText(rateMessage), "Ok", "Cancel", AlertType.Rate);
    }

    public void ShowRateDialog(int currentLevel)
    {
        if (rateLevels.Contains(currentLevel)) ShowRateDialog();
    }

    public void ShowShareDialog() => ShowAlertDialog(PromptText(shareMessage), "Share", "Cancel", AlertType.Share);

    public void ShowShareDialog(int currentLevel)
    {
        if (shareLevels.Contains(currentLevel)) ShowShareDialog();
    }

    /// <summary>A share went out through the older bridge: the one share reward, once.</summary>
    public void ShareCallback() => GameShare.Finished(Runtime, true);

    /// <summary>The maker's other games: a package page or a publisher search.</summary>
    public void ShowMoreGames() => Runtime.OpenUri(PluginManager.MoreGamesUri(moreGamesPackage));

    /// <summary>The one install counter reports this installation.</summary>
    public void IncreaseInstallCount()
    {
        if (TrackInstallsHandler.Instance is { } tracker) StartTask(tracker.Initialize());
    }

    // A server's prompt text is shown translated when the table knows it.
    private static string PromptText(string message) => LanguageHandler.HasText(message) ? Loc.T(message) : message;

    // ----- the more-games reward -----

    /// <summary>Pay once for the offered game when it is installed now, then offer the next one.</summary>
    public void HandleMoreGamesDownload()
    {
        var package = currentPackageMoreGame;
        if (package.Length == 0 || !IsInstalled(package)) return;
        var done = DownloadedGames();
        var paid = Array.IndexOf(done, package) >= 0;
        if (!paid)
        {
            var old = Runtime.Settings.GetString(DOWNLOADED_GAMES, "");
            Runtime.Settings.SetString(DOWNLOADED_GAMES, old.Length == 0 ? package : old + "#" + package);
            var coins = moreGamesPopupBundleIdsValues.TryGetValue(package, out var c) ? Math.Clamp(c, 0, MaxCoins) : 0;
            AddCoins(coins, false);
            if (coins > 0) ShowToast(Loc.F(InstalledText, coins));
            Log.Info($"AdsManager: {package} installed; {coins} coins paid");
        }
        MoreGamesPopupHandler.Instance?.Hide();
        moreGamesPopupTexture = null;
        currentPackageMoreGame = "";
        StartTask(SaveMoreGameDetails());
    }

    public override void OnApplicationPause(bool isPaused)
    {
        if (isPaused) return;
        if (MoreGamesPopupHandler.isInstallingMoreGames && MoreGamesPopupHandler.Instance != null)
        {
            Log.Info($"AdsManager: back from the store page; is {currentPackageMoreGame} installed now?");
            HandleMoreGamesDownload();
        }
        MoreGamesPopupHandler.isInstallingMoreGames = false;
    }

    // ----- the prompts after a win -----

    public override void OnUpdate()
    {
        base.OnUpdate();
        var session = _session ??= GameSession.Of(Runtime);
        if (session.Changes == _seenChanges) return;
        _seenChanges = session.Changes;
        if (session.Outcome == SessionOutcome.None || session.Level != _offeredLevel) _offeredThisLevel = false;
        if (session.Outcome == SessionOutcome.Won && !_offeredThisLevel && ReplayPlayer.Of(Runtime).PaysOut)
        {
            _offeredThisLevel = true;
            _offeredLevel = session.Level;
            StartTask(OfferPrompt(session.Level));
        }
    }

    private IEnumerator OfferPrompt(int level)
    {
        yield return new WaitRealSeconds(PromptDelay);
        if (rateLevels.Contains(level) && !IsRated) ShowRateDialog(level);
        // A share already paid has nothing left to offer.
        else if (shareLevels.Contains(level) && !IsShared) ShowShareDialog(level);
    }
}
