using System.Numerics;
using Helmsman.Engine;
using Helmsman.Game.Localization;

namespace Helmsman.Game;

/// <summary>
/// Builds the menu's promotion icon (on the main page, left of the play button) and the full-width carousel
/// panel it opens, and wires them to <see cref="SliderMenuAdHandler"/> and <see cref="SliderView_Quorrel"/>.
/// </summary>
public static class SliderMenuAd
{
    public const string CanvasName = "SliderMenuAdCanvas";
    public const string PanelName = "SliderMenuAd";
    public const string IconBaseName = "SliderMenuAdIconBase";
    public const string CloseName = "SliderClose";
    public const string LeftName = "SliderLeft";
    public const string RightName = "SliderRight";
    public const string DownloadName = "Download";

    // Over the menu's pages, under the host's dialogs and toasts.
    private const int SortingOrder = 30;

    // The left margin of the main page is free between the top pills and the button row.
    private static readonly Vector2 IconAt = new(112f, 34f);
    private static readonly Vector2 IconBaseSize = new(150f, 176f);
    private const float IconSize = 108f;

    private static readonly Vector2 CardFrameAt = new(0f, 28f);
    private static readonly Vector2 CardFrameSize = new(800f, 500f);
    private static readonly Vector2 CardPictureSize = new(772f, 472f);
    private static readonly Vector2 DownloadAt = new(0f, -276f);
    private static readonly Vector2 DownloadSize = new(340f, 78f);
    private const float ArrowX = 540f;
    private const float DotsY = -352f;

    public static SliderMenuAdHandler Build(Runtime runtime, SceneObject mainPage)
    {
        var handlerObject = new SceneObject(runtime, SliderMenuAdHandler.ObjectName);

        // The icon: a brass ring, the game's round icon and a caption; the base is the icon's parent.
        var iconBase = HudKit.Rect(mainPage, IconBaseName, new Vector2(0f, 0.5f), IconAt, IconBaseSize, new Vector2(0.5f, 0.5f));
        var ring = HudKit.Panel(iconBase, "Ring", PageArt.Brass, (IconSize + 12f) / 2f, new Vector2(0.5f, 1f), new Vector2(0f, -4f),
            new Vector2(IconSize + 12f, IconSize + 12f), new Vector2(0.5f, 1f));
        ring.RaycastTarget = false;
        var icon = HudKit.Rect(iconBase, SliderMenuAdHandler.IconName, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(IconSize, IconSize),
            new Vector2(0.5f, 1f));
        icon.AddComponent<Image>(i => i.PreserveAspect = true);
        icon.AddComponent<Button>(b => b.PressedColor = new Color(200, 200, 200));
        icon.AddComponent<ButtonAnimation>();
        var caption = HudKit.Words(iconBase, "Caption", "More games", 22f, PageArt.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f),
            new Vector2(0f, 4f), new Vector2(IconBaseSize.X + 40f, 34f), bold: true, new Vector2(0.5f, 0f));
        HudKit.Outline(caption, PageArt.DeepNavy, 2f);
        Loc.Bind(caption, "More games");

