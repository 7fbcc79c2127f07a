/*
 * Checks that the stored "Sound" choice decides both the listener volume and the static
 * sv_soundOff flag. One test applies stored values from in-memory settings; the other toggles the
 * sound and opens a second runtime on the same folder. The flag is static and outlives a runtime,
 * so statics are reset between the two runs, which leaves the settings folder to carry the choice,
 * and again after each test.
 */
using Helmsman.Engine;

namespace Helmsman.Game.Tests;

public sealed class SoundSettingTests : IDisposable
{
    public void Dispose() => Runtime.ResetStatics();

    [Theory]
    [InlineData(null, true)]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    [InlineData("", true)]
    [InlineData("off", true)]
    public void TheStoredChoiceIsHeardFromTheStart(string? stored, bool on)
    {
        var prefs = StoredSettings.InMemory();
        if (stored != null) prefs.SetString("Sound", stored);
        using var rt = new Runtime(new RuntimeOptions { Settings = prefs });
        // Both outputs start out wrong, volume at 0.5 and the flag inverted, so the asserts below
        // hold only if Apply writes both.
        rt.Audio.ListenerVolume = 0.5f;
        StaticVariables.sv_soundOff = !on;

        Assert.Equal(on, SoundSetting.IsOn(prefs));
        SoundSetting.Apply(rt);
        Assert.Equal(on ? 1f : 0f, rt.Audio.ListenerVolume);
        Assert.Equal(!on, StaticVariables.sv_soundOff);
        // Apply only reads the setting: an absent key stays absent, and "off", which counts as on
        // because only "Off" silences, is not rewritten.
        Assert.Equal(stored ?? "(absent)", prefs.HasKey("Sound") ? prefs.GetString("Sound") : "(absent)");
    }

    [Fact]
    public void TogglingOnAFreshInstallTurnsTheSoundOffAndTheChoiceOutlivesARestart()
    {
        var folder = Directory.CreateTempSubdirectory("helmsman-sound-").FullName;
        try
        {
            using (var rt = new Runtime(new RuntimeOptions { Settings = StoredSettings.Open(folder) }))
            {
                SoundSetting.Apply(rt);
                Assert.Equal(1f, rt.Audio.ListenerVolume);
                SoundSetting.Set(rt, !SoundSetting.IsOn(rt.Settings)); // the first press of the switch
                Assert.Equal(0f, rt.Audio.ListenerVolume);
                Assert.True(StaticVariables.sv_soundOff);
                Assert.Equal("Off", rt.Settings.GetString("Sound"));
            }
            Runtime.ResetStatics();
            using (var rt = new Runtime(new RuntimeOptions { Settings = StoredSettings.Open(folder) }))
            {
                SoundSetting.Apply(rt);
                Assert.Equal(0f, rt.Audio.ListenerVolume);
                SoundSetting.Set(rt, true);
                Assert.Equal(("On", 1f, false), (rt.Settings.GetString("Sound"), rt.Audio.ListenerVolume, StaticVariables.sv_soundOff));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
