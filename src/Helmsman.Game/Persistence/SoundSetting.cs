using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The player's sound choice, kept under "Sound" as "On" or "Off". A fresh install has no value and plays with
/// sound, so the first press of the switch turns it off rather than doing nothing.
/// </summary>
public static class SoundSetting
{
    public const string OnText = "On";
    public const string OffText = "Off";

    /// <summary>True unless the store says "Off"; an absent or unreadable value means on.</summary>
    public static bool IsOn(StoredSettings prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return !prefs.HasKey(StoredKeys.Sound) || prefs.GetString(StoredKeys.Sound) != OffText;
    }

    /// <summary>Store the choice and hear it at once.</summary>
    public static void Set(Runtime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Settings.SetString(StoredKeys.Sound, on ? OnText : OffText);
        ApplyVolume(runtime, on);
    }

    /// <summary>Bring the listener in line with the stored choice; the host calls this once before the first scene.</summary>
    public static void Apply(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ApplyVolume(runtime, IsOn(runtime.Settings));
    }

    private static void ApplyVolume(Runtime runtime, bool on)
    {
        runtime.Audio.ListenerVolume = on ? PlayerSettings.Current.MasterVolume : 0f;
        StaticVariables.sv_soundOff = !on;
    }
}
