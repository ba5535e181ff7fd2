using System.Globalization;
using System.Text;
using System.Text.Json;
using Quellmark.Engine.Audio;

namespace Quellmark.Engine.Animation;

/// <summary>
/// How far a mouth opens over a voice's time: values from 0 (closed) to 1 (open), at a fixed rate a second. Stored
/// as JSON {"rate": values a second, "values": [openings]}, one file per voice cue.
/// </summary>
public sealed class LipSyncData
{
    private readonly float[] _values;

    public LipSyncData(float rate, float[] values)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        Rate = rate;
        _values = [.. values.Select(v => Math.Clamp(v, 0f, 1f))];
    }

    /// <summary>Values a second.</summary>
    public float Rate { get; }

    public IReadOnlyList<float> Values => _values;

    /// <summary>Seconds the values cover.</summary>
    public float Duration => _values.Length / Rate;

    /// <summary>The opening at a time of the voice; 0 before its start and after its end.</summary>
    public float At(double seconds)
    {
        var index = (int)Math.Floor(seconds * Rate);
        return index >= 0 && index < _values.Length ? _values[index] : 0f;
    }

    /// <summary>
    /// The openings of a clip's sound: the loudness (root mean square over all channels) of each 1 / rate seconds,
    /// relative to the loudest stretch; silence stays closed. Empty for a clip without samples.
    /// </summary>
    public static LipSyncData FromClip(AudioClip clip, float rate = 30f)
    {
        var samples = new float[clip.Samples * clip.Channels];
        if (samples.Length == 0 || !clip.GetData(samples, 0))
        {
            return new LipSyncData(rate, []);
        }

        return FromSamples(samples, clip.Channels, clip.Frequency, rate);
    }

    /// <summary>As <see cref="FromClip"/>, from interleaved samples.</summary>
    public static LipSyncData FromSamples(ReadOnlySpan<float> samples, int channels, int frequency, float rate = 30f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        var frames = samples.Length / channels;
        var window = Math.Max(1, (int)Math.Round(frequency / rate));
        var count = (frames + window - 1) / window;
        var values = new float[count];
        var loudest = 0f;
        for (var w = 0; w < count; w++)
        {
            var start = w * window * channels;
            var span = samples.Slice(start, Math.Min(window * channels, samples.Length - start));
            var sum = 0.0;
            foreach (var s in span)
            {
                sum += s * s;
            }

            values[w] = span.Length == 0 ? 0f : (float)Math.Sqrt(sum / span.Length);
            loudest = Math.Max(loudest, values[w]);
        }

        for (var w = 0; w < count && loudest > 0f; w++)
        {
            values[w] /= loudest;
        }

        return new LipSyncData(rate, values);
    }

    /// <summary>The stored form, each opening to three decimals.</summary>
    public string ToJson()
    {
        var text = new StringBuilder("{\"rate\":").Append(Rate.ToString(CultureInfo.InvariantCulture)).Append(",\"values\":[");
        for (var i = 0; i < _values.Length; i++)
        {
            text.Append(i == 0 ? string.Empty : ",").Append(MathF.Round(_values[i], 3).ToString(CultureInfo.InvariantCulture));
        }

        return text.Append("]}").ToString();
    }

    /// <summary>Reads the stored form; none when the text is not lip-sync data (no positive rate, or values that are not numbers).</summary>
    public static LipSyncData? FromJson(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("rate", out var rate) || !rate.TryGetSingle(out var perSecond) || !(perSecond > 0f)
                || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Array)
            {
                return null;
            }

            var openings = new float[values.GetArrayLength()];
            var i = 0;
            foreach (var value in values.EnumerateArray())
            {
                if (value.ValueKind != JsonValueKind.Number)
                {
                    return null;
                }

                openings[i++] = value.GetSingle();
            }

            return new LipSyncData(perSecond, openings);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
