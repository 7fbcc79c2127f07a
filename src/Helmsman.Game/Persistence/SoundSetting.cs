using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The stored sound switch "Sound" ("On" / "Off") and the listener volume it stands for. The listener starts
/// at full volume, so a store that has never been switched counts as on.
/// </summary>
public static class SoundSetting
{
    public const string On = "On";
    public const string Off = "Off";

    public static bool IsOn(StoredSettings prefs) => prefs.GetString(StoredKeys.Sound) != Off;

    public static void Set(Runtime runtime, bool on)
    {
        runtime.Settings.SetString(StoredKeys.Sound, on ? On : Off);
        Apply(runtime);
    }

    /// <summary>Sets the listener volume from the stored switch.</summary>
    public static void Apply(Runtime runtime) => runtime.Audio.ListenerVolume = IsOn(runtime.Settings) ? 1f : 0f;
}
