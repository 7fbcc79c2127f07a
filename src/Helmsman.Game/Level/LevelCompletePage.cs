using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>The level-complete page: scores and coins, its titles and buttons growing in.</summary>
public sealed class LevelCompletePage : Behaviour
{
    public static LevelCompletePage? Instance;

    public Text? LevelScore_V, BonusScore_V, TotalScore_V, Cash_Avail, Added_Cash;
    public SceneObject?[] Btns = Array.Empty<SceneObject?>();
    public SceneObject?[] Panel_Tit = Array.Empty<SceneObject?>();
    public SceneObject?[] Score_value = Array.Empty<SceneObject?>();

    /// <summary>The berthing report card beside the page's own card; grows in with the titles.</summary>
    public SceneObject? Report;

    public override void OnStart()
    {
        Instance = this;
        // The level score is shown from the win itself rather than left at the page's placeholder.
        Set(LevelScore_V, GameManager.LEVELSCORE.ToString());
        Set(BonusScore_V, GameManager.BONUSSCORE.ToString());
        Set(TotalScore_V, GameManager.TOTALSCORE.ToString());
        Set(Cash_Avail, Runtime.Settings.GetInt(StoredKeys.Coins).ToString());
        Set(Added_Cash, "+" + (GameManager.Instance?.MyReward ?? 0));
        var nP = Panel_Tit.Length;
        var nS = Score_value.Length;
        for (var i = 0; i < nP; i++) GrowFromZero(Panel_Tit[i], (2f * i + 2f) / 50f);
        GrowFromZero(Report, 0.1f);
        for (var k = 0; k < Btns.Length; k++) GrowFromZero(Btns[k], (nP + nS + 2f * k + 2f) / 30f);
        RatePopHandler.OfferAfterWin(Runtime, StaticVariables.my_levelSelected);
    }

    public void ShowCoins_update() => Set(Cash_Avail, Runtime.Settings.GetInt(StoredKeys.Coins).ToString());

    public void HideLevelComplete() => Object.SetActive(false);

    private static void GrowFromZero(SceneObject? o, float delay)
    {
        if (o == null) return;
        Tween.ScaleFrom(o, Tween.Hash("x", 0f, "y", 0f, "time", 0.5f, "delay", delay, "easetype", "spring"));
    }

    private static void Set(Text? t, string s)
    {
        if (t != null) t.Value = s;
    }
}
