using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Quellmark.Engine.Animation;

/// <summary>
/// A clip of a sequence track: where it lies on the timeline, and the fields its track kind reads
/// (animation: State; transform tween: the points and Ease; control: SourcePath; sound cue: Bank, Cue, CueHash;
/// custom: Parameters, the template behaviour's fields).
/// </summary>
public sealed class SequenceClip
{
    public double Start { get; set; }

    public double Duration { get; set; }

    /// <summary>The clip's name as shown in the editor; control clips are found by it.</summary>
    public string DisplayName { get; set; } = string.Empty;

    /// <summary>Seconds over which the clip's weight rises from 0 at its start.</summary>
    public double BlendIn { get; set; }

    /// <summary>Seconds over which the clip's weight falls to 0 at its end.</summary>
    public double BlendOut { get; set; }

    /// <summary>Animation: the animator state to play.</summary>
    public string? State { get; set; }

    /// <summary>Transform tween: start, middle and end nodes, as paths below the player's object (their world positions).</summary>
    public string? StartPath { get; set; }

    public string? MiddlePath { get; set; }

    public string? EndPath { get; set; }

    /// <summary>Transform tween: points in the moved object's parent space, used where no node path is given.</summary>
    public Vector3? StartPosition { get; set; }

    public Vector3? MiddlePosition { get; set; }

    public Vector3? EndPosition { get; set; }

    /// <summary>Transform tween: the ease from start to end.</summary>
    public EaseType Ease { get; set; } = EaseType.Linear;

    /// <summary>Control: the driven object as a path below the player's object, when none is set at run time.</summary>
    public string? SourcePath { get; set; }

    /// <summary>Sound cue: the sound sheet or player name.</summary>
    public string? Bank { get; set; }

    /// <summary>Sound cue: the cue name.</summary>
    public string? Cue { get; set; }

    /// <summary>Sound cue: the cue's 32-bit hash, when the sheet names cues by hash.</summary>
    public int? CueHash { get; set; }

    /// <summary>Custom: the fields of the clip's template behaviour.</summary>
    public JsonObject? Parameters { get; set; }

    [JsonIgnore]
    public double End => Start + Duration;

    /// <summary>Covers the time: start inclusive, end exclusive.</summary>
    public bool Contains(double time) => time + Timing.FrameClock.Epsilon >= Start && time < End - Timing.FrameClock.Epsilon;
}
