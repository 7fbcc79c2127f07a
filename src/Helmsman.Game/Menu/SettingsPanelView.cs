/*
 * Turns presses on the panel into changed copies of the current PlayerSettings and redraws the
 * widgets from that record. Step, SetVolume and the rebind path hand their copy to Save, and while
 * the panel is enabled the Changed event brings control back to Refresh. The sound switch lives in
 * SoundSetting instead, so its case refreshes by hand. A rebind starts in BeginRebind, is polled
 * in OnUpdate, and passes through Bind and Finish to EndCapture. The static capture fields are
 * shared by all panels, so other code can ask CapturingInput without holding a panel.
 */
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The settings panel's behaviour: which section shows, the captions kept in step with the stored record, the
/// steppers and sliders that change it, and the wait for a key or button when a control is being rebound.
/// Every change is saved at once through <see cref="PlayerSettings.Save"/>, which applies it.
/// </summary>
public sealed class SettingsPanelView : Behaviour
{
    /// <summary>UI sizes offered, in per cent of the reference.</summary>
    public static readonly int[] UiScaleSteps = { 100, 110, 120, 130, 140, 150 };

    public const string WaitingText = "Press a key or gamepad button (Esc cancels)";

    /// <summary>
    /// Read once, because OnUpdate walks both lists on every frame of a wait and Enum.GetValues
    /// builds a new array per call.
    /// </summary>
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private static long _captureEndedFrame = -1;
    private static SettingsPanelView? _capturing;

    /// <summary>
    /// Indexed by the numeric value of SettingsSection, so Display is 0 and Access is 3. Reordering
    /// or adding a tab means changing these arrays too; empty entries are skipped.
    /// </summary>
    public readonly SceneObject?[] Sections = new SceneObject?[4];
    public readonly Text?[] TabCaptions = new Text?[4];
    /// <summary>
    /// Keyed by the names Step and SetVolume take, such as "UiScale". A name without a widget is
    /// passed over when captions are written.
    /// </summary>
    public readonly Dictionary<string, Text> Values = new();
    public readonly Dictionary<string, Slider> Sliders = new();
    /// <summary>Caption of each rebind slot: [action, 0..1] keys, [action, 2] the gamepad button.</summary>
    public readonly Text?[,] BindingCaptions = new Text?[ControlBindings.Actions.Length, ControlBindings.Slots + 1];
    public Text? Status;

    public SettingsSection Section { get; private set; } = SettingsSection.Display;

    /// <summary>The action and slot waiting for a key, or null.</summary>
    public (ControlAction Action, int Slot)? Waiting { get; private set; }

    /// <summary>
    /// True while a rebind waits for its key, and on the frame it took one: the helm, the camera keys and the
    /// pages' back key leave that key alone.
    /// </summary>
    public static bool CapturingInput(Runtime rt) => _capturing != null || _captureEndedFrame == rt.Clock.FrameCount;

    public override void OnEnable()
    {
        PlayerSettings.Changed += OnSettingsChanged;
        Localization.LanguageHandler.LanguageChanged += OnLanguageChanged;
        // Changes made while the panel was disabled raised no handler here, so the captions catch
        // up now.
        Refresh();
    }

    public override void OnDisable()
    {
        PlayerSettings.Changed -= OnSettingsChanged;
        Localization.LanguageHandler.LanguageChanged -= OnLanguageChanged;
        // OnUpdate polls for the key, so a wait left open on a disabled panel would keep
        // CapturingInput true and hold the back key.
        if (Waiting != null) EndCapture();
    }

    public override void OnDestroy()
    {
        PlayerSettings.Changed -= OnSettingsChanged;
        Localization.LanguageHandler.LanguageChanged -= OnLanguageChanged;
        // Only the shared claim is released; EndCapture would also rewrite captions through
        // Refresh while the panel is being destroyed.
        if (_capturing == this) _capturing = null;
    }

    private void OnSettingsChanged(PlayerSettings _) => Refresh();

    private void OnLanguageChanged()
    {
        Refresh();
        // Refresh does not touch the status line, so it is translated again from its key.
        if (_statusKey != null && Status != null) Status.Value = Localization.Loc.T(_statusKey);
    }

    // The fixed line the status shows, so it can be said again in a new language; null for a composed one.
    private string? _statusKey;

    public void Show(SettingsSection section)
    {
        Section = section;
        if (Waiting != null) EndCapture();
        for (var i = 0; i < Sections.Length; i++) Sections[i]?.SetActive(i == (int)section);
        for (var i = 0; i < TabCaptions.Length; i++)
            if (TabCaptions[i] is { } t) t.Color = i == (int)section ? UiArt.Brass : UiArt.White;
    }

