/*
 * Builds the whole sign-in scene in one pass and leaves its behaviour to a LoginSceneCalls
 * component. Build makes the canvas and background, then the page carrying that component, and
 * wires each control to one of its methods as the control is made. In return the component
 * receives the parts it works with: the status line, the two agreement toggles and the loading
 * cover. AgreementRow makes one consent line and is used for both agreements. Whether the card
 * ends in two buttons or a hint depends on LoginSceneCalls.FromMenu, so that flag has to be set
 * before Build runs.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The sign-in scene: the game's name, the three ways in, the two agreements with their pages, the language
/// button and, when opened from the menu, back and sign-out.
/// </summary>
public static class LoginScene
{
    /// <summary>
    /// Taken from LoginSceneCalls so that the two classes cannot disagree about the scene's name.
    /// </summary>
    public const string SceneName = LoginSceneCalls.SceneName;
    public const string CanvasName = "LoginCanvas";
    public const string GuestButtonName = "Btn_Guest";
    public const string FacebookButtonName = "Btn_Facebook";
    public const string TwitterButtonName = "Btn_Twitter";
    public const string PrivacyBoxName = "Check_Privacy";
    public const string AgreementBoxName = "Check_Agreement";
    public const string PrivacyLinkName = "Link_Privacy";
    public const string AgreementLinkName = "Link_Agreement";
    public const string LanguageButtonName = "Btn_Language";
    public const string BackButtonName = "Btn_LoginBack";
    public const string SignOutButtonName = "Btn_SignOut";
    public const string LoadingName = "Loading";

    private static readonly Vector2 Mid = HudKit.Center;
    private static readonly Vector2 CardSize = new(700f, 600f);
    /// <summary>
    /// The FACEBOOK and TWITTER buttons together match this width: 214 wide at -113 and 113, they
    /// span -220 to 220 with a gap of 12 between them.
    /// </summary>
    private static readonly Vector2 WideButton = new(440f, 72f);
    private static readonly Color FacebookBlue = Color.Hex("#3B5998");
    private static readonly Color TwitterBlue = Color.Hex("#1D9BF0");

    public static void Build(Runtime rt)
    {
        var canvas = HudKit.Canvas(rt, CanvasName);
        var bg = HudKit.Fill(canvas, "Login_Bg");
        bg.AddComponent<Image>(i =>
        {
            // The vignette is only decoration, so it is kept from taking pointer hits.
            i.Sprite = MenuArt.Vignette;
            i.RaycastTarget = false;
        });
        var page = HudKit.Fill(canvas, "LoginPage");
        page.AddComponent<KeepOnScreen>();
        // Made before any button, because handlers such as calls.Guest bind to this instance at
        // the moment the button is built.
        var calls = page.AddComponent<LoginSceneCalls>();

        var logo = HudKit.Card(page, "Logo", Mid, new Vector2(0f, 330f), new Vector2(520f, 96f), PageArt.Brass, PageArt.Navy.WithAlpha(0.94f), 30f, 5f);
        HudKit.Outline(HudKit.Words(logo, "Title", "HELMSMAN", 60f, PageArt.White, TextAnchor.MiddleCenter, Mid, Vector2.Zero, new Vector2(460f, 90f), bold: true),
            PageArt.DeepNavy, 3f);

        var card = HudKit.Card(page, "LoginCard", Mid, new Vector2(0f, -50f), CardSize, PageArt.Brass, PageArt.Navy.WithAlpha(0.96f), 30f, 5f);
        SocialUi.Words(card, "Heading", "Sign in to keep your name on your progress", 24f, PageArt.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(640f, 50f), bold: true);
        // Starts empty and is handed to the component, which can then put words here without
        // searching the scene for the line.
        calls.Status = HudKit.Words(card, "Status", "", 19f, PageArt.TealLight, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(640f, 30f));

        SocialUi.Button(card, GuestButtonName, "PLAY AS GUEST", PageArt.Teal, Mid, new Vector2(0f, 120f), WideButton, calls.Guest, 26f);
        SocialUi.Button(card, FacebookButtonName, "FACEBOOK", FacebookBlue, Mid, new Vector2(-113f, 30f), new Vector2(214f, 66f), calls.Facebook, 22f);
        SocialUi.Button(card, TwitterButtonName, "TWITTER", TwitterBlue, Mid, new Vector2(113f, 30f), new Vector2(214f, 66f), calls.Twitter, 22f);

        // The two rows lie 60 apart and are 50 high, which leaves 10 between them. Only the toggle
        // comes back from each row; the link keeps its own click handler.
        calls.privacyPolicyCheckbox = AgreementRow(card, -70f, PrivacyBoxName, PrivacyLinkName, "Privacy Policy", calls.PrivacyPolicy);
        calls.userAgreementCheckbox = AgreementRow(card, -130f, AgreementBoxName, AgreementLinkName, "User Agreement", calls.UserAgreements);

        // Read once, while building: changing the flag afterwards does not swap the foot of a
        // scene that already stands.
        if (LoginSceneCalls.FromMenu)
        {
            // Both buttons are 210 wide and sit 120 either side of the middle, so they cover -225
            // to -15 and 15 to 225, 30 apart.
            SocialUi.Button(card, BackButtonName, "Back", PageArt.NavyLight, new Vector2(0.5f, 0f), new Vector2(-120f, 60f), new Vector2(210f, 64f), calls.Back, 22f);
            SocialUi.Button(card, SignOutButtonName, "SIGN OUT", PageArt.Signal, new Vector2(0.5f, 0f), new Vector2(120f, 60f), new Vector2(210f, 64f), calls.SignOut, 22f);
        }
        else
        {
            // At the first launch the foot of the card says where the page is found again.
            var later = SocialUi.Words(card, "Later", "You can sign in later from PROFILE on the main menu.", 19f, PageArt.TealLight, TextAnchor.MiddleCenter,
                new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(620f, 60f));
            later.MinFontSize = 14f;
        }

        // Hangs from the page's top-right corner, not from the card. Half of 236 is 118, so a
        // centre at -132 leaves 14 between the button and the page's right side.
        SocialUi.Button(page, LanguageButtonName, "Language", PageArt.NavyLight, new Vector2(1f, 1f), new Vector2(-132f, -54f), new Vector2(236f, 62f),
            calls.OnLanguageSelectionClick, 22f);

        // A child of the canvas, not of the page, so it covers the full canvas whatever
        // KeepOnScreen does to the page. Its paint takes pointer hits, which keeps clicks from the
        // controls behind it while it is shown.
        var loading = HudKit.Fill(canvas, LoadingName);
        HudKit.Paint(loading, PageArt.Backdrop, 0f, raycast: true);
        SocialUi.Words(loading, "Text", "Loading...", 40f, PageArt.White, TextAnchor.MiddleCenter, Mid, Vector2.Zero, new Vector2(600f, 80f), bold: true);
        // Hidden from the start; the reference passed on below is how the component can show it.
        loading.SetActive(false);
        calls.Loading = loading;
    }

    // Where the agreement's words start, right of its check box.
    private const float AgreeX = 96f;

    /// <summary>A check box, "I agree to the", and the page's name as a link.</summary>
    private static Toggle AgreementRow(SceneObject card, float y, string boxName, string linkName, string pageKey, Action open)
    {
        // The row takes its name from the box, as in "Check_PrivacyRow", so the two rows stay
        // distinct.
        var row = HudKit.Rect(card, boxName + "Row", Mid, new Vector2(0f, y), new Vector2(600f, 50f));
        var box = SocialUi.CheckBox(row, boxName, new Vector2(0f, 0.5f), new Vector2(40f, 0f), false);
        var left = new Vector2(0f, 0.5f);
        // With the pivot on the left edge, the x offset is where the words begin, so a longer
        // translation grows to the right and not back over the check box.
        var agree = SocialUi.Words(row, "Agree", "I agree to the", 20f, PageArt.White, TextAnchor.MiddleLeft, left, new Vector2(AgreeX, 0f),
            new Vector2(200f, 40f), pivot: left);
        // 300 is only the starting place, just past the 200 wide box before it, which ends at 96 +
        // 200 = 296. FollowText gets that text and its left edge as the leader to follow.
        var link = SocialUi.Words(row, linkName, pageKey, 20f, PageArt.Brass, TextAnchor.MiddleLeft, left, new Vector2(300f, 0f),
            new Vector2(300f, 40f), bold: true, pivot: left);
        link.Object.AddComponent<FollowText>(f => { f.Leader = agree; f.LeaderX = AgreeX; });
        // The button below sits on the words themselves, so they must take pointer hits for the
        // link to be pressed.
        link.RaycastTarget = true;
        // Opening the page leaves the toggle alone: following the link does not count as agreeing.
        link.Object.AddComponent<Button>(b => b.OnClick.AddListener(() =>
        {
            SocialUi.Click(row);
            open();
        }));
        return box;
    }
}
