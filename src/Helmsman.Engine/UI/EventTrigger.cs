namespace Helmsman.Engine;

public enum EventTriggerType { PointerDown, PointerUp, PointerClick, Drag }

/// <summary>One pointer event of an <see cref="EventTrigger"/> and the listeners it calls.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerType EventId { get; set; }
    public UiEvent<PointerEventData> Callback { get; } = new();
}

/// <summary>
/// Hands the pointer events that reach its object to listeners, entry by entry in list order
/// (the helm wheel registers its press, drag and release handlers this way).
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    private List<EventTriggerEntry> _triggers = new();

    public List<EventTriggerEntry> Triggers
    {
        get => _triggers;
        set => _triggers = value ?? new List<EventTriggerEntry>();
    }

    /// <summary>Append an entry for <paramref name="type"/> calling <paramref name="listener"/>.</summary>
    public EventTriggerEntry Add(EventTriggerType type, Action<PointerEventData> listener)
    {
        var e = new EventTriggerEntry { EventId = type };
        e.Callback.AddListener(listener);
        _triggers.Add(e);
        return e;
    }

    public void OnPointerDown(PointerEventData eventData) => Execute(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Execute(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Execute(EventTriggerType.PointerClick, eventData);
    public void OnDrag(PointerEventData eventData) => Execute(EventTriggerType.Drag, eventData);

    private void Execute(EventTriggerType type, PointerEventData data)
    {
        var list = _triggers;
        for (var i = 0; i < list.Count; i++)
            if (list[i].EventId == type) list[i].Callback.Invoke(data);
    }
}
