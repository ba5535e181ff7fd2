/*
 * Turns a JSON sound description into a WAV file by summing oscillator notes in one float buffer.
 * RenderFile parses the description; Render then either hands a spoken line to VoiceSource or
 * expands phrases into notes, mixes each note, clamps the sum and encodes it. VoiceSource.Speak
 * calls Render again with plain notes only, so the detour ends after one step. Nothing mutable is
 * shared between calls, which the parallel voice rendering relies on. Content faults surface as
 * InvalidDataException.
 */
using System.Globalization;
using System.Text.Json;
using Quellmark.Engine.Audio;

namespace Quellmark.ContentBuilder;

/// <summary>Renders sound descriptions into 16-bit mono WAV files; the same description always gives the same bytes.</summary>
public static class SoundSynth
{
    public const string DescriptionSuffix = ".sound.json";

    /// <summary>
    /// Comments and trailing commas are accepted, but a misspelt key fails the parse instead of
    /// being silently ignored.
    /// </summary>
    private static readonly JsonSerializerOptions _options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>
    /// Semitones from the A of the same octave; octaves begin at C, so C lies nine below and B two
    /// above.
    /// </summary>
    private static readonly Dictionary<char, int> _steps = new() { ['C'] = -9, ['D'] = -7, ['E'] = -5, ['F'] = -4, ['G'] = -2, ['A'] = 0, ['B'] = 2 };

    public static bool IsDescription(string path) => path.EndsWith(DescriptionSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>The path of the rendered file: the description's path with ".wav" in place of ".sound.json".</summary>
    public static string WavPathOf(string path) => path[..^DescriptionSuffix.Length] + ".wav";

    /// <summary>What a source file becomes: a sound description its rendered .wav file (no audio is kept in the sources), anything else itself.</summary>
    public static (string Path, byte[] Bytes) Output(string path, byte[] bytes) =>
        IsDescription(path) ? (WavPathOf(path), RenderFile(bytes, path)) : (path, bytes);

    public static byte[] RenderFile(byte[] description, string name)
    {
        SoundDescription? sound;
        try
        {
            sound = JsonSerializer.Deserialize<SoundDescription>(description, _options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{name}: {e.Message}");
        }

        // The JSON text "null" deserializes to null without a JsonException, so it is caught here.
        return Render(sound ?? throw new InvalidDataException(name + ": empty sound description"), name);
    }

    public static byte[] Render(SoundDescription sound, string name)
    {
        // A spoken line takes its rate from the voice and its length from the text, so Rate,
        // Length and Volume of this description play no part.
        if (sound.Speak is { } speech)
        {
            if (sound.Notes.Count > 0 || sound.Phrases.Count > 0 || speech.Text.Length == 0)
            {
                throw new InvalidDataException($"{name}: a spoken line has a text and no notes or phrases");
            }

            return VoiceSource.Speak(speech.Voice, speech.Text, name);
        }

        if (sound.Rate is < 8000 or > 48000)
        {
            throw new InvalidDataException($"{name}: rate {sound.Rate} is outside 8000..48000");
        }

        // The order, own notes before phrase notes, decides each note's noise seed below; changing
        // it changes the rendered bytes.
        var notes = sound.Notes.Concat(sound.Phrases.SelectMany(p => expand(p, name))).ToList();
        var end = notes.Count == 0 ? 0 : notes.Max(n => n.At + n.Length);
        // A given length cuts notes short or adds silence; otherwise the sound stops with its last
        // note.
        var length = sound.Length > 0 ? sound.Length : end;
        if (length <= 0 || length > 30)
        {
            throw new InvalidDataException($"{name}: length {length.ToString(CultureInfo.InvariantCulture)} s is outside 0..30 s");
        }

        var samples = new float[(int)Math.Round(length * sound.Rate)];
        for (var i = 0; i < notes.Count; i++)
        {
            mix(samples, sound.Rate, notes[i], sound.Volume, (uint)(i + 1) * 2654435761u, name);
        }

        // Clamping waits until all notes are in, so overlapping notes that cancel out are not
        // clipped midway.
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        }

        return WavEncoder.Encode16(samples, 1, sound.Rate);
    }

    /// <summary>Frequency in hertz of a note name ("A4" = 440) or of a number.</summary>
    public static double Frequency(string pitch)
    {
        if (double.TryParse(pitch, NumberStyles.Float, CultureInfo.InvariantCulture, out var hz) && hz > 0)
        {
            return hz;
        }

        if (pitch.Length >= 2 && _steps.TryGetValue(char.ToUpperInvariant(pitch[0]), out var step))
        {
            var rest = pitch[1..];
            if (rest[0] is '#' or 'b')
            {
                step += rest[0] == '#' ? 1 : -1;
                rest = rest[1..];
            }

            if (int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave))
            {
                // "Bb3" gives step 2 - 1 = 1 and octave 3, so 440 * 2^(-11/12), about 233.08 Hz.
                return 440 * Math.Pow(2, (step + (12 * (octave - 4))) / 12.0);
            }
        }

        throw new InvalidDataException($"not a pitch: \"{pitch}\"");
    }

