using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// What a pointer handler is told. Positions are screen pixels from the top-left, as <see cref="InputState"/>
/// reports them. One instance per pointer is reused from press to release.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the press (the one drags and the release go to).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The topmost raycast target under the pointer when it was last hit-tested (press and release).</summary>
    public SceneObject? CurrentObject { get; internal set; }

    /// <summary>True from the press until the release.</summary>
    public bool IsPressed { get; internal set; }
}

/// <summary>Receives the press of a pointer that lands on its object or a child of it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Receives the release of a pointer whose press it received, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Receives a press and release that both land on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives every move of a pointer pressed on it, also once the pointer has left it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
