using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The showroom: steps through the five ships, shows each one's name, handling and price, and plays, buys or
/// unlocks the ship on show. Whether a ship can be played is read from the stored unlock flags, never from what
/// the screen happens to show.
/// </summary>
public sealed class ShipSelectionManager : Behaviour
{
    public const string Totalshipsunlocked = StoredKeys.Totalshipsunlocked;
    /// <summary>The unlock flags of a fresh install: only the first ship.</summary>
    public const string InitialUnlocks = "10000";
    public const string CashSuffix = " Cash";
    public const string UnlockedMessage = "Congratulations Ship is Unlocked..! Play with more ships..!";
    public const string NoVideoMessage = "No video available right now";
    public const int ShipCount = GameSetup.ShipCount;
    /// <summary>The ship a share of the game unlocks.</summary>
    public const int ShareShip = 2;

    public static ShipSelectionManager? Instance;
    public static ShipSelectionManager? mee;
    public static int mi_truckNumber = 1;
    /// <summary>Unlock videos watched per ship in this run of the game; they are not kept.</summary>
    public static int[] clicked = new int[12];

    public int Unlockshipnumber = 1;
    public int[] clicksNeeded = { 0, 0, 5, 7, 10, 15, 22, 25, 30, 35, 40, 45, 50 };
    public string[] ShipNames = { "SEAGLORY", "FIREWATER", "LUXURIA", "STALLION", "ROSAMARIA" };
    public int unlcokedShips = 1;
    public SceneObject?[] mg_truckArray = Array.Empty<SceneObject?>();

    public Text? mtext_locks;
    public Text? Cash_Avail;
    public Text? ShipsName;
    public Image? Btn_Next, Btn_Prev;
    public Image? Btn_Play;
    public Picture?[] Btn_Buy = new Picture?[2];
    public Image? Btn_FbConnect;
    public SceneObject? FbShare_PopUp;
    public Image? videoBtn;
    public Picture? videoLocked, videoUnlocked;
    public Text? videoCountTxt;
    /// <summary>The video button's picture, dimmed while no video can be watched.</summary>
    public Image? videoIcon;
    public bool Is_OnlyOnce;

    // What the showroom adds around the ship: its handling, its place in the row, the lock badge and the
    // main button's caption and colour.
    public Text? HandlingLine;
    public Text? HandlingNote;
    public Text? ShipIndex;
    public SceneObject? LockBadge;
    public Text? PlayCaption;
    public Image? PlayIcon;
    public Image? PlayFace;
    public Color PlayColour = new(31, 163, 158);
    public Color BuyColour = new(212, 169, 74);

    // The video being watched unlocks the ship it was asked for, even if the player stepped on meanwhile.
    private int _videoShip;

    public override void OnCreate() => mee = this;

    public override void OnEnable()
    {
        if (Instance == null || Instance.Destroyed) Instance = this;
    }

    public override void OnDisable()
    {
        if (Instance == this) Instance = null;
    }

