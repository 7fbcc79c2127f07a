using System.Text.Json;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The desktop player's own settings (display, sound levels, aids, accessibility), kept as one JSON text in the
/// stored settings. A missing or damaged record reads as the defaults, so a bad value never stops the game.
/// </summary>
public sealed record PlayerSettings
{
    public const string Key = "PlayerSettings";

    public static PlayerSettings Current { get; set; } = new();

    /// <summary>Raised after <see cref="Current"/> changes, so running scenes apply a setting at once.</summary>
    public static event Action<PlayerSettings>? Changed;

    // Display
    public WindowMode Window { get; init; } = WindowMode.Windowed;
    public bool Vsync { get; init; } = true;
    public QualityPreset Quality { get; init; } = QualityPreset.High;

    // Sound, 0..1 each; the stored "Sound" switch still mutes everything.
    public float MasterVolume { get; init; } = 1f;
    public float MusicVolume { get; init; } = 0.8f;
    public float EffectsVolume { get; init; } = 1f;

    // Aids
    public bool PredictedTrack { get; init; }
    public bool ParkingSensors { get; init; } = true;
    public bool GhostRuns { get; init; } = true;

    // Accessibility
    public float UiScale { get; init; } = 1f;
    public bool ColourBlindSafe { get; init; }
    public bool ReducedSway { get; init; }

    /// <summary>Usage events written to the analytics files; off writes nothing.</summary>
    public bool Analytics { get; init; } = true;

    /// <summary>Action name → key names, for the rebound controls; empty means the defaults.</summary>
    public IReadOnlyDictionary<string, string[]> KeyBindings { get; init; } = new Dictionary<string, string[]>();

    /// <summary>How much of the rocking and swaying is kept with reduced sway on: enough to read the swell.</summary>
    public const float ReducedSwayScale = 0.25f;

    /// <summary>The factor every rocking motion (ships, buoys, the menu's boats) is multiplied by.</summary>
    public static float SwayScale => Current.ReducedSway ? ReducedSwayScale : 1f;

    private static readonly JsonSerializerOptions Json = new() { MaxDepth = 8 };

    /// <summary>The stored record, or the defaults when there is none or it cannot be read; values held to their ranges.</summary>
    public static PlayerSettings Load(StoredSettings prefs, Log? log = null)
    {
        var text = prefs.GetString(Key);
        if (string.IsNullOrWhiteSpace(text)) return new PlayerSettings();
        try
        {
            return (JsonSerializer.Deserialize<PlayerSettings>(text, Json) ?? new PlayerSettings()).Sane();
        }
        catch (JsonException e)
        {
            log?.Info($"PlayerSettings: stored record unreadable ({e.Message}); using the defaults");
            return new PlayerSettings();
        }
    }

    /// <summary>Store <paramref name="settings"/>, make it current and tell the running scenes.</summary>
    public static void Save(StoredSettings prefs, PlayerSettings settings)
    {
        settings = settings.Sane();
        prefs.SetString(Key, JsonSerializer.Serialize(settings, Json));
        Current = settings;
        Changed?.Invoke(settings);
    }

    private PlayerSettings Sane() => this with
    {
        Window = Enum.IsDefined(Window) ? Window : WindowMode.Windowed,
        Quality = Enum.IsDefined(Quality) ? Quality : QualityPreset.High,
        MasterVolume = Unit(MasterVolume),
        MusicVolume = Unit(MusicVolume),
        EffectsVolume = Unit(EffectsVolume),
        UiScale = float.IsFinite(UiScale) ? Math.Clamp(UiScale, 1f, 1.5f) : 1f,
        KeyBindings = KeyBindings ?? new Dictionary<string, string[]>(),
    };

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
