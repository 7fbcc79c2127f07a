using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The carousel: one full-width card per promoted game side by side on a strip. The strip follows a dragging
/// pointer; on release it steps one card for a flick (movement in the last frame) or for a long swipe (over a
/// quarter of the screen), then slides to the card in view. Arrows and the arrow keys step with wrapping; the
/// dots mark the card in view.
/// </summary>
public sealed class SliderView_Quorrel : Behaviour
{
    // Snap speeds in canvas units a frame: a slow release still arrives briskly, a hard flick never jumps.
    public const float SnapSpeedOnOpen = 100f;
    public const float SnapSpeedAfterSwipe = 50f;
    public const float SlowestSnap = 30f;
    public const float FastestSnap = 100f;

    public static SliderView_Quorrel? Instance;

    /// <summary>The strip holding the cards.</summary>
    public RectTransform? Content;

    /// <summary>The visible window.</summary>
    public RectTransform? ScrollView;

    /// <summary>Makes card <c>i</c> under the strip (the card template).</summary>
    public Func<SceneObject, int, SliderView_Item_quorrel>? ItemPrefab;

    /// <summary>The canvas whose reference width is one card's width.</summary>
    public Canvas? CanvasScaler;

    /// <summary>The row the dots sit in; one dot per card is made there.</summary>
    public SceneObject? DotRow;

    public List<SliderView_Item_quorrel> items = new();
    public int childCount;
    public int ShowingItem;
    public int PreviousItem = -1;
    public bool isDragging;
    public Vector3 delta;
    public Vector3 lastPos;
    public Vector3 firstPos;
    public Picture? CheckedImage;
    public Picture? UnCheckedImage;

    private readonly List<string> _shown = new();

    public float CardWidth => CanvasScaler?.ReferenceResolution.X ?? Screen.ReferenceWidth;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void OnEnable() => delta.X = SnapSpeedOnOpen;

    /// <summary>Make the cards of <paramref name="games"/> (kept when they are the same as last time) and slide to <paramref name="showing"/>.</summary>
    public void Open(List<string> games, List<string> stored, int version, int showing)
    {
        if (!SameGames(games)) Build(games, stored, version);
        isDragging = true;
        ShowingItem = childCount == 0 ? 0 : Math.Clamp(showing, 0, childCount - 1);
        isDragging = false;
    }

    private bool SameGames(List<string> games)
    {
        if (games.Count != _shown.Count) return false;
        for (var i = 0; i < games.Count; i++)
            if (games[i] != _shown[i]) return false;
        return true;
    }

    private void Build(List<string> games, List<string> stored, int version)
    {
        foreach (var item in items) item.Object.Destroy();
        items.Clear();
        _shown.Clear();
        _shown.AddRange(games);
        var handler = SliderMenuAdHandler.Instance;
        handler?.Dots.Clear();
        if (DotRow != null)
            foreach (var child in DotRow.Transform.Children.ToArray()) child.Object.Destroy();
        if (Content == null || ItemPrefab == null) return;
        for (var i = 0; i < games.Count; i++)
        {
            var item = ItemPrefab(Content.Object, i);
            item.MainView = ScrollView;
            item.Index = i;
            item.Package = games[i];
            item.RectTransform.AnchoredPosition = new Vector2(CardWidth * i, 0f);
            item.Transform.LocalScale = Vector3.One;
            // The card picture is the one saved for the game's place in the stored list.
            item.SetPicture(PromoFiles.Load(Runtime, PromoFiles.Card(version, stored.IndexOf(games[i]))));
            items.Add(item);
            if (DotRow != null) handler?.Dots.Add(MakeDot(i, games.Count));
        }
        childCount = items.Count;
        Content.SizeDelta = new Vector2(CardWidth * childCount, Content.SizeDelta.Y);
        PreviousItem = -1;
    }

    // Dots one spacing apart, centred on the row.
    private Image MakeDot(int i, int n)
    {
        const float spacing = 34f;
        var x = (i - (n - 1) / 2f) * spacing;
        var dot = HudKit.Picture(DotRow!, "Dot" + i, UnCheckedImage ?? PageArt.Ring, HudKit.Center, new Vector2(x, 0f), new Vector2(22f, 22f));
        // A desktop player expects a dot to take them to its card.
        dot.Object.AddComponent<Button>(b => b.OnClick.AddListener(() => ShowCard(i)));
        return dot;
    }

