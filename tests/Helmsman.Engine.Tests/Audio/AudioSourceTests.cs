using System.Numerics;

namespace Helmsman.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Step = 1f / 60f;

    private static readonly AudioClip HalfSecond = new("half", new float[Synth.SampleRate / 2]);

    private static (Runtime Rt, SilentAudioBackend Device, AudioSource Source) Make(bool loop = false)
    {
        var device = new SilentAudioBackend();
        var rt = new Runtime(new RuntimeOptions { AudioBackend = device }) { RethrowHookErrors = true };
        var source = new SceneObject(rt, "Play_BGS").AddComponent<AudioSource>();
        source.Clip = HalfSecond;
        source.Loop = loop;
        return (rt, device, source);
    }

    [Fact]
    public void AClipPlaysToItsLengthAndThenStops()
    {
        var (rt, device, s) = Make();
        using var _ = rt;
        s.Play();
        rt.Run(15, Step);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 3);
        rt.Run(16, Step);
        Assert.False(s.IsPlaying);
        Assert.Empty(device.Voices);
        Assert.Equal(0, rt.Audio.LiveSources);
    }

    [Fact]
    public void ALoopKeepsPlayingAndWrapsItsTime()
    {
        var (rt, _, s) = Make(loop: true);
        using var __ = rt;
        s.Play();
        rt.Run(130, Step);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0f, HalfSecond.Length);
        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void TheTimeScaleDoesNotHoldAudioButAnApplicationPauseDoes()
    {
        var (rt, _, s) = Make();
        using var _ = rt;
        rt.Clock.TimeScale = 0f;
        s.Play();
        rt.Audio.ApplicationPaused = true;
        rt.Run(60, Step);
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        rt.Audio.ApplicationPaused = false;
        rt.Run(31, Step);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ListenerVolumeAndMuteReachTheDeviceEachFrame()
    {
        var (rt, device, s) = Make(loop: true);
        using var _ = rt;
        s.Volume = 0.8f;
        s.Play();
        rt.Audio.ListenerVolume = 0f;
        rt.Run(1, Step);
        Assert.Equal(0f, device.Voices.Single().Settings.Volume);
        rt.Audio.ListenerVolume = 1f;
        s.Pitch = 1.5f;
        rt.Run(1, Step);
        Assert.Equal(0.8f, device.Voices.Single().Settings.Volume, 4);
        Assert.Equal(1.5f, device.Voices.Single().Settings.Pitch, 4);
        s.Mute = true;
        rt.Run(1, Step);
        Assert.Equal(0f, device.Voices.Single().Settings.Volume);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOn()
    {
        var (rt, _, s) = Make();
        using var _ = rt;
        s.Play();
        rt.Run(12, Step);
        s.Pause();
        rt.Run(60, Step);
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(0.2f, s.Time, 3);
        s.UnPause();
        rt.Run(19, Step);
        Assert.False(s.IsPlaying);
        Assert.False(s.IsPaused);
    }

    [Fact]
    public void OneShotsPlayOverTheSourceAndStopWithIt()
    {
        var (rt, device, s) = Make(loop: true);
        using var _ = rt;
        s.Volume = 0.5f;
        s.Play();
        s.PlayOneShot(HalfSecond, 0.5f);
        rt.Run(1, Step);
        Assert.Equal(2, device.Voices.Count);
        Assert.Contains(device.Voices, v => !v.Settings.Loop && Math.Abs(v.Settings.Volume - 0.25f) < 1e-4f);
        s.Stop();
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void PlayOnAwakeStartsOnceTheBuilderHasSetTheClipAndDisablingStops()
    {
        var device = new SilentAudioBackend();
        using var rt = new Runtime(new RuntimeOptions { AudioBackend = device });
        var o = new SceneObject(rt, "Accel_BGS");
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = true;
        s.Loop = true;
        s.Clip = HalfSecond;
        rt.Run(1, Step);
        Assert.True(s.IsPlaying);
        o.SetActive(false);
        Assert.Empty(device.Voices);
        o.SetActive(true);
        Assert.True(s.IsPlaying);
        rt.Destroy(o);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void AHigherPitchEndsSooner()
    {
        var (rt, _, s) = Make();
        using var _ = rt;
        s.Pitch = 2f;
        s.Play();
        rt.Run(16, Step);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ClipsAtAPointPlayOnceAndFadeWithDistanceFromTheListener()
    {
        var device = new SilentAudioBackend();
        using var rt = new Runtime(new RuntimeOptions { AudioBackend = device });
        var camera = new SceneObject(rt, "Main Camera");
        rt.Audio.Listener = camera.Transform;
        rt.Audio.PlayClipAtPoint(HalfSecond, Vector3.Zero, 0.7f);
        rt.Audio.PlayClipAtPoint(HalfSecond, new Vector3(0, 0, AudioSource.DefaultMaxDistance + 1), 1f);
        rt.Run(1, Step);
        Assert.Equal(new[] { 0f, 0.7f }, device.Voices.Select(v => MathF.Round(v.Settings.Volume, 4)).Order());
        rt.Run(30, Step);
        Assert.Empty(device.Voices);
    }
}
