using System.Collections;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>Opens the rating page when the server's rules allow it: enabled, the level listed, not rated yet.</summary>
public sealed class RatePopHandler : Behaviour
{
    /// <summary>Real seconds the level-complete page shows before the rating page comes over it.</summary>
    public const float OfferDelay = 1.5f;

    public static RatePopHandler? Instance;

    public SceneObject? RatePopObj;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether the rating page may open after <paramref name="levelNumber"/>.</summary>
    public static bool Allowed(int levelNumber) =>
        ServerDataHandler.Instance?.BaseData.RatePopUp is { isEnabled: true } rate && rate.levelNumbers.Contains(levelNumber) &&
        GameDataHandler.Instance?.GameData is { isRated: false };

    public void ShowRatePopUp(int levelNumber)
    {
        if (!Allowed(levelNumber)) return;
        if (RatePopObj == null || RatePopObj.IsDestroyed) RatePopObj = RatePopUp_Quorrel.Build(Runtime);
        RatePopObj!.SetActive(true);
    }

    /// <summary>The level-complete page's hook: offer the rating page a moment after a win.</summary>
    public static void OfferAfterWin(Runtime rt, int levelNumber)
    {
        if (!SocialServices.IsAttached(rt) || !Allowed(levelNumber)) return;
        var handler = rt.FindFirst<RatePopHandler>();
        if (handler == null)
        {
            // The handler lives in the level's scene, so the page it opens goes with it.
            var o = new SceneObject(rt, nameof(RatePopHandler));
            handler = o.AddComponent<RatePopHandler>();
        }
        handler.StartTask(handler.OfferLater(levelNumber));
    }

    private IEnumerator OfferLater(int levelNumber)
    {
        yield return new WaitRealSeconds(OfferDelay);
        ShowRatePopUp(levelNumber);
    }
}
