using System.Text;
using Helmsman.Engine;

namespace Helmsman.Game;

// The four music loops. Each is a few tunes of the same length rendered and mixed, so one layer can be
// coloured (filtered) on its own; every layer wraps its tails round, so the mix loops without a seam.
public static partial class SoundBank
{
    /// <summary>Gameplay music counts in eighths: 6/8 at a dotted quarter of 80, a relaxed jig.</summary>
    private const float JigEighthsPerMinute = 240f;

    /// <summary>Quiet enough under the engine hum and the effects; the failure theme sits lower still.</summary>
    private const float FailurePeak = 0.56f;

    // A soft tin-whistle lead and a reedy double an octave down give the jig its harbour-tavern colour.
    private static readonly Instrument Whistle = new(Waveform.Triangle, new Envelope(0.02f, 0.1f, 0.75f, 0.08f), 0.3f) { Legato = 0.92f };
    private static readonly Instrument Reed = new(Waveform.Square, new Envelope(0.03f, 0.1f, 0.6f, 0.1f), 0.07f) { Legato = 0.92f, Transpose = -12 };
    private static readonly Instrument Strum = new(Waveform.Triangle, new Envelope(0.006f, 0.16f, 0.2f, 0.1f), 0.22f) { Legato = 0.8f };
    private static readonly Instrument SoftBass = new(Waveform.Triangle, new Envelope(0.01f, 0.15f, 0.6f, 0.08f), 0.42f) { Legato = 0.85f };
    private static readonly Instrument SinePad = new(Waveform.Sine, new Envelope(0.4f, 0.5f, 0.8f, 0.6f), 0.3f) { Legato = 1f };
    private static readonly Instrument Brass = new(Waveform.Saw, new Envelope(0.025f, 0.12f, 0.75f, 0.12f), 0.16f) { Legato = 0.9f };

    private static float[] BuildGameplayMusic()
    {
        const string melody =
            "G5:2 B5:1 D6:2 B5:1 | G5:2 A5:1 B5:2 G5:1 | E6:2 D6:1 C6:2 E6:1 | D6:3 A5:3 | " +
            "B5:2 D6:1 G6:2 D6:1 | E6:2 D6:1 B5:2 G5:1 | C6:2 B5:1 A5:2 C6:1 | B5:1 A5:1 G5:1 A5:3 | " +
            "E6:2 E6:1 E6:2 D6:1 | D6:2 B5:1 G5:3 | C6:2 E6:1 G6:2 E6:1 | D6:3 B5:3 | " +
            "B5:2 C6:1 B5:2 G5:1 | E6:2 D6:1 C6:2 A5:1 | B5:2 A5:1 F#5:2 A5:1 | D6:3 R:2 D5:1";
        string[] bars = { "G", "G", "C", "D", "G", "Em", "Am", "D", "C", "G", "C", "G", "Em", "C", "D", "D7" };

        var chords = new StringBuilder();
        var bass = new StringBuilder();
        foreach (var bar in bars)
        {
            var (chord, root, fifth) = JigChord(bar);
            // Oom-pah-pah: bass on each dotted quarter, the chord on the eighths between.
            chords.Append($"R:1 {chord}:1 {chord}:1 R:1 {chord}:1 {chord}:1 ");
            bass.Append($"{root}:3 {fifth}:3 ");
        }

        var lead = new Tune(JigEighthsPerMinute).Track(melody, Whistle).Render("lead").Samples;
        var reed = LoopLowPass(new Tune(JigEighthsPerMinute).Track(melody, Reed).Render("reed").Samples, 1800f);
        var band = new Tune(JigEighthsPerMinute)
            .Track(chords.ToString(), Strum)
            .Bass(bass.ToString(), SoftBass)
            .Drums("k.hsh.", stepBeats: 1f, volume: 0.16f)
            .Render("band").Samples;
        return FinishLoop(Synth.Mix(lead, reed, band));
    }

    private static (string Chord, string Root, string Fifth) JigChord(string name) => name switch
    {
        "G" => ("G3+B3+D4", "G2", "D2"),
        "C" => ("G3+C4+E4", "C3", "G2"),
        "D" => ("F#3+A3+D4", "D3", "A2"),
        "Em" => ("G3+B3+E4", "E2", "B2"),
        "Am" => ("A3+C4+E4", "A2", "E2"),
        _ => ("F#3+A3+C4", "D3", "F#2"), // D7, walking down into the G at the top of the loop
    };

    private static float[] BuildFailureMusic()
    {
        // Two slow bars in A minor falling to the dominant, which leans back into the start as it loops.
        const float tempo = 66f;
        var soft = new Instrument(Waveform.Triangle, new Envelope(0.06f, 0.2f, 0.7f, 0.3f), 0.24f) { Legato = 0.95f };
        var lowBass = new Instrument(Waveform.Triangle, new Envelope(0.05f, 0.3f, 0.6f, 0.3f), 0.3f) { Legato = 0.95f };
        var mix = new Tune(tempo)
            .Track("E5:1 D5:1 C5:1 B4:1 | F5:1 E5:0.5 D5:0.5 B4:2", soft)
            .Track("A3+C4+E4:4 | D3+F3+A3:2 E3+G#3+B3:2", SinePad)
            .Bass("A2:4 | D2:2 E2:2", lowBass)
            .Render("sad").Samples;
        return FinishLoop(LoopLowPass(mix, 3000f), FailurePeak);
    }

