/*
 * Guards the game's sounds at three levels: the samples of each clip, the lookup by name, and the
 * audio sources built for the level scene. The first two read SoundBank directly. The last builds
 * the sources in a bare runtime on a silent backend, whose list of voices shows what is really
 * playing. A clip added to the bank must also be entered in the name table here, or the comparison
 * with SoundBank.Names fails.
 */
using Helmsman.Engine;

namespace Helmsman.Game.Tests;

public sealed class SoundBankTests
{
    /// <summary>Quieter than this at its loudest and a clip is as good as silent.</summary>
    private const float QuietFloor = 0.25f;

    /// <summary>
    /// Each row gives the clip's name, its shortest and longest allowed length in seconds, and
    /// whether it loops, which decides how its ends are checked.
    /// </summary>
    [Theory]
    [InlineData("Accel_BGS", 0.5f, 10f, true)]
    [InlineData("Star_BGS", 0.3f, 2f, false)]
    [InlineData("Door_BGS", 0.5f, 3f, false)]
    [InlineData("Park_BGS", 1f, 5f, false)]
    [InlineData("Hit_BGS", 0.5f, 3f, false)]
    [InlineData("BUTTON", 0.02f, 0.3f, false)]
    [InlineData("Water_BGS", 5f, 40f, true)]
    [InlineData("Play_BGS", 20f, 40f, true)]
    [InlineData("LF_BGS", 2f, 10f, true)]
    [InlineData("LC_BGS", 5f, 30f, true)]
    [InlineData("Menu_BGS", 10f, 60f, true)]
    [InlineData("Sensor_BGS", 0.03f, 0.2f, false)]
    public void EveryClipIsAudibleUnclippedAndClean(string name, float minSeconds, float maxSeconds, bool loops)
    {
        var clip = SoundBank.Get(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        // A second lookup must return the same object, not an equal copy, because other checks
        // compare clips by reference.
        Assert.Same(clip, SoundBank.Get(name));
        Assert.InRange(clip.Length, minSeconds, maxSeconds);

        var s = clip.Samples;
        var peak = 0f;
        var sum = 0.0;
        foreach (var v in s)
        {
            Assert.True(float.IsFinite(v) && v is >= -1f and <= 1f, $"{name} has a sample of {v}.");
            peak = MathF.Max(peak, MathF.Abs(v));
            sum += v;
        }
        // The upper bound leaves headroom below full scale, where 1 is the limit.
        Assert.InRange(peak, QuietFloor, 0.8f);
        // The mean of the samples must lie near zero; a constant offset would waste headroom and
        // could click when the sound starts or stops.
        Assert.InRange(sum / s.Length, -0.01, 0.01);

        if (loops)
        {
            // The seam is heard like any other pair of neighbouring samples; a step here would click every loop.
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, $"{name} jumps {s[^1]} -> {s[0]} at its loop point.");
        }
        else
        {
            // A sound played once comes out of silence and returns to it, so both ends must be
            // close to zero to avoid a click.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends off zero.");
        }
    }

    [Fact]
    public void TypedPropertiesMatchTheirNamesAndUnknownNamesGiveNothing()
    {
        var byProperty = new (AudioClip Clip, string Name)[]
        {
            (SoundBank.EngineHum, "Accel_BGS"), (SoundBank.StarChime, "Star_BGS"), (SoundBank.Door, "Door_BGS"),
            (SoundBank.DockingBell, "Park_BGS"), (SoundBank.Hit, "Hit_BGS"), (SoundBank.Button, "BUTTON"),
            (SoundBank.Water, "Water_BGS"), (SoundBank.GameplayMusic, "Play_BGS"), (SoundBank.FailureMusic, "LF_BGS"),
            (SoundBank.WinMusic, "LC_BGS"), (SoundBank.MenuMusic, "Menu_BGS"), (SoundBank.SensorBeep, "Sensor_BGS"),
        };
        foreach (var (clip, name) in byProperty) Assert.Same(SoundBank.Get(name), clip);
        // Both lists are sorted, so the order does not matter, but a missing or an extra name on
        // either side fails.
        Assert.Equal(byProperty.Select(p => p.Name).Order(), SoundBank.Names.Order());

        Assert.Null(SoundBank.Get("Nothing_BGS"));
        // Lookup is case-sensitive: only "BUTTON" finds the clip.
        Assert.Null(SoundBank.Get("button"));
        Assert.Null(SoundBank.Get(null));
    }

    [Fact]
    public void TheSceneHasOneSourcePerSoundAndOnlyTheWaterPlaysByItself()
    {
        Runtime.ResetStatics();
        var device = new SilentAudioBackend();
        using var rt = new Runtime(new RuntimeOptions { AudioBackend = device });
        var ctx = new GameSceneContext(rt);

        var parent = AllLevelsScene.BuildSounds(ctx);
        rt.Run(2);

        Assert.Equal("Sounds", parent.Name);
        string[] looping = { "Play_BGS", "LF_BGS", "LC_BGS", "Accel_BGS", "Water_BGS" };
        // These four loop but begin at volume 0, so they stay unheard until their volume is
        // raised. Water loops too but starts audible.
        string[] silentAtStart = { "Play_BGS", "LF_BGS", "LC_BGS", "Accel_BGS" };
        foreach (var name in new[] { "Play_BGS", "LF_BGS", "LC_BGS", "Accel_BGS", "Star_BGS", "Door_BGS", "Park_BGS", "Hit_BGS", "Water_BGS" })
        {
            var o = ctx.Get(name);
            Assert.NotNull(o);
            Assert.Same(parent.Transform, o.Transform.Parent);
            var source = o.GetComponent<AudioSource>();
            Assert.NotNull(source);
            Assert.Same(SoundBank.Get(name), source.Clip);
            Assert.Equal(looping.Contains(name), source.Loop);
            if (silentAtStart.Contains(name)) Assert.Equal(0f, source.Volume);
            else Assert.InRange(source.Volume, 0.2f, 1f);
        }

        // Having a source is not the same as playing: of the nine built, only the water may hold a
        // voice before anything calls Play.
        var playing = Assert.Single(device.Voices);
        Assert.Same(SoundBank.Water, playing.Clip);
        Assert.True(playing.Settings.Loop);

        // The game's behaviours start the rest by name.
        ctx.Get("Play_BGS")!.GetComponent<AudioSource>()!.Play();
        Assert.Contains(device.Voices, v => v.Clip == SoundBank.GameplayMusic);
    }
}
