using System.Text.Json.Serialization;

namespace Quellmark.Engine.Animation;

/// <summary>A track of a sequence: its kind, its clips, the stream name it is bound by, and child tracks of a group.</summary>
public sealed class SequenceTrack
{
    /// <summary>The stream name: bindings and mutes find the track by it.</summary>
    public string Name { get; set; } = string.Empty;

    public SequenceTrackKind Kind { get; set; }

    /// <summary>Custom: the registered kind name.</summary>
    public string? CustomKind { get; set; }

    public bool Muted { get; set; }

    /// <summary>Default binding: a path below the player's object ("." the object itself); run-time bindings win.</summary>
    public string? BindingPath { get; set; }

    /// <summary>Animation: the animator layer the clips play on.</summary>
    public int Layer { get; set; }

    /// <summary>Activation: the object's state when the sequence stops.</summary>
    public ActivationPostPlayback PostPlayback { get; set; }

    public List<SequenceClip> Clips { get; set; } = [];

    /// <summary>Group: the child tracks.</summary>
    public List<SequenceTrack> Children { get; set; } = [];

    /// <summary>End of the last clip of this track and its children.</summary>
    [JsonIgnore]
    public double Duration
    {
        get
        {
            var end = 0.0;
            foreach (var clip in Clips)
            {
                end = Math.Max(end, clip.End);
            }

            foreach (var child in Children)
            {
                end = Math.Max(end, child.Duration);
            }

            return end;
        }
    }
}
