/*
 * Builds and runs the rating page. Build lays out a hidden page and connects its buttons;
 * RatePopHandler then activates it, and OnEnable resets it to no stars. Each star's OnClickRate
 * reports its place to StarClicked through the static Instance, which lights the stars and reveals
 * one of two buttons. Those buttons close the page, mark the game as rated and send an analytics
 * event, while closing or choosing later leaves the game unrated.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The rating page: five stars; three or fewer thank the player, four or five send them to the store page.
/// Either marks the game as rated. The later button shows only when the server configuration offers it.
/// </summary>
public sealed class RatePopUp_Quorrel : Behaviour
{
    public const string PageName = "RatePopUp";
    public const string RateButtonName = "Btn_RateNow";
    public const string ThankYouButtonName = "Btn_ThankYou";
    public const string LaterButtonName = "Btn_Later";
    public const string RateEvent = "New_RatePop_Rate_Button_Clicked";
    public const string ThankYouEvent = "New_RatePop_Thankyou_Button_Clicked";
    public const string LaterEvent = "New_RatePop_later_Button_Clicked";
    public const string ThankYouToast = "Thank You for Your Feedback";

    /// <summary>From this many stars the player is sent to the store page.</summary>
    public const int StoreStars = 4;

    private static readonly Vector2 CardSize = new(720f, 480f);
    private static readonly Vector2 StarSize = new(96f, 96f);

    public static RatePopUp_Quorrel? Instance;

    public int selectedStars;
    /// <summary>
    /// Ordered by place, first star first; Light counts on that order.
    /// </summary>
    public List<SceneObject> Stars = new();
    public SceneObject? RateButton;
    public SceneObject? ThankYouButton;
    public SceneObject? LaterButton;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnEnable()
    {
        // Without server data the comparison with true fails, so the later button stays hidden.
        LaterButton?.SetActive(ServerDataHandler.Instance?.BaseData.RatePopUp.isNotNowButton == true);
        RateButton?.SetActive(false);
        ThankYouButton?.SetActive(false);
        Light(0);
        selectedStars = 0;
    }

    public void StarClicked(int index)
    {
        // Turns a place counted from 0 into a star count and keeps it within 1 to 5. Place 2 gives
        // 3 stars and the thank-you button; place 3 gives 4, which reaches StoreStars and shows
        // the rate button.
        selectedStars = Math.Clamp(index + 1, 1, 5);
        var rate = selectedStars >= StoreStars;
        ThankYouButton?.SetActive(!rate);
        RateButton?.SetActive(rate);
        Light(selectedStars);
    }

    public void RateButtonClicked(SceneObject obj)
    {
        Close(obj);
        // The game counts as rated from this click on, whatever the player then does in the store.
        MarkRated();
        Send(RateEvent);
        if (PluginManager.Instance is { } hub) hub.RateUS();
        else StoreLink.OpenDetails(Runtime, QuorrelLibHandler_Quorrel.PackageId);
    }

    public void ThankYouButtonClicked(SceneObject obj)
    {
        Close(obj);
        MarkRated();
        LoginHandler.Toast(Runtime, ThankYouToast);
        Send(ThankYouEvent);
    }

    /// <summary>
    /// Serves both the later button and the modal's own close action. It does not call MarkRated,
    /// so RatePopHandler.Allowed can offer the page again after another listed level.
    /// </summary>
    public void CloseButton(SceneObject obj)
    {
        Close(obj);
        Send(LaterEvent);
    }

    private void Light(int count)
    {
        // Child 0 must be the "Lit" picture, as Build creates it. A count of 3 turns it on for
        // places 0, 1 and 2 and off for 3 and 4, where the dim star is left showing.
        for (var i = 0; i < Stars.Count; i++)
            if (Stars[i].Transform.ChildCount > 0) Stars[i].Transform.GetChild(0).Object.SetActive(i < count);
    }

    private void MarkRated()
    {
        // With no game data loaded there is nowhere to record the rating, so nothing is marked or
        // saved.
        if (GameDataHandler.Instance is not { GameData: { } data } handler) return;
        data.isRated = true;
        // Kept at once: a crash before the next save must not ask a player who rated again.
        handler.CheckInItSave();
    }

    private static void Send(string page) => AnalyticsHandler_Quorrel.Instance?.SetReachedPage(page);

    private void Close(SceneObject obj)
    {
        obj.SetActive(false);
        // The page itself or its root is destroyed, not just hidden; RatePopHandler notices that
        // and builds a new page next time. Any other object passed in is only hidden.
        if (obj == Object || obj == Object.Transform.Root.Object) Runtime.Destroy(obj);
    }

    /// <summary>Build the page (inactive) in the active scene.</summary>
    public static SceneObject Build(Runtime rt)
    {
        // Declared ahead because the button callbacks capture these variables, not their present
        // values. By the time a button is clicked both are filled in.
        RatePopUp_Quorrel? page = null;
        SceneObject? root = null;
        (root, var card) = SocialUi.Modal(rt, PageName, CardSize, "RATE US", () => page?.CloseButton(root!));
        // Hidden while it is being built, so the player never sees a page without its buttons
        // connected; ShowRatePopUp turns it on.
        root.SetActive(false);
        SocialUi.Words(card, "Question", "Enjoying the harbour? Tell us how we did!", 24f, PageArt.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(640f, 60f), bold: true);
        var stars = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            // The object's name is the place that OnClickRate parses, so it must stay a plain
            // number. The centres lie at -224, -112, 0, 112 and 224, which leaves 16 units between
            // stars 96 wide.
            var star = HudKit.Rect(card, i.ToString(System.Globalization.CultureInfo.InvariantCulture), SocialUi.Mid,
                new Vector2((i - 2) * 112f, 20f), StarSize);
            // Created before "Dim" so that it becomes child 0, the one Light switches.
            var lit = HudKit.Rect(star, "Lit", SocialUi.Mid, Vector2.Zero, StarSize);
            HudKit.Show(lit, PageArt.Star, PageArt.Brass);
            // A clear graphic over the star's whole area takes the clicks, whichever picture is
            // showing.
            var unlit = HudKit.Paint(star, Color.Clear, 0f, raycast: true);
            HudKit.Show(HudKit.Rect(star, "Dim", SocialUi.Mid, Vector2.Zero, StarSize * 0.92f), PageArt.Star, new Color(255, 255, 255, 60));
            var button = star.AddComponent<Button>(b => b.TargetGraphic = unlit);
            star.AddComponent<OnClickRate>(c => c.button = button);
            stars.Add(star);
        }
        var bottom = new Vector2(0.5f, 0f);
        // Shares its position and size with the thank-you button below, which works because
        // StarClicked shows one and hides the other.
        var rateButton = SocialUi.Button(card, RateButtonName, "RATE NOW", PageArt.Teal, bottom, new Vector2(-130f, 70f), new Vector2(240f, 72f),
            () => page?.RateButtonClicked(root), 24f);
        var thanks = SocialUi.Button(card, ThankYouButtonName, "SEND", PageArt.Teal, bottom, new Vector2(-130f, 70f), new Vector2(240f, 72f),
            () => page?.ThankYouButtonClicked(root), 24f);
        var later = SocialUi.Button(card, LaterButtonName, "LATER", PageArt.NavyLight, bottom, new Vector2(130f, 70f), new Vector2(240f, 72f),
            () => page?.CloseButton(root), 24f);
        // The star list and buttons are handed over here because OnEnable and StarClicked work on
        // them; a button left null would be skipped without an error.
        page = root.AddComponent<RatePopUp_Quorrel>(p =>
        {
            p.Stars = stars;
            p.RateButton = rateButton;
            p.ThankYouButton = thanks;
            p.LaterButton = later;
        });
        return root;
    }
}
