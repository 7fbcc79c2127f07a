using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// Puts the player's settings into effect in the engine: the volumes (the stored "Sound" switch still mutes all),
/// the UI scale and the unsquashed fit of every screen-scaled canvas. The host calls <see cref="Attach"/> once at
/// launch; after that every <see cref="PlayerSettings.Save"/> applies at once.
/// </summary>
public static class SettingsApplier
{
    private static Action<PlayerSettings>? _follower;

    /// <summary>Read the stored record, apply it, and follow every later change.</summary>
    public static void Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        PlayerSettings.Current = PlayerSettings.Load(runtime.Settings, runtime.Log);
        // One runtime follows the record at a time: a later launch (a test's fresh runtime) takes over.
        if (_follower != null) PlayerSettings.Changed -= _follower;
        _follower = s => Apply(runtime, s);
        PlayerSettings.Changed += _follower;
        Apply(runtime, PlayerSettings.Current);
    }

    /// <summary>How far the culled scenery is drawn at each preset; low halves it, which roughly halves the props drawn.</summary>
    public static float DetailDistanceOf(QualityPreset quality) => quality switch
    {
        QualityPreset.Low => 0.5f,
        QualityPreset.Medium => 0.75f,
        _ => 1f,
    };

    public static void Apply(Runtime runtime, PlayerSettings settings)
    {
        runtime.Screen.FitReference = true;
        runtime.Screen.UiScale = settings.UiScale;
        runtime.Rendering.DetailDistance = DetailDistanceOf(settings.Quality);
        var audio = runtime.Audio;
        audio.ListenerVolume = SoundSetting.IsOn(runtime.Settings) ? settings.MasterVolume : 0f;
        audio.MusicVolume = settings.MusicVolume;
        audio.EffectsVolume = settings.EffectsVolume;
    }
}
