/*
 * Keeps a chosen index into a list of options and builds a temporary scene tree for picking
 * another. A click on the control toggles between Show and Hide; Show builds a root with its own
 * canvas, a blocker button, and a panel with one button per option. An item's click runs Choose,
 * which assigns Value and then hides the list. Set clamps the index, refreshes the captions and
 * optionally notifies. An open list does not follow later edits to Options or Value, since its
 * items are built once.
 */
using System.Numerics;

namespace Helmsman.Engine;

/// <summary>One entry of a <see cref="Dropdown"/>.</summary>
public sealed record DropdownOption(string Text, Picture? Image = null);

/// <summary>
/// A control showing the chosen option; a click opens the list of options over everything (on its own canvas,
/// with a screen-wide blocker that closes it), and a click on an option chooses it and closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The list draws above every ordinary canvas.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    /// <summary>
    /// May still refer to an object destroyed elsewhere, so test IsExpanded rather than null to
    /// learn whether the list is open.
    /// </summary>
    private SceneObject? _list;

    /// <summary>
    /// Editing this list directly updates neither the captions nor the stored index; call
    /// RefreshShownValue afterwards.
    /// </summary>
    public List<DropdownOption> Options { get; } = new();

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    public float ItemHeight { get; set; } = 40f;
    public float ItemFontSize { get; set; } = 22f;
    public Color ListColor { get; set; } = new(245, 245, 245);
    public Color ItemColor { get; set; } = new(245, 245, 245);
    public Color SelectedItemColor { get; set; } = new(200, 220, 255);
    public Color ItemTextColor { get; set; } = new(30, 30, 30);

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => _list is { IsDestroyed: false, PendingDestroy: false };

    /// <summary>The open list's root object (null while closed), for tests and styling.</summary>
    public SceneObject? ListObject => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index directly rather than through Set, so OnValueChanged does not fire.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // The index can outrun the options after a direct edit: with index 4 and three options
        // left, the captions go blank instead of throwing.
        var has = _value >= 0 && _value < Options.Count;
        if (CaptionText != null) CaptionText.Value = has ? Options[_value].Text : "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = has ? Options[_value].Image : null;
            CaptionImage.Enabled = CaptionImage.Sprite != null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    /// <summary>
    /// The list is a separate root, not a child of this control, so it has to be closed explicitly.
    /// </summary>
    public override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    public override void OnDestroy() => Hide();

    public void Hide()
    {
        if (_list == null) return;
        var l = _list;
        _list = null;
        if (!l.IsDestroyed) Runtime.Destroy(l);
    }

    /// <summary>Open the list below the control (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0) return;
        var own = RectTransform.Canvas;
        if (own == null) return;
        var screen = RectTransform.GetScreenRect();

        var root = new SceneObject(Runtime, "Dropdown List");
        var canvas = root.AddComponent<Canvas>(c =>
        {
            // The scale settings are copied so that sizes such as ItemHeight scale as they do on
            // the control's own canvas.
            c.SortingOrder = ListSortingOrder;
            c.ScaleMode = own.ScaleMode;
            c.ReferenceResolution = own.ReferenceResolution;
            c.MatchWidthOrHeight = own.MatchWidthOrHeight;
            c.ConstantScaleFactor = own.ConstantScaleFactor;
        });
        _list = root;

        // Built before the panel so that the items lie over it and receive their own clicks.
        var blocker = new SceneObject(root, "Blocker");
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.AddComponent<Image>(i => i.Color = Color.Clear);
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        // Screen pixels run downwards while canvas units run upwards from the bottom, hence the
        // subtractions from the height and divisions by the scale. With height 1080, scale 1 and a
        // control spanning 960 to 1080 less 80, below is 80; five 40-unit items need 200 and 960
        // lies above, so the panel's bottom edge goes at 120, the control's top.
        var s = canvas.ScaleFactor;
        var h = Runtime.Screen.Height;
        var width = screen.Width / s;
        var height = Options.Count * ItemHeight;
        var below = (h - screen.YMax) / s;
        var panel = new SceneObject(root, "List");
        var prt = panel.AddComponent<RectTransform>();
        if (below >= height || below >= (screen.Y / s))
            prt.Place(Vector2.Zero, new Vector2(screen.X / s, below), new Vector2(width, height), new Vector2(0f, 1f));
        else
            prt.Place(Vector2.Zero, new Vector2(screen.X / s, (h - screen.Y) / s), new Vector2(width, height), Vector2.Zero);
        panel.AddComponent<Image>(i => i.Color = ListColor);

        for (var k = 0; k < Options.Count; k++)
        {
            // A for loop shares one k among its lambdas, so each click handler needs its own copy.
            var index = k;
            var item = new SceneObject(panel, "Item " + k);
            var irt = item.AddComponent<RectTransform>();
            irt.AnchorMin = new Vector2(0f, 1f);
            irt.AnchorMax = new Vector2(1f, 1f);
            irt.Pivot = new Vector2(0.5f, 1f);
            irt.SizeDelta = new Vector2(0f, ItemHeight);
            irt.AnchoredPosition = new Vector2(0f, -k * ItemHeight);
            item.AddComponent<Image>(i => i.Color = index == _value ? SelectedItemColor : ItemColor);
            item.AddComponent<Button>().OnClick.AddListener(() => Choose(index));
            var label = new SceneObject(item, "Item Label");
            label.AddComponent<RectTransform>().Stretch(6f);
            label.AddComponent<Text>(t =>
            {
                t.Value = Options[index].Text;
                t.FontSize = ItemFontSize;
                t.Color = ItemTextColor;
                t.Alignment = TextAnchor.MiddleLeft;
                // Lets the pointer pass through the label to the item's button.
                t.RaycastTarget = false;
            });
        }
    }

    private void Choose(int index)
    {
        // Listeners run while the list is still open; choosing the current option notifies nobody
        // but still closes it.
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        // Math.Clamp throws when the maximum is below the minimum, so an empty list is handled
        // apart. With three options, 7 becomes 2.
        value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (value == _value) return;
        _value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }
}
