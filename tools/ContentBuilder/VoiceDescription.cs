using System.Text.Json.Serialization;

namespace Quellmark.ContentBuilder;

/// <summary>
/// A character's voice ("ID.voice.json" beside its voice sheet): the pitch and timbre every line of the character is
/// spoken with. Each syllable of a line's subtitle becomes a burst of a tone at the pitch and two or three partials
/// at the syllable's vowel formants, scaled by the timbre.
/// </summary>
public sealed class VoiceDescription
{
    [JsonPropertyName("rate")]
    public int Rate { get; init; } = 16000;

    /// <summary>The voice's pitch in hertz.</summary>
    [JsonPropertyName("pitch")]
    public double Pitch { get; init; } = 220;

    /// <summary>The tone at the pitch: sine, square, triangle or saw.</summary>
    [JsonPropertyName("wave")]
    public string Wave { get; init; } = "triangle";

    /// <summary>How the vowel formants are scaled: above 1 a brighter, smaller voice, below 1 a darker one.</summary>
    [JsonPropertyName("formants")]
    public double Formants { get; init; } = 1;

    /// <summary>Volumes of the tone, the first formant and (when given) the second formant.</summary>
    [JsonPropertyName("partials")]
    public List<double> Partials { get; init; } = [0.3, 0.15, 0.08];

    /// <summary>Seconds of one syllable.</summary>
    [JsonPropertyName("syllable")]
    public double Syllable { get; init; } = 0.15;

    [JsonPropertyName("attack")]
    public double Attack { get; init; } = 0.015;

    [JsonPropertyName("release")]
    public double Release { get; init; } = 0.05;

    /// <summary>Semitones the pitch moves over a line: negative falls, positive rises.</summary>
    [JsonPropertyName("glide")]
    public double Glide { get; init; } = -2;
}
