using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The exit page: the promoted game's picture (when the hub has one), Quit, Stay and the promoted game's store
/// page. Opened by the menu's quit button and by Esc on the bare main page; Esc on the page means Stay.
/// </summary>
public sealed class ExitGamePage : Behaviour
{
    public const string PageName = "ExitGamePage";
    public const string SliderObjectName = "SliderMenuAdHandler";
    public const string QuitButtonName = "Btn_ExitQuit";
    public const string StayButtonName = "Btn_ExitStay";
    public const string GameButtonName = "Btn_ExitGame";
    public const string PictureName = "ExitPicture";

    private static readonly Vector2 CardSize = new(780f, 600f);
    private static readonly Vector2 PictureSize = new(680f, 340f);

    public Image? exitTexture;
    public CallMethod? callMethod;

    /// <summary>The page in front, if any.</summary>
    public static ExitGamePage? Open(Runtime rt) => rt.FindFirst<ExitGamePage>();

    /// <summary>Open the exit page (once); returns it.</summary>
    public static ExitGamePage Show(Runtime rt)
    {
        if (Open(rt) is { } open) return open;
        rt.Find(SliderObjectName)?.SendMessage("ShowMoreGamesSideOff");
        var (root, card) = SocialUi.Modal(rt, PageName, CardSize, "Do you want to exit?");
        var picture = PluginManager.Instance?.gameExitTexture;
        var frame = HudKit.Rect(card, "PictureFrame", new Vector2(0.5f, 1f), new Vector2(0f, -70f), PictureSize + new Vector2(8f, 8f), new Vector2(0.5f, 1f));
        HudKit.Paint(frame, PageArt.DeepNavy, 16f);
        var img = HudKit.Rect(frame, PictureName, SocialUi.Mid, Vector2.Zero, PictureSize);
        var image = img.AddComponent<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var package = ServerDataHandler.Instance?.BaseData.ExitGame.gamePackage;
        if (picture == null)
        {
            // Offline there is no promoted game: the frame says goodbye in the game's own colours.
            img.SetActive(false);
            HudKit.Show(HudKit.Rect(frame, "Wheel", SocialUi.Mid, new Vector2(0f, 40f), new Vector2(150f, 150f)), UiArt.Wheel, PageArt.Brass);
            SocialUi.Words(frame, "Farewell", "Thanks for sailing with us, captain!", 28f, PageArt.White, TextAnchor.MiddleCenter,
                SocialUi.Mid, new Vector2(0f, -100f), new Vector2(640f, 60f), bold: true);
        }
        var page = root.AddComponent<ExitGamePage>(p => p.exitTexture = image);
        var buttons = picture != null && StoreLink.IsPackageId(package) ? 3 : 2;
        var w = buttons == 3 ? 220f : 280f;
        var step = w + 20f;
        var x0 = -(buttons - 1) * step / 2f;
        SocialUi.Button(card, StayButtonName, "STAY", PageArt.Teal, new Vector2(0.5f, 0f), new Vector2(x0, 70f), new Vector2(w, 76f), page.cancleQuit);
        if (buttons == 3)
            SocialUi.Button(card, GameButtonName, "GET THE GAME", PageArt.BrassDark, new Vector2(0.5f, 0f), new Vector2(x0 + step, 70f), new Vector2(w, 76f),
                page.openExitgameURL, 21f);
        SocialUi.Button(card, QuitButtonName, "QUIT", PageArt.Signal, new Vector2(0.5f, 0f), new Vector2(x0 + step * (buttons - 1), 70f), new Vector2(w, 76f),
            page.onExitPage);
        return page;
    }

    public override void OnCreate()
    {
        // Before the menu's pages: the exit page is in front of them all, so Esc means Stay here first.
        UpdateOrder = -100;
        callMethod = new CallMethod { MethodType = MethodType.NONPARAMETERIZED, fun = cancleQuit };
        QuorrelLibHandler_Quorrel.Instance?.StackManager?.Push(callMethod);
    }

    public override void OnStart()
    {
        if (exitTexture != null && PluginManager.Instance?.gameExitTexture is { } t) exitTexture.Sprite = t;
    }

    public override void OnUpdate()
    {
        if (!Runtime.Input.BackPressed || Runtime.Input.BackUsed) return;
        Runtime.Input.UseBackKey();
        cancleQuit();
    }

    public void onExitPage()
    {
        GameDataHandler.Instance?.CheckInItSave();
        Runtime.Quit();
    }

    public void openExitgameURL() => StoreLink.OpenDetails(Runtime, ServerDataHandler.Instance?.BaseData.ExitGame.gamePackage);

    public void cancleQuit()
    {
        if (Destroyed) return;
        Runtime.Find(SliderObjectName)?.SendMessage("ShowMenuAdIcon");
        var stack = QuorrelLibHandler_Quorrel.Instance?.StackManager;
        if (stack != null && stack.Top == callMethod) stack.RemoveLast();
        Object.SetActive(false);
        Runtime.Destroy(Object);
    }

    public override void OnDestroy()
    {
        var stack = QuorrelLibHandler_Quorrel.Instance?.StackManager;
        if (stack != null && stack.Top == callMethod) stack.RemoveLast();
    }

    /// <summary>The menu's quit: the exit page where the social services run, else straight out as before.</summary>
    public static void Quit_Pressed(Runtime rt)
    {
        MenuButtons.Click(rt);
        if (SocialServices.IsAttached(rt)) Show(rt);
        else rt.Quit();
    }
}
