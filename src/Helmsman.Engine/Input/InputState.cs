using System.Numerics;

namespace Helmsman.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger (or the mouse, which is touch 0) this frame, in screen pixels from the top-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Up, Down, Left, Right, PageUp, PageDown, Home, End, Insert, Delete,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>
/// A press or release of a pointer, in the order they happened: a mouse button (the left one is finger 0, the
/// others −1 and never a pointer) or a finger, at its screen position in pixels from the top-left.
/// </summary>
public readonly record struct PointerEvent(int FingerId, int Button, bool Down, Vector2 Position);

/// <summary>
/// Input as the game reads it. The host (or a test) writes the current state before each frame with the
/// <c>Set…</c>/<c>Press…</c> calls; the frame turns it into held, pressed-this-frame and released-this-frame.
/// The mouse's left button is touch 0; the back key is Escape.
/// Presses and releases are also kept in order as <see cref="PointerEvents"/>: a host that sees each one (even a
/// press and release between two frames) queues them with <see cref="QueueMouseButton"/>; a host that only knows
/// the held state gets the same events made from the changes of that state.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Slash + 1;
    private const int PadButtonCount = (int)GamepadButton.DPadRight + 1;
    private const int MouseButtons = 3;

    private readonly bool[] _keyNow = new bool[KeyCount];
    private readonly bool[] _keyPrev = new bool[KeyCount];
    private readonly bool[] _keyQueuedPress = new bool[KeyCount];
    private readonly bool[] _keyPressedThisFrame = new bool[KeyCount];
    private readonly bool[] _padNow = new bool[PadButtonCount];
    private readonly bool[] _padPrev = new bool[PadButtonCount];
    private readonly float[] _axes = new float[6];
    private readonly bool[] _mouseNow = new bool[MouseButtons];
    private readonly bool[] _mousePrev = new bool[MouseButtons];
    private readonly bool[] _mousePressedThisFrame = new bool[MouseButtons];
    private readonly bool[] _mouseReleasedThisFrame = new bool[MouseButtons];
    private readonly bool[] _mouseQueued = new bool[MouseButtons];
    private readonly bool[] _mouseRunning = new bool[MouseButtons];
    // Queued by the host between frames; this frame's, in order, once the frame begins.
    private readonly List<PointerEvent> _queuedEvents = new();
    private readonly List<PointerEvent> _events = new();
    private readonly List<Touch> _touches = new();
    private readonly List<(int Id, Vector2 Pos)> _fingersNow = new();
    private readonly List<(int Id, Vector2 Pos)> _fingersPrev = new();
    private readonly System.Text.StringBuilder _typed = new();
    private Vector2 _mousePos, _mousePrevPos;
    private float _wheelPending;

    public Vector2 MousePosition => _mousePos;
    public Vector2 MouseDelta => Blocked ? Vector2.Zero : _mouseDelta;
    public float MouseWheel => Blocked ? 0f : _mouseWheel;

    /// <summary>
    /// Set by the runtime for a frame in which a host screen (a dialog, an advert) took the input: the game then
    /// sees no keys, buttons, touches or typing, while held state is still tracked so nothing fires when it ends.
    /// </summary>
    public bool Blocked { get; internal set; }

    private Vector2 _mouseDelta;
    private float _mouseWheel;
    private string _textTyped = "";
    private bool _anyKeyDown;
    private static readonly IReadOnlyList<Touch> NoTouches = Array.Empty<Touch>();
    private static readonly IReadOnlyList<PointerEvent> NoEvents = Array.Empty<PointerEvent>();
    public bool GamepadConnected { get; private set; }

    /// <summary>Characters typed this frame (the on-screen keyboard's text, on the desktop the keyboard's).</summary>
    public string TextTyped => Blocked ? "" : _textTyped;

    /// <summary>Touches this frame. When no finger is down the left mouse button acts as touch 0.</summary>
    public IReadOnlyList<Touch> Touches => Blocked ? NoTouches : _touches;

    public int TouchCount => Blocked ? 0 : _touches.Count;

    /// <summary>This frame's presses and releases of the mouse buttons and fingers, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> PointerEvents => Blocked ? NoEvents : _events;

    public bool AnyKeyDown => !Blocked && _anyKeyDown;

    // ----- written by the host or a test before the frame -----

    public void SetKey(Key key, bool down) => _keyNow[(int)key] = down;

    /// <summary>A press and release that both happened since the last frame: seen as pressed for one frame.</summary>
    public void PressKey(Key key) => _keyQueuedPress[(int)key] = true;

    public void SetMouse(Vector2 position) => _mousePos = position;

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtons) _mouseNow[button] = down;
    }

    public void SetMouse(Vector2 position, bool leftDown)
    {
        _mousePos = position;
        _mouseNow[0] = leftDown;
    }

    /// <summary>
    /// One press or release of a mouse button as the window reported it, at <paramref name="position"/>. Queued
    /// events decide the button's state for the frame: a press and release before the next frame are a click.
    /// </summary>
    public void QueueMouseButton(int button, bool down, Vector2 position)
    {
        if ((uint)button < MouseButtons) _queuedEvents.Add(new PointerEvent(button == 0 ? 0 : -1, button, down, position));
    }

    /// <summary>A click whose press and release both fell between two frames, where the mouse is.</summary>
    public void ClickMouse(int button = 0)
    {
        QueueMouseButton(button, true, _mousePos);
        QueueMouseButton(button, false, _mousePos);
    }

    public void AddMouseWheel(float delta) => _wheelPending += delta;

    /// <summary>The fingers down now (replaces the previous set); an empty list lifts them all.</summary>
    public void SetFingers(IEnumerable<(int Id, Vector2 Position)> fingers)
    {
        _fingersNow.Clear();
        foreach (var f in fingers) _fingersNow.Add((f.Id, f.Position));
    }

    public void SetGamepad(bool connected) => GamepadConnected = connected;

    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetButton(GamepadButton button, bool down) => _padNow[(int)button] = down;

    public void TypeText(string text) => _typed.Append(text);

    /// <summary>Lift every key, button and finger (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keyNow);
        Array.Clear(_mouseNow);
        Array.Clear(_padNow);
        Array.Clear(_axes);
        _fingersNow.Clear();
    }

    // ----- read by the game -----

    public bool GetKey(Key key) => !Blocked && (_keyNow[(int)key] || _keyPressedThisFrame[(int)key]);

    public bool GetKeyDown(Key key) => !Blocked && ((_keyNow[(int)key] && !_keyPrev[(int)key]) || _keyPressedThisFrame[(int)key]);

    public bool GetKeyUp(Key key) => !Blocked && !_keyNow[(int)key] && _keyPrev[(int)key];

    /// <summary>The back key of a phone: Escape on the desktop.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>A page took this frame's back key; the exit question is asked only when none did.</summary>
    public bool BackUsed { get; private set; }

    /// <summary>Say that this frame's back key closed something, so nothing else answers it.</summary>
    public void UseBackKey() => BackUsed = true;

    public bool GetMouseButton(int button) => !Blocked && (uint)button < MouseButtons && (_mouseNow[button] || _mousePressedThisFrame[button]);

    public bool GetMouseButtonDown(int button) => !Blocked && (uint)button < MouseButtons && _mousePressedThisFrame[button];

    public bool GetMouseButtonUp(int button) => !Blocked && (uint)button < MouseButtons && _mouseReleasedThisFrame[button];

    public float GetAxis(GamepadAxis axis) => !Blocked && GamepadConnected ? _axes[(int)axis] : 0f;

    public bool GetButton(GamepadButton b) => !Blocked && GamepadConnected && _padNow[(int)b];

    public bool GetButtonDown(GamepadButton b) => !Blocked && GamepadConnected && _padNow[(int)b] && !_padPrev[(int)b];

    public Touch GetTouch(int index) => _touches[index];

    // ----- the frame -----

    internal void BeginFrame(Clock clock)
    {
        _ = clock;
        _anyKeyDown = false;
        BackUsed = false;
        for (var i = 0; i < KeyCount; i++)
        {
            _keyPressedThisFrame[i] = _keyQueuedPress[i] && !_keyNow[i] && !_keyPrev[i];
            _keyQueuedPress[i] = false;
            if ((_keyNow[i] && !_keyPrev[i]) || _keyPressedThisFrame[i]) _anyKeyDown = true;
        }
        TakeMouseEvents();
        _mouseDelta = _mousePos - _mousePrevPos;
        _mouseWheel = _wheelPending;
        _wheelPending = 0f;
        _textTyped = _typed.Length == 0 ? "" : _typed.ToString();
        _typed.Clear();
        BuildTouches();
    }

    /// <summary>
    /// This frame's mouse events: the queued ones that change the button (a second press while down is dropped);
    /// for a button with none queued, its state change since the last frame, at the mouse's position. Queued
    /// events leave the button as the last of them did.
    /// </summary>
    private void TakeMouseEvents()
    {
        _events.Clear();
        Array.Copy(_mousePrev, _mouseRunning, MouseButtons);
        Array.Clear(_mouseQueued);
        Array.Clear(_mousePressedThisFrame);
        Array.Clear(_mouseReleasedThisFrame);
        for (var i = 0; i < _queuedEvents.Count; i++)
        {
            var e = _queuedEvents[i];
            _mouseQueued[e.Button] = true;
            if (_mouseRunning[e.Button] == e.Down) continue;
            _mouseRunning[e.Button] = e.Down;
            AddMouseEvent(e);
        }
        _queuedEvents.Clear();
        for (var b = 0; b < MouseButtons; b++)
        {
            if (_mouseQueued[b]) _mouseNow[b] = _mouseRunning[b];
            else if (_mouseNow[b] != _mousePrev[b]) AddMouseEvent(new PointerEvent(b == 0 ? 0 : -1, b, _mouseNow[b], _mousePos));
        }
    }

    private void AddMouseEvent(PointerEvent e)
    {
        if (e.Down) _mousePressedThisFrame[e.Button] = true;
        else _mouseReleasedThisFrame[e.Button] = true;
        // The mouse is a pointer only while no finger is on the screen.
        if (e.FingerId == 0 && _fingersNow.Count == 0 && _fingersPrev.Count == 0) _events.Add(e);
    }

    /// <summary>Called by the runtime after the frame so edges are measured from this frame's state.</summary>
    internal void EndFrame()
    {
        Array.Copy(_keyNow, _keyPrev, KeyCount);
        Array.Copy(_mouseNow, _mousePrev, MouseButtons);
        Array.Copy(_padNow, _padPrev, PadButtonCount);
        Array.Clear(_keyPressedThisFrame);
        Array.Clear(_mousePressedThisFrame);
        Array.Clear(_mouseReleasedThisFrame);
        _events.Clear();
        _mousePrevPos = _mousePos;
        _fingersPrev.Clear();
        _fingersPrev.AddRange(_fingersNow);
    }

    private void BuildTouches()
    {
        _touches.Clear();
        if (_fingersNow.Count > 0 || _fingersPrev.Count > 0)
        {
            foreach (var (id, pos) in _fingersNow)
            {
                var prev = FindPrev(id);
                if (prev == null)
                {
                    _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
                    _events.Add(new PointerEvent(id, 0, true, pos));
                }
                else
                {
                    var d = pos - prev.Value;
                    _touches.Add(new Touch(id, pos, d, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
                }
            }
            foreach (var (id, pos) in _fingersPrev)
            {
                if (HasNow(id)) continue;
                _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Ended));
                _events.Add(new PointerEvent(id, 0, false, pos));
            }
            return;
        }
        // The mouse is one finger; a press this frame begins its touch even if it was let go again.
        if (_mousePressedThisFrame[0])
            _touches.Add(new Touch(0, _mousePos, _mouseNow[0] ? _mouseDelta : Vector2.Zero, TouchPhase.Began));
        else if (_mouseNow[0])
            _touches.Add(new Touch(0, _mousePos, _mouseDelta, !_mousePrev[0] ? TouchPhase.Began : _mouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (_mousePrev[0])
            _touches.Add(new Touch(0, _mousePos, _mouseDelta, TouchPhase.Ended));
    }

    private Vector2? FindPrev(int id)
    {
        foreach (var (i, p) in _fingersPrev) if (i == id) return p;
        return null;
    }

    private bool HasNow(int id)
    {
        foreach (var (i, _) in _fingersNow) if (i == id) return true;
        return false;
    }
}