    // ----- changing settings -----

    private PlayerSettings Now => PlayerSettings.Current;

    private void Save(PlayerSettings changed) => PlayerSettings.Save(Runtime.Settings, changed);

    /// <summary>
    /// The direction matters only for Window, Quality and UiScale; the switches flip whichever way
    /// they are stepped, and an unknown name changes nothing.
    /// </summary>
    public void Step(string what, int by)
    {
        var s = Now;
        switch (what)
        {
            case "Window": Save(s with { Window = Cycle(s.Window, by) }); break;
            case "Vsync": Save(s with { Vsync = !s.Vsync }); break;
            case "Quality": Save(s with { Quality = Cycle(s.Quality, by) }); break;
            // NextScale answers in per cent while the record holds a factor: 110 is stored as 1.1.
            case "UiScale": Save(s with { UiScale = NextScale(s.UiScale, by) / 100f }); break;
            case "ColourBlindSafe": Save(s with { ColourBlindSafe = !s.ColourBlindSafe }); break;
            case "ReducedSway": Save(s with { ReducedSway = !s.ReducedSway }); break;
            case "Analytics": Save(s with { Analytics = !s.Analytics }); break;
            case "Sound":
                SoundSetting.Set(Runtime, !SoundSetting.IsOn(Runtime.Settings));
                MenuManager.Instance?.ShowSoundButton(SoundSetting.IsOn(Runtime.Settings));
                Refresh();
                break;
        }
    }

    /// <summary>
    /// A name other than the first two sets the effects volume.
    /// </summary>
    public void SetVolume(string what, float value)
    {
        var s = Now;
        var v = MathF.Round(Math.Clamp(value, 0f, 1f), 2);
        var changed = what switch
        {
            "MasterVolume" => s with { MasterVolume = v },
            "MusicVolume" => s with { MusicVolume = v },
            _ => s with { EffectsVolume = v },
        };
        // Records compare by value, so a drag from 0.75 to 0.751 rounds to the same volume and
        // saves nothing.
        if (changed != s) Save(changed);
    }

    private static T Cycle<T>(T value, int by) where T : struct, Enum
    {
        var all = Enum.GetValues<T>();
        var i = Array.IndexOf(all, value);
        // Adding four lengths keeps the sum from going negative on a step back: with three values,
        // index 0 and -1 give (0 - 1 + 12) % 3 = 2, the last. A value not in the enum counts as
        // index 0.
        return all[((i < 0 ? 0 : i) + by + all.Length * 4) % all.Length];
    }

    private static int NextScale(float scale, int by)
    {
        var percent = (int)MathF.Round(scale * 100f);
        // Finds the first step at or above the stored scale, then moves from there and stops at
        // the ends instead of wrapping: 125 lands on 130, and a step of -1 gives 120.
        var i = 0;
        while (i < UiScaleSteps.Length - 1 && UiScaleSteps[i] < percent) i++;
        return UiScaleSteps[Math.Clamp(i + by, 0, UiScaleSteps.Length - 1)];
    }

    // ----- rebinding -----

    public void BeginRebind(ControlAction action, int slot)
    {
        // Only one panel may wait at a time, so another panel's wait is ended before this one
        // claims the input.
        if (_capturing != null && _capturing != this) _capturing.EndCapture();
        Waiting = (action, slot);
        _capturing = this;
        SetStatus(WaitingText);
        Refresh();
    }

    public void ResetControls()
    {
        if (Waiting != null) EndCapture();
        Save(Now with { KeyBindings = new Dictionary<string, string[]>() });
        SetStatus("Controls back to their defaults.");
    }

    /// <summary>Bind <paramref name="key"/> to the slot waiting for it; false (and the reason shown) when refused.</summary>
    public bool Bind(Key key)
    {
        if (Waiting is not { } w) return false;
        // Slots below ControlBindings.Slots hold keys; the one equal to it is the gamepad button.
        // A press of the wrong kind is refused and the wait goes on.
        if (w.Slot >= ControlBindings.Slots) return Finish(null, "That slot takes a gamepad button.");
        var next = ControlBindings.Current.WithKey(w.Action, w.Slot, key, out var refusal);
        return Finish(next, refusal);
    }

