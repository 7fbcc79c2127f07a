namespace Helmsman.Engine.Tests.Audio;

public sealed class SynthTests
{
    private static void AssertInRange(float[] buffer)
    {
        Assert.All(buffer, s => Assert.InRange(s, -1f, 1f));
        Assert.True(Synth.Peak(buffer) > 0.05f, "the sound is silent");
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void TonesAndGlidesHaveTheirLengthAndStayInRange(Waveform shape)
    {
        var tone = Synth.Tone(shape, 440f, 0.3f);
        var glide = Synth.Tone(shape, 900f, 0.25f, 1f, endFrequency: 120f);
        Assert.Equal(Synth.FramesFor(0.3f), tone.Length);
        Assert.Equal((int)MathF.Round(0.25f * Synth.SampleRate), glide.Length);
        AssertInRange(tone);
        AssertInRange(glide);
    }

    [Theory]
    [InlineData(NoiseKind.White)]
    [InlineData(NoiseKind.Brown)]
    public void NoiseIsInRangeAndRepeatsForASeed(NoiseKind kind)
    {
        var a = Synth.Noise(kind, 0.5f, 1f, seed: 3);
        AssertInRange(a);
        Assert.Equal(a, Synth.Noise(kind, 0.5f, 1f, seed: 3));
        Assert.NotEqual(a, Synth.Noise(kind, 0.5f, 1f, seed: 4));
    }

    [Fact]
    public void AnEnvelopeRisesHoldsAndEndsSilent()
    {
        var env = new Envelope(0.05f, 0.05f, 0.5f, 0.1f);
        Assert.Equal(0f, env.Gain(0f, 0.4f));
        Assert.Equal(1f, env.Gain(0.05f, 0.4f), 3);
        Assert.Equal(0.5f, env.Gain(0.3f, 0.4f), 3);
        Assert.Equal(0.25f, env.Gain(0.45f, 0.4f), 3);
        Assert.Equal(0f, env.Gain(0.6f, 0.4f));
        var shaped = Synth.Shape(Synth.Tone(Waveform.Square, 200f, 0.5f), env);
        Assert.Equal(0f, shaped[0]);
        Assert.Equal(0f, shaped[^1], 2);
    }

    [Fact]
    public void MixingKeepsTheLongestLengthAndNeverClips()
    {
        var loud = Synth.Mix(Synth.Tone(Waveform.Square, 110f, 0.2f), Synth.Tone(Waveform.Square, 110f, 0.4f), Synth.Noise(NoiseKind.White, 0.1f));
        Assert.Equal(Synth.FramesFor(0.4f), loud.Length);
        AssertInRange(loud);
        var quiet = Synth.Mix(Synth.Tone(Waveform.Sine, 300f, 0.1f, 0.2f));
        Assert.Equal(0.2f, Synth.Peak(quiet), 2);
        var chain = Synth.Concat(Synth.Silence(0.1f), Synth.Tone(Waveform.Sine, 300f, 0.2f));
        Assert.Equal(Synth.FramesFor(0.1f) + Synth.FramesFor(0.2f), chain.Length);
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("c#5", 73)]
    [InlineData("C-1", 0)]
    [InlineData("64", 64)]
    public void PitchNamesAndNumbersGiveMidiNotes(string pitch, int midi) => Assert.Equal(midi, Note.Midi(pitch));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("128")]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("C4+Q")]
    public void BadNotesAreRefusedWithTheirText(string token)
    {
        var ex = Assert.Throws<FormatException>(() => Note.Parse(token));
        Assert.Contains(token.Split(':', '+')[0], ex.Message);
    }

    [Fact]
    public void ASequenceReadsChordsRestsAndLengths()
    {
        var notes = Note.ParseSequence("C4+E4+G4:2 | R:0.5 60 - ");
        Assert.Equal(new[] { 60, 64, 67 }, notes[0].Pitches);
        Assert.Equal(2f, notes[0].Beats);
        Assert.True(notes[1].IsRest);
        Assert.Equal(0.5f, notes[1].Beats);
        Assert.Equal(new[] { 60 }, notes[2].Pitches);
        Assert.True(notes[3].IsRest);
        Assert.Equal(440f, Note.Frequency(69), 3);
    }

    [Fact]
    public void ATuneRendersToItsLongestTrackWithShorterTracksRepeated()
    {
        var tune = new Tune(tempo: 120f)
            .Track("C5 E5 G5 E5 | D5:2 B4:2 | C5+E5+G5:4", Instrument.Lead)
            .Bass("C3:2 G2:2", Instrument.Bass)
            .Drums("k.h.s.h.k.h.s.h.");
        var clip = tune.Render("Menu_BGS");
        Assert.Equal(12f, tune.Beats);
        Assert.Equal(6f, clip.Length, 3);
        Assert.Equal(Synth.SampleRate, clip.SampleRate);
        AssertInRange(clip.Samples);
    }

    [Fact]
    public void BadDrumPatternsAreRefused() =>
        Assert.Throws<FormatException>(() => new Tune().Drums("k.x."));
}
