namespace Quellmark.Engine.Animation;

/// <summary>One clip input of a track mixer this frame: its behaviour, weight (0 outside the clip), local time and duration.</summary>
public sealed class MixerInput
{
    internal MixerInput(SequenceClip clip, ClipBehaviour behaviour)
    {
        Clip = clip;
        Behaviour = behaviour;
    }

    public SequenceClip Clip { get; }

    public ClipBehaviour Behaviour { get; }

    public float Weight { get; internal set; }

    /// <summary>Seconds since the clip's start, clamped to 0..duration.</summary>
    public double LocalTime { get; internal set; }

    public double Duration => Clip.Duration;

    internal bool Playing { get; set; }
}
