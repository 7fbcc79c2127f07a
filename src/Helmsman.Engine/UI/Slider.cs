/*
 * Turns a pointer press or drag into a number and shows that number by moving anchors. DragTo
 * converts a screen point to a fraction of the slide area, NormalizedValue scales it to the range,
 * and Set limits it, stores it, redraws and notifies. Changes to the range or to whole-number mode
 * also end in Set, so the stored value is limited again at once. The base class's IsPressed gates
 * dragging, and OnPointerDown must come before OnDrag because it fixes the grab offset that drags
 * add.
 */
using System.Numerics;

namespace Helmsman.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging along the
/// slider; with <see cref="WholeNumbers"/> it snaps to whole steps (the four-position gear lever). The fill
/// and handle rectangles are re-anchored from the value. The pointer is measured along the handle's parent
/// (the slide area) when there is a handle, else the fill's parent, else the slider itself.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private bool _whole;
    private float _value;
    private RectTransform? _fill;
    private RectTransform? _handle;
    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Limits the current value to the new range, which can raise OnValueChanged. Bounds
            // set one after the other pass through a middle range: from 0..1 at value 0, MinValue
            // = 5 gives 1..5 and value 1, then MaxValue = 10 gives value 5.
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set
        {
            _whole = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get
        {
            // The bounds may be given in either order; the smaller one counts as 0. A range of
            // almost no width reports 0 instead of dividing by zero.
            var lo = MathF.Min(_min, _max);
            var hi = MathF.Max(_min, _max);
            return hi - lo < 1e-9f ? 0f : (_value - lo) / (hi - lo);
        }
        set
        {
            var lo = MathF.Min(_min, _max);
            var hi = MathF.Max(_min, _max);
            Value = lo + (hi - lo) * Math.Clamp(value, 0f, 1f);
        }
    }

    public RectTransform? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        // Grabbing the handle keeps it under the finger instead of jumping its centre there.
        if (_handle != null && _handle.ContainsScreenPoint(eventData.Position) &&
            _handle.ParentRect is { } area && area.ScreenPointToLocal(eventData.Position, out var p) &&
            area.ScreenPointToLocal(_handle.ScreenCenter, out var c))
        {
            // The value does not change on this press. With the handle's centre at 40 and the
            // finger at 43 the offset is -3, so a drag to 53 puts the centre at 50.
            _grabOffset = c - p;
            return;
        }
        DragTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressed && IsInteractable()) DragTo(eventData.Position);
    }

    private RectTransform Area => _handle?.ParentRect ?? _fill?.ParentRect ?? RectTransform;

    private void DragTo(Vector2 screen)
    {
        var area = Area;
        if (!area.ScreenPointToLocal(screen, out var local)) return;
        local += _grabOffset;
        var r = area.Rect;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var span = horizontal ? r.Width : r.Height;
        if (span <= 0f) return;
        // In an area starting at -100 and 200 wide, local 50 gives 0.75, or 0.25 when reversed. A
        // pointer beyond the ends gives a fraction outside 0..1, which NormalizedValue clamps.
        var t = horizontal ? (local.X - r.X) / span : (local.Y - r.Y) / span;
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        if (float.IsNaN(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        // Only whole numbers inside the range are allowed: 0.5..3.7 permits 1 to 3. If the range
        // holds none, the upper limit falls back to the lower one, because Math.Clamp throws when
        // min exceeds max.
        if (_whole) value = Math.Clamp(MathF.Round(value), MathF.Ceiling(lo), MathF.Floor(hi) >= MathF.Ceiling(lo) ? MathF.Floor(hi) : MathF.Ceiling(lo));
        if (value == _value) return;
        // Stored and drawn before the event, so handlers already read the new value.
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        if (_fill != null)
        {
            var min = _fill.AnchorMin;
            var max = _fill.AnchorMax;
            // At t = 0.25 the fill spans 0..0.25, or 0.75..1 when reversed; its anchors on the
            // other axis are kept.
            if (Reversed) { min = With(min, axis, 1f - t); max = With(max, axis, 1f); }
            else { min = With(min, axis, 0f); max = With(max, axis, t); }
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle != null)
        {
            var at = Reversed ? 1f - t : t;
            _handle.AnchorMin = With(_handle.AnchorMin, axis, at);
            _handle.AnchorMax = With(_handle.AnchorMax, axis, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float x) => axis == 0 ? v with { X = x } : v with { Y = x };
}
