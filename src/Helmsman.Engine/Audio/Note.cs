using System.Globalization;

namespace Helmsman.Engine;

/// <summary>
/// One step of a tune: the MIDI pitches sounding together (none for a rest) and its length in beats.
/// Text form, tokens apart by spaces ("|" bar lines are ignored): <c>pitch[:beats]</c>, where pitch is a name
/// ("C4", "F#3", "Bb2"; C4 is MIDI 60), a MIDI number ("60"), a chord ("C4+E4+G4") or a rest ("R" or "-");
/// beats default to 1.
/// </summary>
public readonly record struct Note(int[] Pitches, float Beats)
{
    public bool IsRest => Pitches.Length == 0;

    public static Note Rest(float beats) => new(Array.Empty<int>(), beats);

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The MIDI number of a pitch name or number; a clear error for anything else.</summary>
    public static int Midi(string pitch)
    {
        if (TryMidi(pitch, out var m)) return m;
        throw new FormatException($"'{pitch}' is not a pitch (expected a name such as C4, F#3, Bb2 or a MIDI number 0-127).");
    }

    public static bool TryMidi(string pitch, out int midi)
    {
        midi = 0;
        var s = pitch.Trim();
        if (s.Length == 0) return false;
        if (char.IsDigit(s[0]))
            return int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out midi) && midi is >= 0 and <= 127;
        var step = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (step < 0) return false;
        var i = 1;
        while (i < s.Length && (s[i] == '#' || s[i] == 'b'))
        {
            step += s[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)) return false;
        midi = (octave + 1) * 12 + step;
        return midi is >= 0 and <= 127;
    }

    public static Note Parse(string token)
    {
        var colon = token.IndexOf(':');
        var pitchPart = colon < 0 ? token : token[..colon];
        var beats = 1f;
        if (colon >= 0 && (!float.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats)
                           || !(beats > 0f) || float.IsInfinity(beats)))
            throw new FormatException($"'{token}' has no valid length in beats after the ':'.");
        if (pitchPart is "R" or "r" or "-") return Rest(beats);
        var names = pitchPart.Split('+', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (names.Length == 0) throw new FormatException($"'{token}' has no pitch.");
        var pitches = new int[names.Length];
        for (var i = 0; i < names.Length; i++)
            if (!TryMidi(names[i], out pitches[i]))
                throw new FormatException($"'{token}': '{names[i]}' is not a pitch (expected a name such as C4, F#3, Bb2 or a MIDI number 0-127).");
        return new Note(pitches, beats);
    }

    public static List<Note> ParseSequence(string text)
    {
        var list = new List<Note>();
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            if (token != "|") list.Add(Parse(token));
        return list;
    }
}

/// <summary>How a track sounds: the oscillator shape, its envelope and its level in the mix.</summary>
public sealed record Instrument(Waveform Shape, Envelope Envelope, float Volume = 0.3f)
{
    /// <summary>Fraction of each note's length the gate stays open, so repeated notes are heard apart.</summary>
    public float Legato { get; init; } = 0.9f;

    /// <summary>Semitones added to every note (a bass line written in the melody's octave).</summary>
    public int Transpose { get; init; }

    public static Instrument Lead => new(Waveform.Square, new Envelope(0.01f, 0.08f, 0.6f, 0.08f), 0.22f);
    public static Instrument Pluck => new(Waveform.Triangle, new Envelope(0.005f, 0.2f, 0.2f, 0.12f), 0.35f);
    public static Instrument Pad => new(Waveform.Saw, new Envelope(0.15f, 0.3f, 0.7f, 0.4f), 0.12f) { Legato = 1f };
    public static Instrument Bass => new(Waveform.Triangle, new Envelope(0.005f, 0.1f, 0.8f, 0.05f), 0.45f);
}