    public bool Bind(GamepadButton button)
    {
        if (Waiting is not { } w) return false;
        if (w.Slot < ControlBindings.Slots) return Finish(null, "That slot takes a key.");
        var next = ControlBindings.Current.WithButton(w.Action, 0, button, out var refusal);
        return Finish(next, refusal);
    }

    private bool Finish(ControlBindings? next, string? refusal)
    {
        if (next == null)
        {
            // Refused: keep waiting so the player can try another key.
            SetStatus(refusal ?? "That cannot be bound.");
            return false;
        }
        // The wait ends before the save, so the Refresh raised by Changed finds no waiting slot
        // and writes the new key's name instead of "…".
        EndCapture();
        Save(Now with { KeyBindings = next.ToStored() });
        SetStatus("Saved.");
        return true;
    }

    private void EndCapture()
    {
        Waiting = null;
        if (_capturing == this) _capturing = null;
        // Remembered so CapturingInput stays true for the rest of this frame, and the press that
        // ended the wait is not also taken as a game or menu key.
        _captureEndedFrame = Runtime.Clock.FrameCount;
        Refresh();
    }

    public override void OnUpdate()
    {
        if (Waiting == null) return;
        var input = Runtime.Input;
        if (input.BackPressed)
        {
            EndCapture();
            SetStatus("Left as it was.");
            return;
        }
        // The first key in enum order wins when several go down in one frame, and keys are tried
        // before buttons. Escape is left out because it cancels.
        foreach (var key in AllKeys)
            if (key != Key.None && key != Key.Escape && input.GetKeyDown(key))
            {
                Bind(key);
                return;
            }
        foreach (var button in AllButtons)
            if (input.GetButtonDown(button))
            {
                Bind(button);
                return;
            }
    }

    // ----- captions -----

    private void SetStatus(string text)
    {
        // A fixed line serves as its own translation key; a composed text has none and is shown as
        // it stands.
        var fixedLine = Localization.LanguageHandler.HasText(text);
        _statusKey = fixedLine ? text : null;
        if (Status != null) Status.Value = fixedLine ? Localization.Loc.T(text) : text;
    }

    private static string T(string key) => Localization.Loc.T(key);

    public void Refresh()
    {
        var s = Now;
        SetValue("Window", T(s.Window switch { WindowMode.Borderless => "Borderless", WindowMode.Fullscreen => "Fullscreen", _ => "Windowed" }));
        SetValue("Vsync", T(s.Vsync ? "On" : "Off"));
        SetValue("Quality", T(s.Quality switch { QualityPreset.Low => "Low", QualityPreset.High => "High", _ => "Medium" }));
        SetValue("UiScale", $"{MathF.Round(s.UiScale * 100f):0} %");
        SetValue("ColourBlindSafe", T(s.ColourBlindSafe ? "On" : "Off"));
        SetValue("ReducedSway", T(s.ReducedSway ? "On" : "Off"));
        SetValue("Analytics", T(s.Analytics ? "On" : "Off"));
        SetValue("Sound", T(SoundSetting.IsOn(Runtime.Settings) ? "On" : "Off"));
        Volume("MasterVolume", s.MasterVolume);
        Volume("MusicVolume", s.MusicVolume);
        Volume("EffectsVolume", s.EffectsVolume);

        var b = ControlBindings.Current;
        foreach (var action in ControlBindings.Actions)
        {
            var keys = b.Keys(action);
            // Runs one past the key slots on purpose: the last column is the gamepad button.
            for (var slot = 0; slot <= ControlBindings.Slots; slot++)
            {
                // The action's numeric value is the row, so the values must stay within 0 to
                // Actions.Length - 1.
                if (BindingCaptions[(int)action, slot] is not { } t) continue;
                var waiting = Waiting is { } w && w.Action == action && w.Slot == slot;
                t.Value = waiting ? "…"
                    : slot < ControlBindings.Slots ? (slot < keys.Count ? ControlBindings.KeyWord(keys[slot]) : "—")
                    : b.Buttons(action).Count > 0 ? ControlBindings.ButtonWord(b.Buttons(action)[0]) : "—";
                t.Color = waiting ? UiArt.Brass : UiArt.White;
            }
        }
    }

    private void SetValue(string what, string text)
    {
        if (Values.TryGetValue(what, out var t)) t.Value = text;
    }

    private void Volume(string what, float v)
    {
        // Setting the slider silently keeps a redraw from coming back as a player's change and
        // saving again.
        if (Sliders.TryGetValue(what, out var slider)) slider.SetValueWithoutNotify(v);
        SetValue(what, $"{MathF.Round(v * 100f):0} %");
    }
}