    private static IEnumerable<SoundDescription.Note> expand(SoundDescription.Phrase phrase, string name)
    {
        var tokens = phrase.Notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < tokens.Length; i++)
        {
            // A "." reached here was already counted by the note before it, or prolongs a rest.
            if (tokens[i] is "-" or ".")
            {
                continue;
            }

            // With a beat of 0.5 s, "C4 . - E4" gives C4 at 0 s for 1 s and E4 at 1.5 s.
            var beats = 1;
            while (i + beats < tokens.Length && tokens[i + beats] == ".")
            {
                beats++;
            }

            // Parsed only to reject a bad token before any mixing starts.
            _ = Frequency(tokens[i]);
            yield return new SoundDescription.Note
            {
                At = phrase.At + (i * phrase.Beat),
                Length = beats * phrase.Beat,
                Wave = phrase.Wave,
                Pitch = tokens[i],
                Volume = phrase.Volume,
                Attack = 0.01,
                Release = Math.Min(0.08, beats * phrase.Beat / 2),
            };
        }
    }

    private static void mix(float[] samples, int rate, SoundDescription.Note note, double master, uint seed, string name)
    {
        var from = Frequency(note.Pitch);
        var to = note.To is null ? from : Frequency(note.To);
        var start = (int)Math.Round(note.At * rate);
        var count = (int)Math.Round(note.Length * rate);
        var phase = 0.0;
        var noise = seed;
        for (var k = 0; k < count && start + k < samples.Length; k++)
        {
            if (start + k < 0)
            {
                continue;
            }

            var t = (double)k / rate;
            // Dividing by count - 1 lets the last sample reach the target pitch; a single sample
            // would divide by zero.
            var progress = count > 1 ? (double)k / (count - 1) : 0;
            // Phase is accumulated in cycles, so a gliding pitch causes no jumps, and wrapped to
            // 0..1, the range the wave formulas expect.
            phase += (from + ((to - from) * progress)) / rate;
            phase -= Math.Floor(phase);
            double value;
            switch (note.Wave)
            {
                case "sine": value = Math.Sin(2 * Math.PI * phase); break;
                case "square": value = phase < 0.5 ? 0.6 : -0.6; break;
                case "triangle": value = 1 - (4 * Math.Abs(phase - 0.5)); break;
                case "saw": value = (2 * phase) - 1; break;
                case "noise":
                    // Each step depends only on the seed, so noise repeats exactly between builds;
                    // the upper 24 bits are scaled to -1..1.
                    noise = (noise * 1664525u) + 1013904223u;
                    value = ((noise >> 8) / (double)(1 << 24) * 2) - 1;
                    break;
                default: throw new InvalidDataException($"{name}: unknown wave \"{note.Wave}\"");
            }

            // Fade-in times fade-out, each at most 1; zero disables a ramp. With Length 0.1 and
            // Release 0.05, the fade-out at 0.075 s is 0.5.
            var envelope = Math.Min(1, note.Attack > 0 ? t / note.Attack : 1) * Math.Min(1, note.Release > 0 ? (note.Length - t) / note.Release : 1);
            samples[start + k] += (float)(value * envelope * note.Volume * master);
        }
    }
}