        // The panel: a dark screen over the menu that takes every click, the strip of cards and its controls.
        var canvas = HudKit.Canvas(runtime, CanvasName, SortingOrder);
        var panel = HudKit.Fill(canvas, PanelName);
        HudKit.Paint(panel, PageArt.Backdrop.WithAlpha(0.94f), raycast: true);
        var window = HudKit.Fill(panel, "ScrollView");
        var content = HudKit.Rect(window, "Content", HudKit.Center, Vector2.Zero, new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight));
        var title = HudKit.Ribbon(panel, "Title", "More games", PageArt.Teal, HudKit.Center, new Vector2(0f, 330f), new Vector2(420f, 58f));
        if (title.Transform.FindDeep("Title")?.Object.GetComponent<Text>() is { } heading) Loc.Bind(heading, "More games");
        var dots = HudKit.Rect(panel, "Dots", HudKit.Center, new Vector2(0f, DotsY), new Vector2(600f, 30f));

        var slider = panel.AddComponent<SliderView_Quorrel>(s =>
        {
            s.Content = content.GetComponent<RectTransform>();
            s.ScrollView = window.GetComponent<RectTransform>();
            s.CanvasScaler = canvas.GetComponent<Canvas>();
            s.DotRow = dots;
            s.CheckedImage = CarouselArt.Checked;
            s.UnCheckedImage = CarouselArt.UnChecked;
            s.ItemPrefab = Card;
        });

        var handler = handlerObject.AddComponent<SliderMenuAdHandler>(h =>
        {
            h.SliderMenuAd = panel;
            h.SliderMenuAdIcon = icon;
            h.Slider = slider;
        });
        icon.GetComponent<Button>()!.OnClick.AddListener(handler.OnIconClick);

        StepButton(panel, LeftName, -ArrowX, 180f, () => slider.Arrow("Left"));
        StepButton(panel, RightName, ArrowX, 0f, () => slider.Arrow("Right"));
        var close = HudKit.Panel(panel, CloseName, PageArt.Signal, 40f, new Vector2(1f, 1f), new Vector2(-64f, -60f), new Vector2(80f, 80f));
        HudKit.Picture(close.Object, "Icon", PageArt.Close, HudKit.Center, Vector2.Zero, new Vector2(56f, 56f)).RaycastTarget = false;
        close.Object.AddComponent<Button>(b =>
        {
            b.PressedColor = new Color(200, 200, 200);
            b.OnClick.AddListener(handler.OnSliderAdClose);
        });
        panel.SetActive(false);
        iconBase.SetActive(false);
        return handler;
    }

    /// <summary>One card: the game's picture in a brass frame and its "Download" button.</summary>
    private static SliderView_Item_quorrel Card(SceneObject strip, int index)
    {
        var card = HudKit.Rect(strip, "Card" + index, HudKit.Center, Vector2.Zero, new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight));
        var body = HudKit.Fill(card, "Body");
        var frame = HudKit.Card(body, "Frame", HudKit.Center, CardFrameAt, CardFrameSize, PageArt.Brass, PageArt.Navy, 26f, 6f);
        var picture = HudKit.Rect(frame, "Picture", HudKit.Center, Vector2.Zero, CardPictureSize).AddComponent<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var item = card.AddComponent<SliderView_Item_quorrel>(c =>
        {
            c.Body = body;
            c.Picture = picture;
        });
        // No icon: the caption's length differs a lot between languages, and a long one must never wrap away.
        var download = HudKit.RaisedButton(body, DownloadName, "Download", null, PageArt.Teal, HudKit.Center, DownloadAt, DownloadSize,
            item.DownloadNow, fontSize: 30f);
        if (HudKit.Caption(download) is { } caption)
        {
            caption.HorizontalOverflow = HorizontalWrapMode.Overflow;
            Loc.Bind(caption, "Download");
        }
        return item;
    }

    /// <summary>A round step button with a chevron (turned for the left one).</summary>
    private static void StepButton(SceneObject parent, string name, float x, float turn, Action onClick)
    {
        var ring = HudKit.Panel(parent, name, PageArt.Brass, 46f, HudKit.Center, new Vector2(x, CardFrameAt.Y), new Vector2(92f, 92f));
        var disc = HudKit.Panel(ring.Object, "Disc", PageArt.Navy.WithAlpha(0.95f), 42f, HudKit.Center, Vector2.Zero, new Vector2(84f, 84f));
        disc.RaycastTarget = false;
        var chevron = HudKit.Picture(ring.Object, "Chevron", ShowroomArt.Chevron, HudKit.Center, new Vector2(turn == 0f ? 3f : -3f, 0f), new Vector2(56f, 56f));
        chevron.RaycastTarget = false;
        chevron.Transform.LocalEulerAngles = new Vector3(0f, 0f, turn);
        ring.Object.AddComponent<Button>(b =>
        {
            b.PressedColor = new Color(200, 200, 200);
            b.OnClick.AddListener(onClick);
        });
        ring.Object.AddComponent<ButtonAnimation>();
    }
}
