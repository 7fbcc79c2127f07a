using System.Numerics;

namespace Helmsman.Engine;

/// <summary>
/// The UI of one runtime: the canvases and their trees, pointer dispatch, the draw list for the renderer and the
/// immediate-mode <see cref="Gui"/>. Each frame, before the frame hooks, every touch (the mouse is touch 0) is
/// hit-tested against the raycast targets (higher canvases first, later siblings and children before their
/// parents) and its press, drags, release and click go to the nearest handler up the tree from what it hit.
/// Presses and releases come from <see cref="InputState.PointerEvents"/> in the order they happened, so several
/// in one frame each count; then the pointers still down are dragged to where they are.
/// Drags and the release keep going to the object that took the press, wherever the pointer goes.
/// </summary>
public sealed class UiSystem
{
    private enum PointerEvent { Down, Up, Click, Drag }

    private sealed class PointerState
    {
        public int Id;
        public bool Seen;
        public bool OverUi;
        public SceneObject? Down, Up, Click, Drag;
        public readonly PointerEventData Data = new();
    }

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private Canvas[] _sorted = new Canvas[8];
    private readonly List<Selectable> _selectables = new();
    private readonly List<ScreenElement> _screenElements = new();
    private ScreenElement[] _screenSorted = new ScreenElement[8];
    private readonly List<PointerState> _pointers = new();
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;
    private int _enableSequence;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Gui = new Gui(runtime);
    }

    /// <summary>The immediate-mode GUI, for use inside <c>OnGui</c>.</summary>
    public Gui Gui { get; }

    /// <summary>Font metrics for laying out text; the host sets its font's, headless an approximation is used.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set => _measurer = value ?? ApproximateTextMeasurer.Instance;
    }

    // ----- registries -----

    internal void AddCanvas(Canvas c)
    {
        c.EnableSequence = ++_enableSequence;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddSelectable(Selectable s) => _selectables.Add(s);

    internal void AddScreenElement(ScreenElement e)
    {
        e.EnableSequence = ++_enableSequence;
        _screenElements.Add(e);
    }

    internal void RemoveScreenElement(ScreenElement e) => _screenElements.Remove(e);

    /// <summary>Active screen-space elements, bottom first (ascending z, then the order they were enabled).</summary>
    private int SortScreenElements()
    {
        if (_screenSorted.Length < _screenElements.Count) _screenSorted = new ScreenElement[_screenElements.Count * 2];
        var n = 0;
        foreach (var e in _screenElements)
        {
            var i = n++;
            var z = e.Transform.Position.Z;
            while (i > 0 && (z < _screenSorted[i - 1].Transform.Position.Z ||
                             (z == _screenSorted[i - 1].Transform.Position.Z && e.EnableSequence < _screenSorted[i - 1].EnableSequence)))
            {
                _screenSorted[i] = _screenSorted[i - 1];
                i--;
            }
            _screenSorted[i] = e;
        }
        return n;
    }

    /// <summary>The topmost screen-space texture under a screen point, or null (the older textured buttons' hit test).</summary>
    public ScreenTexture? ScreenTextureAt(Vector2 screenPoint)
    {
        var n = SortScreenElements();
        for (var i = n - 1; i >= 0; i--)
            if (_screenSorted[i] is ScreenTexture t && t.HitTest(screenPoint)) return t;
        return null;
    }

    internal void RemoveSelectable(Selectable s) => _selectables.Remove(s);

    /// <summary>Root canvases that are active and enabled, bottom first.</summary>
    private int SortCanvases()
    {
        if (_sorted.Length < _canvases.Count) _sorted = new Canvas[_canvases.Count * 2];
        var n = 0;
        foreach (var c in _canvases)
        {
            if (!c.IsRoot) continue;
            // Insertion sort: a handful of canvases, and no allocation.
            var i = n++;
            while (i > 0 && Before(c, _sorted[i - 1]))
            {
                _sorted[i] = _sorted[i - 1];
                i--;
            }
            _sorted[i] = c;
        }
        return n;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.EnableSequence < b.EnableSequence);

    // ----- hit testing -----

    /// <summary>The topmost raycast target under a screen point (pixels, top-left origin), or null.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        var n = SortCanvases();
        for (var i = n - 1; i >= 0; i--)
        {
            var c = _sorted[i];
            var hit = RaycastNode(c.Object, c.RootGeometry(), screenPoint, blocked: false);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Whether the pointer is on the UI: for a pointer that is down (or released this frame), whether its press
    /// landed on a raycast target or a GUI control; for the mouse with no button down, whether it is over one now.
    /// Gameplay asks this to ignore taps meant for the UI.
    /// </summary>
    public bool IsPointerOverUi(int pointerId = 0)
    {
        var ps = FindState(pointerId);
        if (ps != null && ps.Seen) return ps.OverUi;
        if (pointerId != 0) return false;
        var mouse = _runtime.Input.MousePosition;
        return Gui.HitsControl(mouse) || Raycast(mouse) != null;
    }

    private static SceneObject? RaycastNode(SceneObject o, in UiGeometry g, Vector2 p, bool blocked)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { Counts: true } cg)
                blocked = cg.IgnoreParentGroups ? !cg.BlocksRaycasts : blocked || !cg.BlocksRaycasts;
        var kids = o.Transform.Children;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            var child = kids[i].Object;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            var hit = RaycastNode(child, rt.ChildGeometry(g), p, blocked);
            if (hit != null) return hit;
        }
        if (blocked) return null;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Visible: true, RaycastTarget: true } && g.Contains(p)) return o;
        return null;
    }

    /// <summary>Whether the canvas groups above an object leave its controls usable.</summary>
    internal static bool GroupsAllowInteraction(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup { Counts: true } cg) continue;
                if (!cg.Interactable) return false;
                if (cg.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    // ----- pointer dispatch -----

    internal void ProcessPointer()
    {
        foreach (var ps in _pointers)
        {
            ps.Seen = false;
            if (!ps.Data.IsPressed) ps.OverUi = false;
        }
        var input = _runtime.Input;
        // Presses and releases first, each in the order it happened, so a press and release that fell between
        // two frames is a whole click, and a release and a new press are two.
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var ps = GetState(e.FingerId);
            ps.Seen = true;
            if (e.Down)
            {
                if (ps.Data.IsPressed) Release(ps, ps.Data.Position, click: false);
                Press(ps, e.Position);
            }
            else if (ps.Data.IsPressed)
            {
                if (e.Position != ps.Data.Position) Move(ps, e.Position);
                Release(ps, e.Position, click: true);
            }
        }
        // Then where each finger still down has got to.
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var ps = GetState(t.FingerId);
            ps.Seen = true;
            switch (t.Phase)
            {
                case TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary:
                    if (!ps.Data.IsPressed) break;
                    if (t.Position != ps.Data.Position) Move(ps, t.Position);
                    else ps.Data.Delta = Vector2.Zero;
                    break;
                case TouchPhase.Canceled:
                    if (ps.Data.IsPressed) Release(ps, t.Position, click: false);
                    break;
            }
        }
        // A pointer that vanished without an end (focus lost, fingers swapped for the mouse) is let go.
        foreach (var ps in _pointers)
            if (!ps.Seen && ps.Data.IsPressed) Release(ps, ps.Data.Position, click: false);
    }

    private PointerState? FindState(int id)
    {
        foreach (var ps in _pointers) if (ps.Id == id) return ps;
        return null;
    }

    private PointerState GetState(int id)
    {
        var ps = FindState(id);
        if (ps != null) return ps;
        ps = new PointerState { Id = id };
        ps.Data.PointerId = id;
        _pointers.Add(ps);
        return ps;
    }

    private void Press(PointerState ps, Vector2 position)
    {
        var d = ps.Data;
        d.Position = position;
        d.PressPosition = position;
        d.Delta = Vector2.Zero;
        d.IsPressed = true;
        d.PressedObject = null;
        d.CurrentObject = null;
        ps.Down = ps.Up = ps.Click = ps.Drag = null;
        // The GUI is drawn over the canvases, so its controls (as laid out last frame) take the press.
        if (Gui.HitsControl(position))
        {
            ps.OverUi = true;
            return;
        }
        var hit = Raycast(position);
        d.CurrentObject = hit;
        ps.OverUi = hit != null;
        if (hit == null || !GroupsAllowInteraction(hit)) return;
        ps.Down = FindTarget(hit, PointerEvent.Down);
        ps.Click = FindTarget(hit, PointerEvent.Click);
        ps.Drag = FindTarget(hit, PointerEvent.Drag);
        ps.Up = FindTarget(hit, PointerEvent.Up);
        d.PressedObject = ps.Down ?? ps.Click ?? ps.Up ?? ps.Drag;
        if (ps.Down != null) Send(ps.Down, PointerEvent.Down, d);
    }

    private void Move(PointerState ps, Vector2 position)
    {
        var d = ps.Data;
        d.Delta = position - d.Position;
        d.Position = position;
        if (ps.Drag != null && Usable(ps.Drag)) Send(ps.Drag, PointerEvent.Drag, d);
    }

    private void Release(PointerState ps, Vector2 position, bool click)
    {
        var d = ps.Data;
        d.Position = position;
        d.IsPressed = false;
        var up = ps.Up;
        var clickTarget = ps.Click;
        ps.Down = ps.Up = ps.Click = ps.Drag = null;
        if (up != null && Usable(up)) Send(up, PointerEvent.Up, d);
        if (click && clickTarget != null && Usable(clickTarget))
        {
            var hit = Raycast(position);
            d.CurrentObject = hit;
            if (hit != null && GroupsAllowInteraction(hit) && FindTarget(hit, PointerEvent.Click) == clickTarget)
                Send(clickTarget, PointerEvent.Click, d);
        }
    }

    private static bool Usable(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>The nearest object from <paramref name="from"/> up to its canvas with an enabled handler of that event.</summary>
    private static SceneObject? FindTarget(SceneObject from, PointerEvent kind)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            var isCanvas = false;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Canvas) isCanvas = true;
                if (c.Enabled && !c.Destroyed && Handles(c, kind)) return t.Object;
            }
            if (isCanvas && t.Object.GetComponent<Canvas>()!.IsRoot) break;
        }
        return null;
    }

    private static bool Handles(Component c, PointerEvent kind) => kind switch
    {
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        _ => c is IDragHandler,
    };

    /// <summary>Deliver to every enabled handler of the event on the object, in component order.</summary>
    private void Send(SceneObject target, PointerEvent kind, PointerEventData data)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.Destroyed) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
                    case PointerEvent.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
                    case PointerEvent.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
                    case PointerEvent.Drag when c is IDragHandler h: h.OnDrag(data); break;
                }
            }
            catch (Exception ex)
            {
                _runtime.Log.Error($"Pointer {kind} of {c} failed: {ex}");
                if (_runtime.RethrowHookErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
            }
        }
    }

    // ----- drawing -----

    /// <summary>
    /// Everything to draw over the 3D view this frame, bottom first: the screen-space textures and labels, the
    /// canvases in order, then the GUI pass's commands. Call after the frame; the list is appended to, not cleared.
    /// </summary>
    public void CollectDrawList(List<UiDrawCommand> into)
    {
        var n = SortScreenElements();
        for (var i = 0; i < n; i++) _screenSorted[i].AddDrawCommands(into, this);
        CollectCanvasDrawList(into);
        into.AddRange(Gui.CommandList);
    }

    /// <summary>Only the canvases' commands.</summary>
    public void CollectCanvasDrawList(List<UiDrawCommand> into)
    {
        foreach (var s in _selectables) s.ApplyTint();
        var n = SortCanvases();
        for (var i = 0; i < n; i++)
        {
            var c = _sorted[i];
            DrawNode(c.Object, c.RootGeometry(), 1f, into);
        }
    }

    private void DrawNode(SceneObject o, in UiGeometry g, float alpha, List<UiDrawCommand> into)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { Counts: true } cg)
                alpha = cg.IgnoreParentGroups ? cg.Alpha : alpha * cg.Alpha;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { Visible: true } gr)
                gr.AddDrawCommands(into, g, alpha, this);
        var kids = o.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].Object;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            DrawNode(child, rt.ChildGeometry(g), alpha, into);
        }
    }

    internal void BeginGui() => Gui.Begin();
}
