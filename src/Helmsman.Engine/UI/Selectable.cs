namespace Helmsman.Engine;

/// <summary>
/// Base of the controls (button, slider, toggle, drop-down): an interactable switch, the groups above that can
/// switch it off, and a colour tint on its target graphic for the pressed and disabled states.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the graphic on the control's own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : Object.GetComponent<Graphic>();
        set
        {
            _target = value;
            _targetSet = true;
        }
    }

    private Graphic? _target;
    private bool _targetSet;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(200, 200, 200);
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>A pointer that pressed this control is still down.</summary>
    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && UiSystem.GroupsAllowInteraction(Object);

    /// <summary>The tint the target graphic wears now.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public override void OnCreate()
    {
        _ = RectTransform;
    }

    public override void OnEnable() => Runtime.Ui.AddSelectable(this);

    public override void OnDisable()
    {
        IsPressed = false;
        Runtime.Ui.RemoveSelectable(this);
        var g = TargetGraphic;
        if (g != null) g.Tint = Color.White;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    internal void ApplyTint()
    {
        var g = TargetGraphic;
        if (g != null) g.Tint = CurrentTint;
    }
}