    /// <summary>Slide to card <paramref name="index"/> (a page dot's click).</summary>
    public void ShowCard(int index)
    {
        if (index >= 0 && index < childCount) ShowingItem = index;
    }

    public override void OnUpdate()
    {
        if (childCount == 0 || Content == null) return;
        var input = Runtime.Input;
        var pointer = new Vector3(input.MousePosition, 0f);
        if (input.GetMouseButtonDown(0))
        {
            lastPos = firstPos = pointer;
            // The last movement starts at none: otherwise a click released before any held frame would take the
            // previous snap speed for a flick and step a card.
            delta = Vector3.Zero;
            isDragging = true;
        }
        else if (isDragging && input.GetMouseButton(0))
        {
            delta = pointer - lastPos;
            lastPos = pointer;
            var scale = CanvasScaler?.ScaleFactor ?? 1f;
            Content.AnchoredPosition += new Vector2(delta.X / MathF.Max(0.01f, scale), 0f);
        }
        else if (isDragging)
        {
            var (showing, speed) = Release(ShowingItem, childCount, delta.X, pointer.X - firstPos.X, Runtime.Screen.Width);
            ShowingItem = showing;
            delta.X = speed;
            isDragging = false;
        }

        if (input.GetKeyDown(Key.Left)) Arrow("Left");
        else if (input.GetKeyDown(Key.Right)) Arrow("Right");

        if (!isDragging)
        {
            var at = Content.AnchoredPosition;
            var target = -CardWidth * ShowingItem;
            Content.AnchoredPosition = new Vector2(MoveTowards(at.X, target, MathF.Abs(delta.X)), 0f);
        }

        if (ShowingItem != PreviousItem)
        {
            PreviousItem = ShowingItem;
            var dots = SliderMenuAdHandler.Instance?.Dots;
            if (dots != null)
                for (var k = 0; k < dots.Count; k++)
                    dots[k].Sprite = k == ShowingItem ? CheckedImage : UnCheckedImage;
        }
    }

    /// <summary>
    /// Where a release leaves the carousel: the card in view and the snap speed. Movement in the last frame steps
    /// against its direction; with none, a swipe longer than a quarter of the screen does, and the snap takes 50.
    /// </summary>
    public static (int Showing, float Speed) Release(int showing, int count, float lastDeltaX, float swipeX, float screenWidth)
    {
        var speed = lastDeltaX;
        if (lastDeltaX > 0f) showing = Previous(showing, count);
        else if (lastDeltaX < 0f) showing = Next(showing, count);
        else
        {
            if (MathF.Abs(swipeX) > screenWidth / 4f) showing = swipeX > 0f ? Previous(showing, count) : Next(showing, count);
            speed = SnapSpeedAfterSwipe;
        }
        var abs = MathF.Abs(speed);
        if (abs < SlowestSnap) abs = SnapSpeedAfterSwipe;
        else if (abs > FastestSnap) abs = FastestSnap;
        return (showing, abs);
    }

    public void Arrow(string arrowType)
    {
        if (childCount == 0) return;
        if (arrowType == "Left") ShowingItem = Previous(ShowingItem, childCount);
        else if (arrowType == "Right") ShowingItem = Next(ShowingItem, childCount);
    }

    /// <summary>Move the strip so <paramref name="target"/> sits where the window's centre is.</summary>
    public void SnapTo(RectTransform target)
    {
        if (Content == null || ScrollView == null) return;
        var scale = MathF.Max(0.01f, CanvasScaler?.ScaleFactor ?? 1f);
        var offset = (target.ScreenCenter.X - ScrollView.ScreenCenter.X) / scale;
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X - offset, 0f);
    }

    private static int Previous(int i, int n) => i - 1 < 0 ? n - 1 : i - 1;

    private static int Next(int i, int n) => i + 1 >= n ? 0 : i + 1;

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
