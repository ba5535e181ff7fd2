using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quellmark.Engine.Animation;

/// <summary>An animation sequence as data: root tracks with clips, and an explicit duration or the end of its last clip.</summary>
public sealed class SequenceAsset
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Explicit length in seconds; when absent, the end of the last clip.</summary>
    public double? FixedDuration { get; set; }

    public List<SequenceTrack> Tracks { get; set; } = [];

    [JsonIgnore]
    public double Duration => FixedDuration ?? tracksEnd();

    /// <summary>The root tracks (groups included), in order.</summary>
    [JsonIgnore]
    public IReadOnlyList<SequenceTrack> RootTracks => Tracks;

    /// <summary>Every track that drives something (no groups), depth first in order.</summary>
    public IEnumerable<SequenceTrack> OutputTracks()
    {
        foreach (var track in Tracks)
        {
            foreach (var t in flatten(track))
            {
                yield return t;
            }
        }
    }

    public static SequenceAsset? FromJson(string json) => JsonSerializer.Deserialize<SequenceAsset>(json, AnimationJson.Options);

    public string ToJson() => JsonSerializer.Serialize(this, AnimationJson.Options);

    // Asked every frame of a playing sequence: a plain loop allocates nothing.
    private double tracksEnd()
    {
        if (Tracks.Count == 0)
        {
            return 0;
        }

        // As a maximum over the tracks would: NaN only when every track is NaN.
        var end = double.NaN;
        foreach (var track in Tracks)
        {
            var duration = track.Duration;
            if (duration > end || double.IsNaN(end))
            {
                end = duration;
            }
        }

        return end;
    }

    private static IEnumerable<SequenceTrack> flatten(SequenceTrack track)
    {
        if (track.Kind != SequenceTrackKind.Group)
        {
            yield return track;
        }

        foreach (var child in track.Children)
        {
            foreach (var t in flatten(child))
            {
                yield return t;
            }
        }
    }
}
