using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Keyboard and gamepad at the helm. The keys do what a finger on the on-screen controls would: a turning key
/// holds the wheel and turns it steadily (let go and it runs back by itself), the gear keys step the lever, and
/// pause works only where the pause button or the pause panel is showing. A key never takes the wheel from a
/// finger that holds it.
/// </summary>
public sealed class HelmKeys : Behaviour
{
    // A held key turns the wheel a full turn a second: the full lock of 700 degrees in about two seconds.
    public const float TurnRate = 360f;
    // Sticks rest a little off centre; less than this is no input.
    public const float StickDeadZone = 0.15f;
    // A trigger counts as pulled past half its travel (some pads rest at -1, some at 0).
    public const float TriggerPull = 0.5f;

    /// <summary>The controls in words, for the help overlay: short lines, so they read at a comfortable size.</summary>
    public const string ControlsHelp =
        "Steer: drag the wheel round; clockwise is starboard.\n" +
        "Or hold A / D or Left / Right, or push the left stick.\n" +
        "Let go and the wheel runs back to straight ahead.\n" +
        "Gear: drag the lever, or tap FULL, HALF, STOP, REV.\n" +
        "W or Up: one gear ahead.  S or Down: one gear astern.\n" +
        "Gamepad: right shoulder or trigger ahead, left astern.\n" +
        "Stop: Space, or the red button beside the lever.\n" +
        "Camera: C or its button steps the views, V the fixed\n" +
        "ones; drag to look around, the mouse wheel zooms.\n" +
        "Pause: P or Esc, again resumes. T: predicted track.";

    public SteeringWheel? Wheel;
    public Slider? Lever;
    /// <summary>The on-screen pause button: the keys pause only while it could be pressed.</summary>
    public SceneObject? PauseButton;

    private bool _rightTriggerWasPulled;
    private bool _leftTriggerWasPulled;

    public HelmKeys() => UpdateOrder = HelmOrder.Input;

    public override void OnStart()
    {
        Wheel ??= FindWithTag("Steer")?.GetComponent<SteeringWheel>();
        Lever ??= FindWithTag("GearBox")?.GetComponent<Slider>();
    }

    public override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.GetKeyDown(Key.P) || input.BackPressed || input.GetButtonDown(GamepadButton.Start)) TogglePause();

        if (Time.TimeScale == 0f)
        {
            Wheel?.KeyRelease();
            return;
        }
        SteerFromKeys(input);
        ShiftFromKeys(input);
    }

    public bool IsPaused
    {
        get
        {
            if (Time.TimeScale != 0f) return false;
            // Time also stands still under the help overlay and the result pages; only the pause panel resumes.
            var page = GameManager.Instance?.Pause_UI;
            return page == null || page.ActiveInHierarchy;
        }
    }

    public void TogglePause()
    {
        var buttons = ButtonsHandler.Instance;
        if (buttons == null) return;
        if (Time.TimeScale == 0f)
        {
            if (!IsPaused) return;
            Click();
            buttons.Resume_Pressed();
            return;
        }
        if (PauseButton != null && !PauseButton.ActiveInHierarchy) return;
        Click();
        buttons.Pause_Pressed();
    }

    private void SteerFromKeys(InputState input)
    {
        var wheel = Wheel;
        if (wheel == null) return;
        var turn = 0f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) turn += 1f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) turn -= 1f;
        var stick = input.GetAxis(GamepadAxis.LeftX);
        if (MathF.Abs(stick) > StickDeadZone) turn += MathF.Sign(stick) * (MathF.Abs(stick) - StickDeadZone) / (1f - StickDeadZone);
        turn = Math.Clamp(turn, -1f, 1f);
        if (turn != 0f && wheel.Object.ActiveInHierarchy) wheel.KeyTurn(turn * TurnRate * Time.DeltaTime);
        else wheel.KeyRelease();
    }

    private void ShiftFromKeys(InputState input)
    {
        var right = input.GetAxis(GamepadAxis.RightTrigger) > TriggerPull;
        var left = input.GetAxis(GamepadAxis.LeftTrigger) > TriggerPull;
        var rightPulled = right && !_rightTriggerWasPulled;
        var leftPulled = left && !_leftTriggerWasPulled;
        _rightTriggerWasPulled = right;
        _leftTriggerWasPulled = left;

        var lever = Lever;
        if (lever == null || !lever.Object.ActiveInHierarchy || !lever.IsInteractable()) return;
        if (input.GetKeyDown(Key.W) || input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.RightShoulder) ||
            input.GetButtonDown(GamepadButton.DPadUp) || rightPulled)
            lever.Value = MathF.Round(lever.Value) - 1f;
        if (input.GetKeyDown(Key.S) || input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.LeftShoulder) ||
            input.GetButtonDown(GamepadButton.DPadDown) || leftPulled)
            lever.Value = MathF.Round(lever.Value) + 1f;
        if (input.GetKeyDown(Key.Space)) lever.Value = ResetValue.StopGear;
    }

    private void Click() => Runtime.Audio.PlayClipAtPoint(SoundBank.Button, Transform.Position);
}
