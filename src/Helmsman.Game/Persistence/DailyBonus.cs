using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The daily bonus page: the gift boxes of the 15 days, the claim button that pays what is due, and the
/// little show that ends with the page closing itself. One claim per opening of the page: the button is
/// switched off on the first press, so a double press pays once.
/// </summary>
public sealed class DailyBonus : Behaviour
{
    public const string WonText = "You won 1000 coins";
    public const string DayLabelPrefix = "Day";
    public const string TodayMarkName = "Today";

    // Boxes already claimed fade back, so today's gift stands out.
    private const float ClaimedAlpha = 0.35f;

    // The closing show: boxes go first, then the amount and the button, the announcement grows, the page shrinks.
    private const float BoxesTime = 0.3f;
    private const float ButtonDelay = 0.2f;
    private const float AnnounceDelay = 0.5f;
    private const float AnnounceTime = 0.5f;
    private const float CloseDelay = 2f;
    private const float CloseTime = 0.5f;

    public static DailyBonus? Instance;
    public static int CurrentDay;

    public SceneObject?[] GiftBox = Array.Empty<SceneObject?>();
    public Picture? Lock;
    public Picture? Unlcok;
    public Text? RewardMoneyText;
    public SceneObject? BonusDiplayAmount;
    public SceneObject? ClaimButton;
    public SceneObject? GameObj;
    public int[] days = Array.Empty<int>();

    /// <summary>Whether this opening of the page has been claimed.</summary>
    public bool Claimed { get; private set; }

    public override void OnCreate()
    {
        Instance = this;
        // Nothing writes the per-day flags, so the list stays empty and the boxes keep their pictures.
        for (var j = 0; j < days.Length && j < GiftBox.Length; j++)
        {
            var image = GiftBox[j]?.GetComponent<Image>();
            if (image == null) continue;
            var picture = days[j] != 0 && j > DailyBonusTimer.GetCurrentDay(Runtime.Settings) ? Lock : Unlcok;
            if (picture != null) image.Sprite = picture;
        }
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnStart()
    {
        for (var i = 0; i < GiftBox.Length; i++)
        {
            var label = GiftBox[i]?.GetComponentInChildren<Text>(true);
            if (label != null) Localization.PatternText.Bind(label, "Day{0}", i + 1);
        }
    }

    public override void OnEnable()
    {
        CurrentDay = DailyBonusTimer.GetCurrentDay(Runtime.Settings);
        Claimed = false;
        SetClaimable(true);
        Transform.LocalScale = System.Numerics.Vector3.One;
        for (var i = 0; i < GiftBox.Length; i++)
        {
            var box = GiftBox[i];
            if (box == null) continue;
            box.Transform.LocalScale = System.Numerics.Vector3.One;
            var image = box.GetComponent<Image>();
            if (image != null) image.Alpha = i < CurrentDay ? ClaimedAlpha : 1f;
            box.Transform.Find(TodayMarkName)?.Object.SetActive(i == CurrentDay);
        }
        if (BonusDiplayAmount != null) BonusDiplayAmount.Transform.LocalScale = System.Numerics.Vector3.One;
        if (ClaimButton != null) ClaimButton.Transform.LocalScale = System.Numerics.Vector3.One;
        if (RewardMoneyText != null) RewardMoneyText.Object.Transform.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
    }

    public void ClaimTheBonus()
    {
        if (Claimed) return;
        Claimed = true;
        SetClaimable(false);
        var coins = DailyBonusTimer.AddDailyCoins(Runtime.Settings);
        if (coins > 0) StoreManager.AddCash(Runtime.Settings, coins);
        MenuManager.Instance?.adddcoins();

        foreach (var box in GiftBox)
            if (box != null) Tween.ScaleTo(box, Tween.Hash("x", 0f, "y", 0f, "time", BoxesTime));
        if (BonusDiplayAmount != null) Tween.ScaleTo(BonusDiplayAmount, Tween.Hash("x", 0f, "y", 0f, "time", BoxesTime, "delay", ButtonDelay));
        if (ClaimButton != null) Tween.ScaleTo(ClaimButton, Tween.Hash("x", 0f, "y", 0f, "time", BoxesTime, "delay", ButtonDelay));
        if (RewardMoneyText != null)
        {
            RewardMoneyText.Value = Localization.Loc.T(WonText);
            Tween.ScaleTo(RewardMoneyText.Object, Tween.Hash("x", 1f, "y", 1f, "time", AnnounceTime, "delay", AnnounceDelay));
        }
        Tween.ScaleTo(Object, Tween.Hash("x", 0f, "y", 0f, "time", CloseTime, "delay", CloseDelay,
            "oncomplete", nameof(CloseDailyBonus), "oncompletetarget", Object));
    }

    public void CloseDailyBonus()
    {
        CancelCalls(nameof(CloseDailyBonus));
        if (GameObj != null) Tween.Stop(GameObj);
        Object.SetActive(false);
    }

    private void SetClaimable(bool on)
    {
        var button = ClaimButton?.GetComponent<Button>();
        if (button != null) button.Interactable = on;
    }
}
