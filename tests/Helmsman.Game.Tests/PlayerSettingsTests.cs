/*
 * Exercises how player settings and control bindings are written, read back and repaired, and
 * whether the reduced-sway setting reaches moving objects. The persistence tests write through one
 * store on a temporary folder, close it, then open a second store on the same folder, so what they
 * check has come from disk. The tests on bad input feed raw JSON or stored names and expect
 * defaults or bounded values instead of an exception. Several tests assign the static
 * PlayerSettings.Current, so clean-up has to reset statics as well as remove the folder.
 */
using Helmsman.Engine;

namespace Helmsman.Game.Tests;

/// <summary>The player's settings on a real store in a temporary folder, and the bindings kept in them.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("helmsman-settings-").FullName;

    public void Dispose()
    {
        Runtime.ResetStatics();
        // A folder that cannot be removed because of an IOException is left behind, so clean-up
        // does not fail a test that passed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The string only labels the failing case. A music volume of 0 is included so that a stored
    /// zero must not be taken for a missing value.
    /// </summary>
    public static TheoryData<string, PlayerSettings> Changes => new()
    {
        { "fullscreen", new PlayerSettings { Window = WindowMode.Fullscreen } },
        { "borderless, no vsync", new PlayerSettings { Window = WindowMode.Borderless, Vsync = false } },
        { "low quality", new PlayerSettings { Quality = QualityPreset.Low } },
        { "volumes", new PlayerSettings { MasterVolume = 0.3f, MusicVolume = 0f, EffectsVolume = 0.55f } },
        { "accessibility", new PlayerSettings { UiScale = 1.5f, ColourBlindSafe = true, ReducedSway = true } },
        { "aids", new PlayerSettings { PredictedTrack = true, ParkingSensors = false, GhostRuns = false } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_setting_survives_a_restart(string what, PlayerSettings changed)
    {
        // The store is disposed before the folder is opened again, so the two stores never
        // overlap.
        using (var prefs = StoredSettings.Open(_folder))
            PlayerSettings.Save(prefs, changed);
        // Puts the defaults back in the static, so a Load that merely handed back the current
        // settings would fail the comparison.
        PlayerSettings.Current = new PlayerSettings();

        using var again = StoredSettings.Open(_folder);
        var loaded = PlayerSettings.Load(again);
        Assert.True(Same(changed, loaded), what);
    }

    [Fact]
    public void Rebound_keys_survive_a_restart_and_drive_the_same_actions()
    {
        // WithKey and WithButton return null when they refuse a binding, hence the null-forgiving
        // marks. Slot 0 of SteerLeft becomes J while Left stays in slot 1, which gives the J, Left
        // order expected below.
        var bindings = ControlBindings.Defaults.WithKey(ControlAction.SteerLeft, 0, Key.J, out _)!
            .WithButton(ControlAction.Stop, 0, GamepadButton.East, out _)!;
        using (var prefs = StoredSettings.Open(_folder))
            PlayerSettings.Save(prefs, new PlayerSettings { KeyBindings = bindings.ToStored() });

        using var again = StoredSettings.Open(_folder);
        PlayerSettings.Current = PlayerSettings.Load(again);
        var now = ControlBindings.Current;
        Assert.Equal(new[] { Key.J, Key.Left }, now.Keys(ControlAction.SteerLeft));
        Assert.Equal(new[] { GamepadButton.East }, now.Buttons(ControlAction.Stop));
        Assert.Equal(ControlBindings.Defaults.Keys(ControlAction.SteerRight), now.Keys(ControlAction.SteerRight));
        Assert.Contains("J or Left", HelmKeys.ControlsHelp);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"UiScale\":\"big\"}")]
    [InlineData("{\"KeyBindings\":{\"SteerLeft\":7}}")]
    public void A_missing_or_damaged_record_gives_the_defaults(string? stored)
    {
        var prefs = StoredSettings.Open(_folder);
        // With null nothing is written, which makes the missing-record case; the store is still
        // opened and disposed.
        using (prefs) if (stored != null) prefs.SetString(PlayerSettings.Key, stored);
        using var again = StoredSettings.Open(_folder);
        Assert.True(Same(new PlayerSettings(), PlayerSettings.Load(again)));
    }

    [Fact]
    public void Out_of_range_values_are_held_to_their_ranges()
    {
        var prefs = StoredSettings.InMemory();
        // Numbers are clamped to the nearer bound: 9 becomes 1.5, -2 becomes 0 and 7 becomes 1.
        // Window 42 and Quality -1 come back as Windowed and High.
        prefs.SetString(PlayerSettings.Key, "{\"UiScale\":9,\"MasterVolume\":-2,\"MusicVolume\":7,\"Window\":42,\"Quality\":-1}");
        var s = PlayerSettings.Load(prefs);
        Assert.Equal((1.5f, 0f, 1f, WindowMode.Windowed, QualityPreset.High), (s.UiScale, s.MasterVolume, s.MusicVolume, s.Window, s.Quality));
    }

    public static TheoryData<string, string> BadBindings => new()
    {
        // stored bindings, the action that must keep its defaults
        { "{\"SteerLeft\":[\"D\"]}", "clash with steering right" },
        { "{\"Pause\":[\"Escape\"]}", "a reserved key" },
        { "{\"Stop\":[\"NoSuchKey\",\"Pad:NoSuchButton\"]}", "names nothing" },
        { "{\"Nonsense\":[\"K\"]}", "an unknown action" },
    };

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void Stored_bindings_that_clash_or_name_nothing_fall_back_to_the_defaults(string json, string why)
    {
        var stored = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string[]>>(json)!;
        var b = ControlBindings.FromStored(stored);
        // Checks all actions and not just the stored one, so a rejected D must also still steer
        // right.
        foreach (var action in ControlBindings.Actions)
        {
            Assert.True(ControlBindings.Defaults.Keys(action).SequenceEqual(b.Keys(action)), $"{why}: {action}");
            Assert.True(ControlBindings.Defaults.Buttons(action).SequenceEqual(b.Buttons(action)), $"{why}: {action}");
        }
    }

    [Theory]
    [InlineData(ControlAction.Stop, Key.W, "W already does one gear ahead.")]
    [InlineData(ControlAction.Stop, Key.Escape, "Escape cannot be bound: it is kept for going back.")]
    [InlineData(ControlAction.Pause, Key.F11, "F11 cannot be bound: it is kept for fullscreen.")]
    public void A_key_that_does_another_action_or_is_reserved_is_refused(ControlAction action, Key key, string refusal)
    {
        Assert.Null(ControlBindings.Defaults.WithKey(action, 0, key, out var why));
        Assert.Equal(refusal, why);
        Assert.Null(ControlBindings.Defaults.WithButton(ControlAction.Stop, 0, GamepadButton.Start, out why));
        Assert.Equal("Start already does pause.", why);
    }

    [Fact]
    public void Rebinding_a_key_within_its_own_action_moves_it_and_the_defaults_store_as_nothing()
    {
        // Left already sits in slot 1 of SteerLeft. Moving it to slot 0 must leave a single Left,
        // not one in each slot.
        var b = ControlBindings.Defaults.WithKey(ControlAction.SteerLeft, 0, Key.Left, out _)!;
        Assert.Equal(new[] { Key.Left }, b.Keys(ControlAction.SteerLeft));
        Assert.Empty(ControlBindings.Defaults.ToStored());
        var slot2 = ControlBindings.Defaults.WithKey(ControlAction.Stop, 1, Key.X, out _)!;
        Assert.Equal(new[] { Key.Space, Key.X }, slot2.Keys(ControlAction.Stop));
    }

    [Fact]
    public void Reduced_sway_cuts_the_rocking_of_ships_and_moored_boats()
    {
        // Returns the largest combined tilt, in degrees, of a ship and a buoy over 600 frames of
        // 1/60 s, about ten seconds. Each call builds its own runtime, so both runs start from the
        // same state.
        float Rocking(bool reduced)
        {
            PlayerSettings.Current = new PlayerSettings { ReducedSway = reduced };
            using var rt = new Runtime { RethrowHookErrors = true };
            var ship = new SceneObject(rt, "Bobble").AddComponent<ShipBobble>();
            var buoy = new SceneObject(rt, "Buoy").AddComponent<Helmsman.Game.Scenes.Bobbing>();
            var most = 0f;
            for (var i = 0; i < 600; i++)
            {
                rt.Frame(1f / 60f);
                most = MathF.Max(most, MathF.Abs(Angle(ship.Transform.LocalEulerAngles.Z)) + MathF.Abs(Angle(buoy.Transform.EulerAngles.Z)));
            }
            return most;
        }
        var full = Rocking(false);
        var reduced = Rocking(true);
        // Guards the ratio below, which would mean nothing if the full rocking were close to zero.
        Assert.True(full > 1f, $"the ships rock ({full} degrees)");
        Assert.InRange(reduced / full, PlayerSettings.ReducedSwayScale * 0.7f, PlayerSettings.ReducedSwayScale * 1.3f);
    }

    /// <summary>
    /// Maps an angle from 0 to 360 onto -180 to 180: 350 becomes -10, while 10 stays 10. Without
    /// this a slight tilt to the negative side would count as nearly a full turn.
    /// </summary>
    private static float Angle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// Gives a copy of the first record the other's KeyBindings, so record equality decides on the
    /// remaining settings alone. Bindings are then compared by count only; their contents are
    /// checked in the rebinding test through ControlBindings.
    /// </summary>
    private static bool Same(PlayerSettings a, PlayerSettings b) =>
        a with { KeyBindings = b.KeyBindings } == b && a.KeyBindings.Count == b.KeyBindings.Count;
}
