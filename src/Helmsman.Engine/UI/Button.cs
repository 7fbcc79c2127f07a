namespace Helmsman.Engine;

/// <summary>A control that calls <see cref="OnClick"/> when a press and release both land on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Click it from code (as a key or a test would), if it is usable.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }
}
