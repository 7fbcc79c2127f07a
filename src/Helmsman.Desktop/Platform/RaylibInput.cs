using System.Numerics;
using Helmsman.Engine;
using Raylib_cs;

namespace Helmsman.Desktop.Platform;

/// <summary>
/// Copies raylib's input into the engine's <see cref="InputState"/> once per frame: keys (held, and every press
/// from raylib's queue so a tap shorter than a frame still counts), the mouse as touch 0, the wheel, gamepad 0
/// and typed characters. Mouse buttons come from XInput2 where the X server has it, every press and release in
/// order (raylib loses a pair that falls in one of its polls); elsewhere from raylib's held state.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    // Frames raylib may lag behind the raw events before its own state is trusted again (a lost raw event).
    private const int DisagreeFrames = 3;

    private readonly XInputButtons? _raw;
    private readonly List<XInputButtons.Change> _changes = new();
    private readonly bool[] _rawDown = new bool[3];
    private readonly int[] _disagree = new int[3];

    /// <summary>One line for the log: where the mouse buttons are read from.</summary>
    public string ButtonSource { get; }

    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeys();
    private readonly Dictionary<int, Key> _byCode = new();
    private readonly System.Text.StringBuilder _typed = new();

    private static readonly (Raylib_cs.GamepadButton Raylib, Helmsman.Engine.GamepadButton Engine)[] Buttons =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, Helmsman.Engine.GamepadButton.South),
        (Raylib_cs.GamepadButton.RightFaceRight, Helmsman.Engine.GamepadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, Helmsman.Engine.GamepadButton.West),
        (Raylib_cs.GamepadButton.RightFaceUp, Helmsman.Engine.GamepadButton.North),
        (Raylib_cs.GamepadButton.LeftTrigger1, Helmsman.Engine.GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, Helmsman.Engine.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleLeft, Helmsman.Engine.GamepadButton.Back),
        (Raylib_cs.GamepadButton.MiddleRight, Helmsman.Engine.GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftThumb, Helmsman.Engine.GamepadButton.LeftStick),
        (Raylib_cs.GamepadButton.RightThumb, Helmsman.Engine.GamepadButton.RightStick),
        (Raylib_cs.GamepadButton.LeftFaceUp, Helmsman.Engine.GamepadButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Helmsman.Engine.GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Helmsman.Engine.GamepadButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Helmsman.Engine.GamepadButton.DPadRight),
    };

    public RaylibInput(bool rawButtons = true)
    {
        foreach (var (r, e) in Keys) _byCode[(int)r] = e;
        var why = "not asked for";
        _raw = rawButtons ? XInputButtons.TryOpen(out why) : null;
        ButtonSource = _raw != null
            ? "Input: mouse buttons from XInput2 raw events"
            : $"Input: mouse buttons from the window ({why}); a click shorter than a frame may be missed";
    }

    public void Dispose() => _raw?.Dispose();

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        list.AddRange(new[]
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
        });
        return list.ToArray();
    }

    private void PollRawButtons(InputState input, Vector2 mouse)
    {
        _changes.Clear();
        _raw!.Drain(_changes);
        var at = mouse;
        if (_changes.Count > 0)
        {
            // The pointer now, not where raylib last saw it: a move and a click can come in one poll.
            at = _raw.PointerOnScreen() - Raylib.GetWindowPosition();
            input.SetMouse(at);
        }
        // Raw events come from every window on the display: a press counts only on ours.
        var inside = at.X >= 0f && at.Y >= 0f && at.X < Raylib.GetScreenWidth() && at.Y < Raylib.GetScreenHeight();
        var ours = inside && (Raylib.IsWindowFocused() || Raylib.IsCursorOnScreen());
        foreach (var c in _changes)
        {
            if (c.Down == _rawDown[c.Button] || (c.Down && !ours)) continue;
            _rawDown[c.Button] = c.Down;
            input.QueueMouseButton(c.Button, c.Down, at);
        }
        for (var b = 0; b < 3; b++)
        {
            var down = Raylib.IsMouseButtonDown((MouseButton)b);
            if (down == _rawDown[b])
            {
                _disagree[b] = 0;
                continue;
            }
            if (++_disagree[b] < DisagreeFrames) continue;
            _disagree[b] = 0;
            _rawDown[b] = down;
            input.QueueMouseButton(b, down, mouse);
        }
    }

    public void Poll(InputState input)
    {
        // Both Enter keys are one engine key: held while either is.
        foreach (var (r, e) in Keys)
            input.SetKey(e, e == Key.Enter ? Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter) : Raylib.IsKeyDown(r));
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (_byCode.TryGetValue(code, out var k)) input.PressKey(k);

        var mouse = Raylib.GetMousePosition();
        input.SetMouse(mouse);
        if (_raw != null) PollRawButtons(input, mouse);
        else
        {
            for (var b = 0; b < 3; b++)
            {
                var button = (MouseButton)b;
                var down = Raylib.IsMouseButtonDown(button);
                input.SetMouseButton(b, down);
                // Pressed and already released since the last poll: keep it as a click.
                if (!down && Raylib.IsMouseButtonPressed(button)) input.ClickMouse(b);
            }
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddMouseWheel(wheel);

        var pad = Raylib.IsGamepadAvailable(0);
        input.SetGamepad(pad);
        if (pad)
        {
            input.SetAxis(Helmsman.Engine.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
            input.SetAxis(Helmsman.Engine.GamepadAxis.LeftY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
            input.SetAxis(Helmsman.Engine.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
            input.SetAxis(Helmsman.Engine.GamepadAxis.RightY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
            input.SetAxis(Helmsman.Engine.GamepadAxis.LeftTrigger, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger));
            input.SetAxis(Helmsman.Engine.GamepadAxis.RightTrigger, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger));
            foreach (var (r, e) in Buttons) input.SetButton(e, Raylib.IsGamepadButtonDown(0, r));
        }

        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch >= 32) _typed.Append(char.ConvertFromUtf32(ch));
        if (_typed.Length > 0)
        {
            input.TypeText(_typed.ToString());
            _typed.Clear();
        }
    }
}
