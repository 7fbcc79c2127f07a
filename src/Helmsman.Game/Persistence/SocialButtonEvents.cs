using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The free-coins page: four one-time rewards for following the game's pages. A press opens the page in the
/// browser, marks the action done and pays in the same step, so leaving the page at once loses nothing and a
/// second press (or a second button event in the same frame) pays nothing.
/// </summary>
public sealed class SocialButtonEvents : Behaviour
{
    public const string PaidToast = " Coins added successfully";

    /// <summary>Stored keys of the four actions: like, subscribe, follow, photo follow.</summary>
    public static readonly string[] socialButtonStatus = StoredKeys.SocialButtonStatus;

    /// <summary>Coins each action pays.</summary>
    public static int[] socialBonus = { 500, 500, 500, 500 };

    private static SocialButtonEvents? _instance;

    public static SocialButtonEvents? Instance => _instance;

    /// <summary>The four buttons in action order; a used one is hidden.</summary>
    public SceneObject?[] socialButtons = new SceneObject?[4];

    /// <summary>The pages the four buttons open, in action order (settings, not code).</summary>
    public string[] pageAddresses = new string[4];

    /// <summary>Shown instead of the buttons once all four are used.</summary>
    public SceneObject? AllDoneNote;

    public override void OnCreate()
    {
        _instance = this;
        SetBtnEnableStatus();
    }

    public override void OnEnable() => SetBtnEnableStatus();

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void LikeGame() => Take(0);
    public void Subscribe() => Take(1);
    public void Follow() => Take(2);
    public void InstaFollow() => Take(3);

    /// <summary>Back to the main page.</summary>
    public void HidePage()
    {
        MenuManager.Instance?.FreeCoinsPage_Go();
        MenuManager.Instance?.Menuu_Come();
    }

    /// <summary>Whether action <paramref name="i"/> has been taken (any spelling of true counts).</summary>
    public static bool IsDone(StoredSettings prefs, int i) =>
        prefs.HasKey(socialButtonStatus[i]) && bool.TryParse(prefs.GetString(socialButtonStatus[i]), out var done) && done;

    public void SetStatus(string key, bool status)
    {
        Runtime.Settings.SetString(key, status ? "True" : "False");
        SetBtnEnableStatus();
    }

    public void SetBtnEnableStatus()
    {
        var open = 0;
        for (var i = 0; i < socialButtons.Length && i < socialButtonStatus.Length; i++)
        {
            var show = !IsDone(Runtime.Settings, i);
            socialButtons[i]?.SetActive(show);
            if (show) open++;
        }
        AllDoneNote?.SetActive(open == 0);
    }

    private void Take(int i)
    {
        var prefs = Runtime.Settings;
        if (IsDone(prefs, i)) return;
        Runtime.OpenUri(i < pageAddresses.Length ? pageAddresses[i] : null);
        SetStatus(socialButtonStatus[i], true);
        BonusCash(socialBonus[i]);
    }

    /// <summary>Pays at once: the coins, the toast where there is one, and the menu's coin display.</summary>
    public void BonusCash(int coins)
    {
        StoreManager.AddCash(Runtime.Settings, coins);
        PluginManager.Instance?.Object.SendMessage("ShowToast", coins + PaidToast);
        MenuManager.Instance?.LiveCoins_Score();
    }
}
