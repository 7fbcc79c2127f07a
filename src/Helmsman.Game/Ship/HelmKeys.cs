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

    /// <summary>The controls in words, for the help overlay, with the keys as bound now: short lines, so they read at a comfortable size.</summary>
    public static string ControlsHelp => ControlBindings.Current.HelpText();

    public SteeringWheel? Wheel;
    public Slider? Lever;
    /// <summary>The on-screen pause button: the keys pause only while it could be pressed.</summary>
    public SceneObject? PauseButton;
    /// <summary>The settings over the pause page: while it shows, Esc closes it and the keys leave the helm alone.</summary>
    public SceneObject? SettingsPage;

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
        // In a level the back key pauses or closes a page; it never asks to leave the game.
        if (input.BackPressed) input.UseBackKey();
        // A key being rebound on the settings page is not a helm order.
        if (SettingsPanelView.CapturingInput(Runtime)) return;
        // The language page opened from the pause settings closes before them.
        if (Localization.LanguageSelection.IsOpen(Runtime))
        {
            if (input.BackPressed) Localization.LanguageSelection.CloseOpen(Runtime);
            return;
        }
        if (SettingsPage is { ActiveInHierarchy: true })
        {
            if (input.BackPressed) SettingsPage.SetActive(false);
            return;
        }
        var bindings = ControlBindings.Current;
        if (bindings.Pressed(input, ControlAction.Pause) || input.BackPressed || input.GetButtonDown(GamepadButton.Start)) TogglePause();

        if (Time.TimeScale == 0f)
        {
            Wheel?.KeyRelease();
            return;
        }
        SteerFromKeys(input, bindings);
        ShiftFromKeys(input, bindings);
    }

    /// <summary>The window lost focus: a level being sailed pauses on its pause page rather than sailing on unseen.</summary>
    public override void OnApplicationPause(bool paused)
    {
        if (!paused || !GameManager.Is_GameStart || Time.TimeScale == 0f || ButtonsHandler.Instance is not { } buttons) return;
        if (PauseButton != null && !PauseButton.ActiveInHierarchy) return;
        buttons.Pause_Pressed();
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

    private void SteerFromKeys(InputState input, ControlBindings bindings)
    {
        var wheel = Wheel;
        if (wheel == null) return;
        var turn = 0f;
        if (bindings.Held(input, ControlAction.SteerRight)) turn += 1f;
        if (bindings.Held(input, ControlAction.SteerLeft)) turn -= 1f;
        var stick = input.GetAxis(GamepadAxis.LeftX);
        if (MathF.Abs(stick) > StickDeadZone) turn += MathF.Sign(stick) * (MathF.Abs(stick) - StickDeadZone) / (1f - StickDeadZone);
        turn = Math.Clamp(turn, -1f, 1f);
        if (turn != 0f && wheel.Object.ActiveInHierarchy) wheel.KeyTurn(turn * TurnRate * Time.DeltaTime);
        else wheel.KeyRelease();
    }

    private void ShiftFromKeys(InputState input, ControlBindings bindings)
    {
        var right = input.GetAxis(GamepadAxis.RightTrigger) > TriggerPull;
        var left = input.GetAxis(GamepadAxis.LeftTrigger) > TriggerPull;
        var rightPulled = right && !_rightTriggerWasPulled;
        var leftPulled = left && !_leftTriggerWasPulled;
        _rightTriggerWasPulled = right;
        _leftTriggerWasPulled = left;

        var lever = Lever;
        if (lever == null || !lever.Object.ActiveInHierarchy || !lever.IsInteractable()) return;
        if (bindings.Pressed(input, ControlAction.GearAhead) || rightPulled) lever.Value = MathF.Round(lever.Value) - 1f;
        if (bindings.Pressed(input, ControlAction.GearAstern) || leftPulled) lever.Value = MathF.Round(lever.Value) + 1f;
        if (bindings.Pressed(input, ControlAction.Stop)) lever.Value = ResetValue.StopGear;
    }

    private void Click() => Runtime.Audio.PlayClipAtPoint(SoundBank.Button, Transform.Position);
}
