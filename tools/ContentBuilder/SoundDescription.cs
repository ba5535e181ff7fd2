using System.Text.Json.Serialization;

namespace Quellmark.ContentBuilder;

/// <summary>
/// A ".sound.json" file: a short mono sound as timed notes and phrases, rendered into a ".wav" file at build time.
/// Times are seconds; pitches are note names ("A4", "C#5", "Eb3") or frequencies in hertz.
/// </summary>
public sealed class SoundDescription
{
    [JsonPropertyName("rate")]
    public int Rate { get; init; } = 22050;

    /// <summary>Total length; when 0 the sound ends with its last note.</summary>
    [JsonPropertyName("length")]
    public double Length { get; init; }

    [JsonPropertyName("volume")]
    public double Volume { get; init; } = 1;

    [JsonPropertyName("notes")]
    public List<Note> Notes { get; init; } = [];

    [JsonPropertyName("phrases")]
    public List<Phrase> Phrases { get; init; } = [];

    /// <summary>A line spoken in a character's voice in place of notes and phrases (a voice line among the sound effects).</summary>
    [JsonPropertyName("speak")]
    public Speech? Speak { get; init; }

    /// <summary>The line's text (its syllables and pauses) and the voice it is spoken in.</summary>
    public sealed class Speech
    {
        [JsonPropertyName("text")]
        public string Text { get; init; } = string.Empty;

        [JsonPropertyName("voice")]
        public VoiceDescription Voice { get; init; } = new();
    }

    public sealed class Note
    {
        [JsonPropertyName("at")]
        public double At { get; init; }

        [JsonPropertyName("length")]
        public double Length { get; init; } = 0.1;

        /// <summary>sine, square, triangle, saw or noise.</summary>
        [JsonPropertyName("wave")]
        public string Wave { get; init; } = "sine";

        [JsonPropertyName("pitch")]
        public string Pitch { get; init; } = "A4";

        /// <summary>The pitch the note glides to by its end; none keeps its pitch.</summary>
        [JsonPropertyName("to")]
        public string? To { get; init; }

        [JsonPropertyName("volume")]
        public double Volume { get; init; } = 0.5;

        [JsonPropertyName("attack")]
        public double Attack { get; init; } = 0.005;

        [JsonPropertyName("release")]
        public double Release { get; init; } = 0.02;
    }

    /// <summary>A line of notes, one beat each: a note name, "-" for a rest, "." to hold the note before.</summary>
    public sealed class Phrase
    {
        [JsonPropertyName("at")]
        public double At { get; init; }

        [JsonPropertyName("beat")]
        public double Beat { get; init; } = 0.25;

        [JsonPropertyName("wave")]
        public string Wave { get; init; } = "triangle";

        [JsonPropertyName("volume")]
        public double Volume { get; init; } = 0.3;

        [JsonPropertyName("notes")]
        public string Notes { get; init; } = string.Empty;
    }
}