    private static float[] BuildWinMusic()
    {
        // Two bars of fanfare, then six light bars over I-IV-V that run back into the fanfare.
        const float tempo = 120f;
        const string fanfare = "G4:0.5 C5:0.5 E5:0.5 G5:0.5 C6:1 G5:0.5 C6:0.5 | E6:3 R:1 | R:24";
        const string fanfareChords = "C4+E4+G4:4 | C4+E4+G4:3 R:1 | R:24";
        const string tune =
            "R:8 | E5:1 G5:1 C6:1 G5:1 | A5:1 F5:1 C6:1 A5:1 | G5:1.5 E5:0.5 C5:1 E5:1 | " +
            "D5:1 G5:1 B5:1 D6:1 | C6:1 A5:1 F5:1 A5:1 | G5:2 D5:1 B4:1";
        const string bass =
            "C3:1 C3:0.5 C3:0.5 C3:2 | C3:3 R:1 | C3:2 G2:2 | F2:2 C3:2 | C3:2 G2:2 | G2:2 D3:2 | F2:2 C3:2 | G2:2 B2:2";
        var strum = new StringBuilder("R:8 ");
        foreach (var chord in new[] { "C4+E4+G4", "C4+F4+A4", "C4+E4+G4", "B3+D4+G4", "C4+F4+A4", "B3+D4+G4" })
            for (var beat = 0; beat < 4; beat++) strum.Append($"{chord}:1 ");

        var brass = LoopLowPass(new Tune(tempo).Track(fanfare, Brass).Track(fanfareChords, Brass with { Volume = 0.12f })
            .Render("brass").Samples, 2600f);
        var band = new Tune(tempo)
            .Track(tune, Whistle)
            .Track(strum.ToString(), Strum)
            .Bass(bass, SoftBass)
            .Drums("k.k.k.kk|k.....s.|" + string.Concat(Enumerable.Repeat("k.h.s.h.", 6)), stepBeats: 0.5f, volume: 0.18f)
            .Render("band").Samples;
        return FinishLoop(Synth.Mix(brass, band));
    }

    private static float[] BuildMenuMusic()
    {
        // F major at an easy walk: a lyrical lead over broken chords and a quiet pad.
        const float tempo = 84f;
        const string melody =
            "A5:1.5 G5:0.5 F5:1 C5:1 | D5:1.5 E5:0.5 F5:2 | D6:1.5 C6:0.5 Bb5:1 F5:1 | G5:3 R:1 | " +
            "A5:1 C6:1 D6:1.5 C6:0.5 | C6:1.5 A5:0.5 E5:2 | F5:1 G5:1 A5:1 Bb5:1 | G5:2 E5:1 C5:1";
        (string Broken, string Pad, string Bass)[] bars =
        {
            ("F3 A3 C4 A3", "F3+A3+C4", "F2:2 C3:2"), ("D3 F3 A3 F3", "D3+F3+A3", "D2:2 A2:2"),
            ("D3 F3 Bb3 F3", "D3+F3+Bb3", "Bb1:2 F2:2"), ("C3 E3 G3 E3", "C3+E3+G3", "C2:2 G2:2"),
            ("F3 A3 C4 A3", "F3+A3+C4", "F2:2 C3:2"), ("C3 E3 A3 E3", "C3+E3+A3", "A2:2 E2:2"),
            ("D3 F3 Bb3 F3", "D3+F3+Bb3", "Bb1:2 F2:2"), ("C3 E3 G3 E3", "C3+E3+G3", "C2:2 G2:2"),
        };
        var broken = new StringBuilder();
        var pad = new StringBuilder();
        var bass = new StringBuilder();
        foreach (var bar in bars)
        {
            for (var half = 0; half < 2; half++)
                foreach (var note in bar.Broken.Split(' ')) broken.Append(note).Append(":0.5 ");
            pad.Append(bar.Pad).Append(":4 ");
            bass.Append(bar.Bass).Append(' ');
        }

        var harp = new Instrument(Waveform.Triangle, new Envelope(0.005f, 0.25f, 0.15f, 0.2f), 0.17f) { Legato = 0.9f };
        var lead = new Instrument(Waveform.Triangle, new Envelope(0.03f, 0.15f, 0.7f, 0.15f), 0.27f) { Legato = 0.93f };
        var mix = new Tune(tempo)
            .Track(melody, lead)
            .Track(broken.ToString(), harp)
            .Track(pad.ToString(), SinePad with { Volume = 0.14f })
            .Bass(bass.ToString(), SoftBass with { Volume = 0.3f })
            .Drums("..h...h.", stepBeats: 0.5f, volume: 0.08f)
            .Render("menu").Samples;
        return FinishLoop(mix);
    }
}