    // A scene change destroys the showroom without disabling it first: a late callback must not find it.
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (mee == this) mee = null;
    }

    public override void OnStart()
    {
        var prefs = Runtime.Settings;
        if (prefs.HasKey(StoreManager.UnlockShipdata)) unlcokedShips = prefs.GetInt(StoreManager.UnlockShipdata);
        else prefs.SetInt(StoreManager.UnlockShipdata, unlcokedShips);
        if (!prefs.HasKey(Totalshipsunlocked)) prefs.SetString(Totalshipsunlocked, InitialUnlocks);

        SetStep(Btn_Prev, false);
        SetStep(Btn_Next, mg_truckArray.Length > 1 || mg_truckArray.Length == 0);
        mi_truckNumber = 1;
        Unlockshipnumber = 1;
        if (mg_truckArray.Length > 0) mg_truckArray[0]?.SetActive(true);
        Set(mtext_locks, "");
        OnLiveScore();
        FBInactive();
        // A share made elsewhere (the menu, a level) paid its coins there; its ship waits for the showroom.
        if (Shared(prefs) && !IsUnlocked(prefs, ShareShip)) CheckFConnect();
        Show(1);
    }

    public override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D))
        {
            if (StepEnabled(Btn_Next)) NextTruck();
        }
        else if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A))
        {
            if (StepEnabled(Btn_Prev)) PrevTruck();
        }
        else if (input.GetKeyDown(Key.Enter))
        {
            // Enter plays; it never spends coins, so a stray key cannot buy a ship.
            if (IsUnlocked(Runtime.Settings, Unlockshipnumber)) Checkpurchase();
            else ToastBanner.Show(Runtime, LockedHint(Unlockshipnumber));
        }
        else if (input.BackPressed)
        {
            input.UseBackKey();
            BackToLevelSelection();
        }
    }

    // ----- unlock flags -----

    /// <summary>Ship <paramref name="ship"/> (1-based) may be played: ship 1 always, the others by their stored flag.</summary>
    public static bool IsUnlocked(StoredSettings prefs, int ship)
    {
        if (ship <= 1) return true;
        if (ship > ShipCount) return false;
        var flags = prefs.GetString(Totalshipsunlocked, InitialUnlocks);
        return ship - 1 < flags.Length && flags[ship - 1] == '1';
    }

    /// <summary>The stored flags with ship <paramref name="ship"/> set; a short or garbled value is repaired to five flags first.</summary>
    public static void Unlock(StoredSettings prefs, int ship)
    {
        var chars = new char[ShipCount];
        for (var i = 0; i < ShipCount; i++) chars[i] = IsUnlocked(prefs, i + 1) || i == ship - 1 ? '1' : '0';
        prefs.SetString(Totalshipsunlocked, new string(chars));
    }

    private static bool Shared(StoredSettings prefs) => prefs.HasKey(GameConstants.SHARED);

    // ----- showing a ship -----

    public void Checkship(int number)
    {
        number = Math.Clamp(number, 1, ShipCount);
        SetActive(Btn_FbConnect, false);
        SetActive(videoBtn, false);
        SetActive(LockBadge, false);
        var prefs = Runtime.Settings;
        if (IsUnlocked(prefs, number))
        {
            ShowPlay(true, number);
            Set(mtext_locks, "");
            return;
        }
        ShowPlay(false, number);
        SetActive(LockBadge, true);
        Set(mtext_locks, Localization.Loc.F("{0}" + CashSuffix, StoreManager.PriceOf(number)));
        checkVideoAvail();
        if (number == ShareShip)
        {
            SetActive(Btn_Play, false);
            SetActive(Btn_FbConnect, true);
            Set(mtext_locks, "");
        }
        else if (number >= 3)
        {
            SetActive(videoBtn, true);
        }
    }

    public void checkVideoAvail()
    {
        // Without the service hub there is no video to watch; the button says so instead of counting.
        var available = PluginManager.Instance != null;
        if (videoBtn != null && (videoUnlocked != null || videoLocked != null)) videoBtn.Sprite = available ? videoUnlocked : videoLocked;
        if (videoIcon != null) videoIcon.Color = Color.White.WithAlpha(available ? 1f : 0.35f);
        var i = Math.Clamp(Unlockshipnumber, 1, ShipCount) - 1;
        Set(videoCountTxt, available ? (clicksNeeded[i] - clicked[i]).ToString() : "");
    }

    public void NextTruck()
    {
        Unlockshipnumber = Math.Min(Unlockshipnumber + 1, ShipCount);
        Show(Unlockshipnumber);
    }

    public void PrevTruck()
    {
        Unlockshipnumber = Math.Max(Unlockshipnumber - 1, 1);
        Show(Unlockshipnumber);
    }

    private void Show(int number)
    {
        Unlockshipnumber = Math.Clamp(number, 1, ShipCount);
        mi_truckNumber = Unlockshipnumber;
        Checkship(Unlockshipnumber);
        var models = mg_truckArray.Length > 0 ? mg_truckArray.Length : ShipCount;
        SetStep(Btn_Prev, mi_truckNumber >= 2);
        SetStep(Btn_Next, mi_truckNumber < models);
        Set(ShipsName, ShipNames[mi_truckNumber - 1]);
        var design = ShipDesigns.For(mi_truckNumber);
        Set(HandlingLine, design.HandlingLine);
        Set(HandlingNote, design.HandlingNote);
        Set(ShipIndex, IndexTexts[mi_truckNumber - 1]);
        CamForTS.Instance?.At_FirstTruck(mi_truckNumber - 1);
        OnLiveScore();
    }

    private static readonly string[] IndexTexts = { "1 / 5", "2 / 5", "3 / 5", "4 / 5", "5 / 5" };

    private void ShowPlay(bool playable, int number)
    {
        SetActive(Btn_Play, true);
        var picture = Btn_Buy.Length > (playable ? 0 : 1) ? Btn_Buy[playable ? 0 : 1] : null;
        var target = PlayIcon ?? Btn_Play;
        if (picture != null && target != null) target.Sprite = picture;
        if (PlayFace != null) PlayFace.Color = playable ? PlayColour : BuyColour;
        Set(PlayCaption, Localization.Loc.T(playable ? "PLAY" : "BUY"));
    }

    // ----- play, buy, unlock -----

    /// <summary>Play the ship on show when it is unlocked; otherwise buy it if the wallet covers its price.</summary>
    public void Checkpurchase()
    {
        var ship = Math.Clamp(Unlockshipnumber, 1, ShipCount);
        var prefs = Runtime.Settings;
        if (IsUnlocked(prefs, ship))
        {
            StaticVariables.my_shipSelected = ship;
            SceneFlow.GoTo(Runtime, SceneNames.AllLevels);
            return;
        }
        var price = StoreManager.PriceOf(ship);
        // A locked ship without a price (the shared one) is not for sale.
        if (price <= 0) return;
        if (StoreManager.DeductCashAndUpdate(prefs, price))
        {
            Unlockshipnow(ship);
            OnLiveScore();
            ToastBanner.Show(Runtime, Localization.Loc.F("{0} is yours! Press PLAY to sail her.", ShipNames[ship - 1]));
        }
        else
        {
            var missing = price - StoreManager.GetCash(prefs);
            ToastBanner.Show(Runtime, Localization.Loc.F("Not enough coins: {0} more needed", missing.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)));
        }
    }

    public void Unlockshipnow(int number)
    {
        if (number < 1 || number > ShipCount) return;
        Unlock(Runtime.Settings, number);
        // Refresh what is on show, which is not always the ship just unlocked.
        Checkship(Unlockshipnumber);
    }

    /// <summary>One rewarded unlock video watched to the end; returns how many are still needed ("0" once unlocked).</summary>
    public string unlockShip()
    {
        var ship = Math.Clamp(_videoShip > 0 ? _videoShip : Unlockshipnumber, 1, ShipCount);
        _videoShip = 0;
        var i = ship - 1;
        if (clicksNeeded[i] <= 0 || IsUnlocked(Runtime.Settings, ship)) return "0";
        clicked[i]++;
        if (clicked[i] >= clicksNeeded[i]) Unlockshipnow(ship);
        var left = Math.Max(0, clicksNeeded[i] - clicked[i]).ToString();
        if (ship == Unlockshipnumber) Set(videoCountTxt, left);
        return left;
    }

    /// <summary>The completion handler of an unlock video: counts it and tells the player where they stand.</summary>
    public static void OnUnlockVideoWatched(Runtime runtime)
    {
        var showroom = mee;
        if (showroom == null || showroom.Destroyed) return;
        var left = showroom.unlockShip();
        ToastBanner.Show(runtime, left == "0" ? UnlockedMessage : Localization.Loc.F("Watch {0} more video's to Unlock the ship", left));
    }

    public void RequestAd()
    {
        var hub = PluginManager.Instance;
        if (hub == null)
        {
            ToastBanner.Show(Runtime, NoVideoMessage);
            return;
        }
        _videoShip = Unlockshipnumber;
        hub.ShowRewardedVideoAd(RewardType_Quorrel.Unlock);
    }

    public void Videoreward()
    {
        var hub = PluginManager.Instance;
        if (hub == null) ToastBanner.Show(Runtime, NoVideoMessage);
        else hub.ShowRewardedVideoAd(RewardType_Quorrel.Coins);
        OnLiveScore();
    }

    /// <summary>
    /// The share reward has been paid: unlock the share ship, once. It is ship 2 by number whatever is on show
    /// when a late share callback arrives.
    /// </summary>
    public void AsksharePopUp()
    {
        CheckFConnect();
        if (Btn_FbConnect != null) Btn_FbConnect.Transform.LocalPosition = new System.Numerics.Vector3(0f, 2000f, 0f);
    }

    private void CheckFConnect()
    {
        if (Is_OnlyOnce) return;
        Is_OnlyOnce = true;
        var prefs = Runtime.Settings;
        if (IsUnlocked(prefs, ShareShip)) return;
        Unlock(prefs, ShareShip);
        prefs.SetInt(StoreManager.UnlockShipdata, ShareShip);
        unlcokedShips = ShareShip;
        Checkship(Unlockshipnumber);
        SetActive(Btn_FbConnect, false);
    }

    public void OnLiveScore() => Set(Cash_Avail, StoreManager.GetCash(Runtime.Settings).ToString());

    public void CheckShareDone() => OnLiveScore();

    public void FBActive() => FbShare_PopUp?.SetActive(true);

    public void FBInactive() => FbShare_PopUp?.SetActive(false);

    public void BackToLevelSelection()
    {
        StaticVariables.sv_goToLvl = true;
        SceneFlow.GoTo(Runtime, SceneNames.Menu);
    }

    private string LockedHint(int ship) => ship == ShareShip
        ? Localization.Loc.F("{0} is locked: share the game to unlock her", ShipNames[ship - 1])
        : Localization.Loc.F("{0} is locked: buy her for {1} coins", ShipNames[ship - 1], StoreManager.PriceOf(ship).ToString("N0", System.Globalization.CultureInfo.InvariantCulture));

    // ----- small helpers -----

    // A step button whose image is off takes no presses and is not drawn.
    private static void SetStep(Image? image, bool on)
    {
        if (image == null) return;
        image.Enabled = on;
        foreach (var g in image.Object.GetComponentsInChildren<Graphic>(true)) g.Enabled = on;
    }

    private static bool StepEnabled(Image? image) => image == null || image.Enabled;

    private static void SetActive(Component? c, bool on) => c?.Object.SetActive(on);

    private static void SetActive(SceneObject? o, bool on) => o?.SetActive(on);

    private static void Set(Text? t, string value)
    {
        if (t != null && t.Value != value) t.Value = value;
    }
}
