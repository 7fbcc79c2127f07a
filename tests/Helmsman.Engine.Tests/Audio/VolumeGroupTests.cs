namespace Helmsman.Engine.Tests.Audio;

/// <summary>The player's volumes: listener × the source's group, music and effects apart.</summary>
public sealed class VolumeGroupTests
{
    private static readonly AudioClip Tone = new("tone", new float[Synth.SampleRate]);

    [Theory]
    // listener, music, effects: the music source's gain, the effect's and a one-shot's
    [InlineData(1f, 1f, 1f, 0.5f, 0.8f)]
    [InlineData(0.5f, 1f, 1f, 0.25f, 0.4f)]
    [InlineData(1f, 0f, 1f, 0f, 0.8f)]
    [InlineData(1f, 0.5f, 0.25f, 0.25f, 0.2f)]
    [InlineData(0f, 1f, 1f, 0f, 0f)]
    public void Each_source_follows_its_group_and_the_listener(float listener, float music, float effects, float musicGain, float effectGain)
    {
        var device = new SilentAudioBackend();
        using var rt = new Runtime(new RuntimeOptions { AudioBackend = device });
        var song = new SceneObject(rt, "Play_BGS").AddComponent<AudioSource>(s =>
        {
            s.Clip = Tone;
            s.Volume = 0.5f;
            s.Group = AudioGroup.Music;
        });
        var chime = new SceneObject(rt, "Star_BGS").AddComponent<AudioSource>(s =>
        {
            s.Clip = Tone;
            s.Volume = 0.8f;
        });
        song.Play();
        chime.Play();
        rt.Audio.PlayClipAtPoint(Tone, System.Numerics.Vector3.Zero, 0.8f);
        rt.Audio.ListenerVolume = listener;
        rt.Audio.MusicVolume = music;
        rt.Audio.EffectsVolume = effects;
        rt.Frame(1f / 60f);

        var gains = device.Voices.Select(v => v.Settings.Volume).OrderByDescending(g => g).ToArray();
        Assert.Equal(3, gains.Length);
        var expected = new[] { musicGain, effectGain, effectGain }.OrderByDescending(g => g).ToArray();
        for (var i = 0; i < 3; i++) Assert.Equal(expected[i], gains[i], 4);
    }
}
